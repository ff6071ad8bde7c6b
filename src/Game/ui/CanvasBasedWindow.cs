using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// A full-screen window that appears after an optional delay and fades its canvas group; its canvas is on
/// while it shows or fades and off once hidden, and it takes touches only once a show has finished fading in.
/// </summary>
public class CanvasBasedWindow : Component
{
    public event Action<bool>? OnEnabled;

    readonly float _showDelay;
    readonly float _fadeInDuration;
    readonly float _fadeOutDuration;
    Canvas? _canvas;
    CanvasGroup? _canvasGroup;
    WaitSeconds? _showDelayWPS;
    WaitSeconds? _fadeInDurationWPS;
    WaitSeconds? _fadeOutDurationWPS;

    [NotCopied]
    Routine? _pendingRoutine;

    [NotCopied]
    Tween? _fade;

    [NotCopied]
    readonly Action _fadeCompleted;

    public CanvasBasedWindow()
    {
        _fadeCompleted = SwitchCanvasOffIfHidden;
    }

    public bool IsShown { get; protected set; }

    Canvas WindowCanvas => _canvas ?? throw new InvalidOperationException($"Window '{Name}' has no canvas.");

    CanvasGroup Group => _canvasGroup ?? throw new InvalidOperationException($"Window '{Name}' has no canvas group.");

    /// <summary>Shows or hides the window; a negative delay or duration means the authored one. Only showing is delayed.</summary>
    public virtual void Enable(bool value, float delay, float duration)
    {
        if (value)
        {
            WindowCanvas.Enabled = true;
        }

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

    /// <summary>Lets touches through to the window and makes it interactive (or neither), now or after <paramref name="duration"/>.</summary>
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
    }

    protected override void OnCreate()
    {
        _canvas ??= GetComponent<Canvas>();
        _canvasGroup ??= GetComponent<CanvasGroup>();
        _showDelayWPS = new WaitSeconds(_showDelay);
        _fadeInDurationWPS = new WaitSeconds(_fadeInDuration);
        _fadeOutDurationWPS = _fadeOutDuration == _fadeInDuration ? _fadeInDurationWPS : new WaitSeconds(_fadeOutDuration);
    }

    // A window switched off as a whole cannot wait; it then changes at once instead of failing.
    bool CanRunRoutines => !IsDestroyed && Owner.ActiveInScene;

    void Change(bool value, float duration)
    {
        // An instant hide during the delay switched the canvas off; the show it did not cancel must bring it back.
        if (value)
        {
            WindowCanvas.Enabled = true;
        }

        IsShown = value;
        float target = value ? 1f : 0f;

        // A fade still running would keep writing after this one ends: a long fade-out under a quick show
        // would leave a shown window invisible.
        _fade?.Kill();
        if (duration > 0f)
        {
            _fade = Group.TweenAlpha(target, duration).OnComplete(_fadeCompleted);
        }
        else
        {
            _fade = null;
            Group.Alpha = target;
            if (!value)
            {
                WindowCanvas.Enabled = false;
            }
        }

        OnEnabled?.Invoke(value);
        EnableInteractable(value, duration);
    }

    void SwitchCanvasOffIfHidden()
    {
        if (!IsShown)
        {
            WindowCanvas.Enabled = false;
        }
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
