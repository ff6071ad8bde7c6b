using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// A smaller interface element that fades its canvas group in and out (screen-edge pointers, passport cards,
/// the developer panel), with a hook at the end of each change of interactivity.
/// </summary>
public class CanvasGroupBased : Component, IStartStep, IUpdateStep
{
    public event Action<bool>? OnEnableAll;

    public event Action<bool>? OnEnableInteractable;

    readonly CanvasGroup? _canvasGroup;
    readonly float _showDelay;
    readonly float _fadeInDuration;
    readonly float _fadeOutDuration;
    WaitSeconds? _showDelayWPS;
    WaitSeconds? _fadeInDurationWPS;
    WaitSeconds? _fadeOutDurationWPS;

    [NotCopied]
    Routine? _pendingRoutine;

    [NotCopied]
    Tween? _fade;

    public bool IsShown { get; protected set; }

    protected CanvasGroup Group => _canvasGroup ?? throw new InvalidOperationException($"'{Name}' has no canvas group.");

    /// <summary>Shows or hides the element; a negative delay or duration means the authored one. Only showing is delayed.</summary>
    public virtual void Enable(bool value, float delay, float duration)
    {
        if (delay < 0f)
        {
            delay = _showDelay;
        }

        if (duration < 0f)
        {
            duration = value ? _fadeInDuration : _fadeOutDuration;
        }

        if (value && delay > 0f && CanRunRoutines)
        {
            StopRoutine(_pendingRoutine);
            var wait = delay == _showDelay && _showDelayWPS is not null ? _showDelayWPS : new WaitSeconds(delay);
            _pendingRoutine = StartRoutine(ShowAfter(wait, duration));
            return;
        }

        Change(value, duration);
    }

    /// <summary>Called once touches and interactivity have been switched, with the new state.</summary>
    protected virtual void OnEnableEnd(bool value)
    {
    }

    /// <summary>Shows or hides with the authored delay and durations.</summary>
    public void Enable0(bool value) => Enable(value, -1f, -1f);

    public void EnableInteractable(bool enabled, float duration)
    {
        if (duration > 0f && CanRunRoutines)
        {
            StopRoutine(_pendingRoutine);
            _pendingRoutine = StartRoutine(InteractableAfter(WaitFor(duration), enabled));
            return;
        }

        var group = Group;
        group.BlocksRaycasts = enabled;
        group.Interactable = enabled;
        OnEnableInteractable?.Invoke(enabled);
        OnEnableEnd(enabled);
    }

    protected override void OnCreate()
    {
        _showDelayWPS = new WaitSeconds(_showDelay);
        _fadeInDurationWPS = new WaitSeconds(_fadeInDuration);
        _fadeOutDurationWPS = _fadeOutDuration == _fadeInDuration ? _fadeInDurationWPS : new WaitSeconds(_fadeOutDuration);
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnUpdate()
    {
    }

    protected void DoEnable(bool value) => OnEnableAll?.Invoke(value);

    bool CanRunRoutines => !IsDestroyed && Owner.ActiveInScene;

    void Change(bool value, float duration)
    {
        IsShown = value;
        float target = value ? 1f : 0f;

        // A fade still running would keep writing after this one ends and could leave a shown element invisible.
        _fade?.Kill();
        if (duration > 0f)
        {
            _fade = Group.TweenAlpha(target, duration);
        }
        else
        {
            _fade = null;
            Group.Alpha = target;
        }

        DoEnable(value);
        EnableInteractable(value, duration);
    }

    WaitSeconds WaitFor(float duration)
    {
        if (duration == _fadeInDuration && _fadeInDurationWPS is not null)
        {
            return _fadeInDurationWPS;
        }

        if (duration == _fadeOutDuration && _fadeOutDurationWPS is not null)
        {
            return _fadeOutDurationWPS;
        }

        return new WaitSeconds(duration);
    }

    System.Collections.IEnumerator ShowAfter(WaitSeconds wait, float duration)
    {
        yield return wait;
        Change(true, duration);
    }

    System.Collections.IEnumerator InteractableAfter(WaitSeconds wait, bool enabled)
    {
        yield return wait;
        EnableInteractable(enabled, 0f);
    }
}
