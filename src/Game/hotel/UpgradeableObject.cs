using System.Globalization;
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// A facility the player pays to build and improve. Its level (0 = not built) survives restarts; its model
/// shows only while built; its area offers the next paid step whenever one is available.
/// </summary>
public abstract class UpgradeableObject : BaseObject
{
    public const string ObjectSaveNamePrefix = "ObjectName_";

    int _objectID;
    readonly SceneObject? _modelObject = null;
    protected int _currentLevel;
    protected Area? _buildArea;
    [NotCopied] Tween? _buildTween;

    // Made once: a room hides and shows its area at every guest, and each += or -= of a method would make a delegate.
    [NotCopied] readonly Action _upgrade;
    [NotCopied] readonly Action _forceBuild;

    protected UpgradeableObject()
    {
        _upgrade = Upgrade;
        _forceBuild = ForceBuild;
    }

    public int ObjectID
    {
        get => _objectID;
        set => _objectID = value;
    }

    public bool IsActive => _currentLevel > 0;

    public int CurrentLevel => _currentLevel;

    protected SceneObject ModelObject => _modelObject ?? throw MissingReference.For(this, nameof(_modelObject));

    /// <summary>The build area, unless none is authored or it has been destroyed.</summary>
    Area? LiveBuildArea => IsAlive(_buildArea) ? _buildArea : null;

    /// <summary>Whether a further paid step is offered after the current level.</summary>
    protected virtual bool CheckAvailableUpgrade() => false;

    /// <summary>The price of the next paid step.</summary>
    protected virtual int GetUpgradeCost() => _buildCost;

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadData();
        Activate();
    }

    protected virtual void Build(bool immediate)
    {
        _currentLevel = 1;
        var model = ModelObject;
        model.SetActive(true);
        if (immediate)
        {
            model.Transform.LocalScale = Vector3.One;
        }
        else
        {
            _buildTween?.Kill();
            model.Transform.LocalScale = Vector3.Zero;
            _buildTween = model.Transform.TweenLocalScale(Vector3.One, _buildDuration).SetEase(Ease.OutBack);
            VibrationHandler.Instance.AddVibration(MyHapticTypes.Selection);
            GameSound.Play(SoundCue.BuildDone);
        }

        MoneyHandler.SaveMoneyData();
        SaveData();
        CheckAndChangeUpgradeArea();
        UpdateObjectByLevel(immediate);
    }

    /// <summary>Makes the object look and behave as its current level requires.</summary>
    protected abstract void UpdateObjectByLevel(bool immediate);

    protected virtual void Upgrade()
    {
        _currentLevel++;
        VibrationHandler.Instance.AddVibration(MyHapticTypes.Selection);
        GameSound.Play(SoundCue.Upgrade);
        SaveData();
    }

    protected virtual void SaveData()
    {
        var saved = new IntDataValueSavable(SaveKey);
        saved.Value = _currentLevel;
        saved.Save();
    }

    /// <summary>A stored level of 1 or more wins; otherwise the authored level is stored.</summary>
    protected virtual void LoadData()
    {
        var saved = new IntDataValueSavable(SaveKey);
        if (saved.Value < 1)
        {
            saved.Value = _currentLevel;
            saved.Save();
        }
        else
        {
            _currentLevel = saved.Value;
        }
    }

    /// <summary>Re-offers the area with the next price after a change of level, or hides it when no step is left.</summary>
    public void CheckAndChangeUpgradeArea()
    {
        if (LiveBuildArea is not { } area)
        {
            return;
        }

        area.OnCleared -= _upgrade;
        if (!CheckAvailableUpgrade())
        {
            area.Owner.SetActive(false);
            return;
        }

        area.Owner.SetActive(true);
        area.SetCount(GetUpgradeCost());
        if (_currentLevel >= 1)
        {
            area.OnCleared += _upgrade;
        }
    }

    /// <summary>Hides the area and stops listening to it.</summary>
    public void DisableBuildArea()
    {
        if (LiveBuildArea is not { } area)
        {
            return;
        }

        area.OnCleared -= _upgrade;
        area.Owner.SetActive(false);
    }

    string SaveKey => ObjectSaveNamePrefix + _objectID.ToString(CultureInfo.InvariantCulture);

    void Activate()
    {
        ModelObject.SetActive(_currentLevel > 0);
        if (_currentLevel >= 1)
        {
            CheckAndChangeUpgradeArea();
            UpdateObjectByLevel(true);
            return;
        }

        if (LiveBuildArea is { } area)
        {
            area.OnCleared += _forceBuild;
            area.SetCount(GetUpgradeCost());
        }
    }

    void ForceBuild()
    {
        if (_buildArea is not null)
        {
            _buildArea.OnCleared -= _forceBuild;
        }

        Build(false);
    }
}
