/*
 * Mirrors the balance kept by MoneyHandler. Creation copies the current value into the text
 * without a pulse. After that, while the component is enabled, each change event stores the new
 * value, pulses the icon and rewrites the number.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>The wallet's balance, shown at once on every change, with a coin icon that pulses each time.</summary>
public sealed class MoneyView : Component
{
    static readonly Vector3 s_pulseScale = new(1.15f);

    readonly Text? viewMoneyText;
    readonly Transform? coinIcon;
    int _currentMoneyView;

    [NotCopied]
    Sequence? _addCoinSequence;

    /// <summary>
    /// Bound once in the constructor, so subscribing and unsubscribing use the same delegate.
    /// </summary>
    [NotCopied]
    readonly Action<int> _moneyChanged;

    public MoneyView()
    {
        _moneyChanged = RefreshMoneyView;
    }

    protected override void OnCreate()
    {
        _currentMoneyView = MoneyHandler.MoneyData.Value;
        RefreshText();
    }

    protected override void OnEnable() => MoneyHandler.OnValueChanged += _moneyChanged;

    protected override void OnDisable() => MoneyHandler.OnValueChanged -= _moneyChanged;

    void RefreshMoneyView(int value)
    {
        _currentMoneyView = value;
        Pulse();
        RefreshText();
    }

    void Pulse()
    {
        var icon = coinIcon ?? throw new InvalidOperationException($"Money view '{Name}' has no coin icon.");
        // A change in mid-pulse stops the running one and resets the icon to full size, so quick
        // changes never add up their growth.
        _addCoinSequence?.Kill();
        icon.LocalScale = Vector3.One;
        if (_addCoinSequence is { } pulse && pulse.TryReplay())
        {
            return;
        }

        // Built on the first pulse, or again when the kept one cannot replay: 0.1 s up to 1.15,
        // then 0.3 s back.
        _addCoinSequence = World.Tweens.Sequence(icon.Object)
            .Append(icon.TweenLocalScale(s_pulseScale, 0.1f).SetEase(Ease.OutQuint))
            .Append(icon.TweenLocalScale(Vector3.One, 0.3f));
    }

    void RefreshText()
    {
        var text = viewMoneyText ?? throw new InvalidOperationException($"Money view '{Name}' has no text.");
        text.SetNumber(_currentMoneyView);
    }
}
