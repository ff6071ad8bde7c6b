using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// A smaller interface element that fades its canvas group in and out (screen-edge pointers, passport cards,
/// the developer panel), with a hook at the end of each change of interactivity.
/// </summary>
public class CanvasGroupBased : FadingElement, IStartStep, IUpdateStep
{
    public event Action<bool>? OnEnableAll;

    public event Action<bool>? OnEnableInteractable;

    readonly CanvasGroup? _canvasGroup;

    protected override CanvasGroup Group => _canvasGroup ?? throw new InvalidOperationException($"'{Name}' has no canvas group.");

    /// <summary>Shows or hides with the authored delay and durations.</summary>
    public void Enable0(bool value) => Enable(value, -1f, -1f);

    public virtual void OnStart()
    {
    }

    public virtual void OnUpdate()
    {
    }

    /// <summary>Called once touches and interactivity have been switched, with the new state.</summary>
    protected virtual void OnEnableEnd(bool value)
    {
    }

    protected void DoEnable(bool value) => OnEnableAll?.Invoke(value);

    protected override void OnChangeStarted(bool value) => DoEnable(value);

    protected override void OnInteractableSwitched(bool enabled)
    {
        OnEnableInteractable?.Invoke(enabled);
        OnEnableEnd(enabled);
    }
}
