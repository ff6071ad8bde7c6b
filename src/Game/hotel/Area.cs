using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// A pay-in spot: its heap's maximum holds the price, its label what is left to pay. Paying it off hides it
/// and reports <see cref="OnCleared"/>, which builds or upgrades its owner.
/// </summary>
public sealed class Area : BaseObject, IStartStep
{
    public event Action? OnCleared;

    readonly Heap? _heap = null;
    readonly Text? _countText = null;
    [AuthoredRange(0)]
    readonly float _actionDelay = 1f;
    int _count;

    /// <summary>The amount still to pay: the heap's maximum less what has arrived.</summary>
    public int Residual => Heap.Residual;

    public bool IsCleared => Heap.GoalCount >= Heap.MaxCount;

    public Heap Heap => _heap ?? throw MissingReference.For(this, nameof(_heap));

    public float ActionDelay => _actionDelay;

    public void OnStart() => Heap.OnAdded += HeapOnAdded;

    /// <summary>Sets the price and shows what is left to pay.</summary>
    public void SetCount(int count)
    {
        Heap.SetMax(count);
        ShowCount(Heap.Residual);
    }

    /// <summary>Shows <paramref name="value"/> as what is left to pay, while a payment counts down.</summary>
    public void ShowRemaining(int value) => ShowCount(value);

    /// <summary>Shows again what is really left to pay, after a payment that did not go through.</summary>
    public void ShowResidual() => ShowCount(Heap.Residual);

    public void Activate() => Owner.SetActive(true);

    public void Deactivate() => Owner.SetActive(false);

    /// <summary>Marks the area as paid: it hides and reports.</summary>
    public void ProcessCleared()
    {
        Deactivate();
        OnCleared?.Invoke();
    }

    void HeapOnAdded()
    {
        _count--;
        ShowCount(_count);
        GameSound.Play(SoundCue.BuildFill);
        if (_count == 0)
        {
            Deactivate();
            OnCleared?.Invoke();
        }
    }

    void ShowCount(int value)
    {
        var label = _countText ?? throw MissingReference.For(this, nameof(_countText));
        label.SetNumber(value);
    }
}
