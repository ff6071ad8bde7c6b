using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// The fading that windows and smaller elements share: an optional delay before showing, a fade of the canvas
/// group's alpha, and touches switched once the fade has had its time. The last call decides the touches: a
/// switch still waiting from an earlier call never undoes a later one.
/// </summary>
public abstract class FadingElement : Component
{
    [AuthoredRange(0)]
    readonly float _showDelay;

    [AuthoredRange(0)]
    readonly float _fadeInDuration;

    [AuthoredRange(0)]
    readonly float _fadeOutDuration;

    // Made at creation from the authored times; a reused element keeps those that still fit them.
    [NotCopied, KeptOnReuse]
    WaitSeconds? _showDelayWPS;

    [NotCopied, KeptOnReuse]
    WaitSeconds? _fadeInDurationWPS;

    [NotCopied, KeptOnReuse]
    WaitSeconds? _fadeOutDurationWPS;

    [NotCopied]
    Routine? _pendingRoutine;

    // Two bodies for the waits, each with its last routine, armed again so that fading makes no iterator: the one
    // ending a delayed show starts the switch that follows it while it is still inside its own step.
    [NotCopied, KeptOnReuse]
    readonly Pending?[] _pendingBodies = new Pending?[2];

    [NotCopied, KeptOnReuse]
    readonly Routine?[] _pendingRoutines = new Routine?[2];

    [NotCopied]
    bool _pendingIsShow;

    [NotCopied, KeptOnReuse]
    Tween? _fade;

    [NotCopied]
    readonly Action _fadeCompleted;

    protected FadingElement()
    {
        _fadeCompleted = OnFadeCompleted;
    }

    public bool IsShown { get; protected set; }

    protected abstract CanvasGroup Group { get; }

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
            StopPending();
            var wait = delay == _showDelay && _showDelayWPS is not null ? _showDelayWPS : new WaitSeconds(delay);
            _pendingRoutine = StartPending(wait, show: true, enabled: true, duration);
            _pendingIsShow = true;
            return;
        }

        Change(value, duration);
    }

    /// <summary>Lets touches through to the element and makes it interactive (or neither), now or after <paramref name="duration"/>.</summary>
    public void EnableInteractable(bool enabled, float duration)
    {
        if (duration > 0f && CanRunRoutines)
        {
            StopPending();
            _pendingRoutine = StartPending(WaitFor(duration), show: false, enabled, duration);
            _pendingIsShow = false;
            return;
        }

        // A switch still waiting from an earlier fade would undo this one; a show waiting for its delay stays.
        if (!_pendingIsShow)
        {
            StopPending();
        }

        SetInteractable(enabled);
    }

    protected override void OnCreate() => MakeWaits();

    // A copy kept aside makes its waits with the level; its creation then finds them made.
    protected override void OnPrepare(World world) => MakeWaits();

    void MakeWaits()
    {
        _showDelayWPS = WaitOf(_showDelayWPS, _showDelay);
        _fadeInDurationWPS = WaitOf(_fadeInDurationWPS, _fadeInDuration);
        _fadeOutDurationWPS = _fadeOutDuration == _fadeInDuration ? _fadeInDurationWPS : WaitOf(_fadeOutDurationWPS, _fadeOutDuration);
    }

    /// <summary>Reports that a show or hide has been started.</summary>
    protected abstract void OnChangeStarted(bool value);

    /// <summary>Called after the alpha was set at once, without a fade.</summary>
    protected virtual void OnSetAtOnce(bool value)
    {
    }

    /// <summary>Called when a fade reaches its end.</summary>
    protected virtual void OnFadeCompleted()
    {
    }

    /// <summary>Called once touches and interactivity have been switched.</summary>
    protected virtual void OnInteractableSwitched(bool enabled)
    {
    }

    /// <summary>Called first in every change, before the alpha moves.</summary>
    protected virtual void OnChangeBegins(bool value)
    {
    }

    // An element switched off as a whole cannot wait; it then changes at once instead of failing.
    bool CanRunRoutines => !IsDestroyed && Owner.ActiveInScene;

    void Change(bool value, float duration)
    {
        OnChangeBegins(value);
        IsShown = value;
        float target = value ? 1f : 0f;

        // A fade still running would keep writing after this one ends: a long fade-out under a quick show
        // would leave a shown element invisible.
        _fade?.Kill();
        if (duration > 0f)
        {
            _fade = Group.TweenAlpha(target, duration, _fade).OnComplete(_fadeCompleted);
        }
        else
        {
            _fade = null;
            Group.Alpha = target;
            OnSetAtOnce(value);
        }

        OnChangeStarted(value);
        EnableInteractable(value, duration);
    }

    void SetInteractable(bool enabled)
    {
        var group = Group;
        group.BlocksRaycasts = enabled;
        group.Interactable = enabled;
        OnInteractableSwitched(enabled);
    }

    void StopPending()
    {
        StopRoutine(_pendingRoutine);
        _pendingRoutine = null;
        _pendingIsShow = false;
    }

    static WaitSeconds WaitOf(WaitSeconds? kept, float seconds) => kept is not null && kept.Seconds == seconds ? kept : new WaitSeconds(seconds);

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

    Routine StartPending(WaitSeconds wait, bool show, bool enabled, float duration)
    {
        for (int i = 0; i < _pendingBodies.Length; i++)
        {
            if (_pendingBodies[i] is not { Stepping: true } && _pendingRoutines[i] is not { IsRunning: true })
            {
                var body = _pendingBodies[i] ??= new Pending(this);
                body.Arm(wait, show, enabled, duration);
                return _pendingRoutines[i] = RestartRoutine(_pendingRoutines[i], body);
            }
        }

        // Both inside their steps: a body of its own, as an iterator would be.
        var extra = new Pending(this);
        extra.Arm(wait, show, enabled, duration);
        return StartRoutine(extra);
    }

    void ShowAfterWait(float duration)
    {
        _pendingRoutine = null;
        _pendingIsShow = false;
        Change(true, duration);
    }

    void InteractableAfterWait(bool enabled)
    {
        _pendingRoutine = null;
        SetInteractable(enabled);
    }

    /// <summary>Waits, then shows the element or switches its interactivity; yields as the iterator it stands for would.</summary>
    sealed class Pending : System.Collections.IEnumerator
    {
        readonly FadingElement _element;
        WaitSeconds? _wait;
        bool _show;
        bool _enabled;
        float _duration;
        int _step;

        public Pending(FadingElement element)
        {
            _element = element;
        }

        public bool Stepping { get; private set; }

        public object? Current { get; private set; }

        public void Arm(WaitSeconds wait, bool show, bool enabled, float duration)
        {
            _wait = wait;
            _show = show;
            _enabled = enabled;
            _duration = duration;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = _wait;
                return true;
            }

            Current = null;
            if (_step != 1)
            {
                return false;
            }

            _step = 2;
            Stepping = true;
            try
            {
                if (_show)
                {
                    _element.ShowAfterWait(_duration);
                }
                else
                {
                    _element.InteractableAfterWait(_enabled);
                }
            }
            finally
            {
                Stepping = false;
            }

            return false;
        }

        public void Reset() => throw new NotSupportedException("A wait is started again through its element.");
    }
}
