using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// The built-in player. In the input phase, before the joysticks read the frame's input, it chooses a goal
/// (the first of its prioritised list that has work), plans a route on the navigation grid, and pushes the
/// gamepad stick of <see cref="InputState"/> along it; the worker then moves exactly as under a person's hand.
/// </summary>
public sealed class AutoPlayer : IFrameSystem
{
    const float DecideInterval = 0.5f;
    const float StuckSeconds = 2f;
    const float StuckProgress = 0.1f;
    const int StuckStrikes = 3;
    const float PressInterval = 1f;

    readonly InputState _input;
    readonly AutoplayView _view;
    readonly AutoplayGoal[] _goals;
    readonly RouteFollower _route = new();
    AutoplayGoal? _goal;
    Platform.Camera.Camera? _camera;
    AutoplayTarget _target;
    float _nextDecision;
    float _standing;
    int _progress;
    float _bestRemaining;
    float _progressSince;
    int _strikes;
    bool _pressed;
    float _nextPress;

    public AutoPlayer(World world, InputState input, IRandomSource random, AutoplayGoal[] goals)
    {
        _input = input;
        _view = new AutoplayView(world, random);
        _goals = goals;
    }

    /// <summary>
    /// The hotel's work, most urgent first: a case in the hands goes into a free room; the cheapest build area the
    /// wallet covers is paid into (a moment's stop that grows the hotel); a waiting guest's case is taken at the
    /// desk, requests are served, left rooms cleaned, payments collected; then the hands are emptied, and otherwise
    /// the worker strolls about.
    /// </summary>
    public static AutoplayGoal[] DefaultGoals() =>
    [
        new CarryCaseGoal(),
        new PayCheapestAreaGoal(),
        new TakeCaseGoal(),
        new ServeRequestGoal(),
        new CleanRoomGoal(),
        new CollectPaymentGoal(),
        new EmptyHandsGoal(),
        new WanderGoal(),
    ];

    public AutoplayView View => _view;

    public AutoplayGoal? CurrentGoal => _goal;

    /// <summary>Game time at which the current goal was taken up, or last got on (a step closer, a coin paid).</summary>
    public float GoalSince { get; private set; }

    /// <summary>Goals taken up so far.</summary>
    public int Decisions { get; private set; }

    /// <summary>Gamepad buttons pressed so far (to start the opening walkthrough).</summary>
    public int Presses { get; private set; }

    public void Run(World world)
    {
        // A press lasts one frame; a window's input clears it anyway, a headless run has nobody else to.
        if (_pressed)
        {
            _input.ButtonPressed = false;
            _pressed = false;
        }

        if (!_view.FindWorker())
        {
            _goal = null;
            _input.GamepadStick = Vector2.Zero;
            return;
        }

        float now = _view.Now;
        if (_goal is null || now >= _nextDecision)
        {
            Decide(now);
        }

        PressToStart(now);
        if (_view.Worker is { Locked: true })
        {
            // The camera is away showing something: a person lets go and waits, and the wait is not being stuck.
            _input.GamepadStick = Vector2.Zero;
            _progressSince = now;
            GoalSince = now;
            return;
        }

        _input.GamepadStick = _goal is { } goal ? Act(world, now, goal) : Vector2.Zero;
    }

    /// <summary>The opening walkthrough waits for a touch, a key or a gamepad button: press one, as a person would.</summary>
    void PressToStart(float now)
    {
        if (_view.Tutorial is not { Step: 1 } || now < _nextPress)
        {
            return;
        }

        _nextPress = now + PressInterval;
        _input.ButtonPressed = true;
        _pressed = true;
        Presses++;
    }

    void Decide(float now)
    {
        _nextDecision = now + DecideInterval;
        _view.Gather();
        for (int i = 0; i < _goals.Length; i++)
        {
            var goal = _goals[i];
            if (!goal.TryPick(_view, out var target))
            {
                continue;
            }

            // Re-deciding to do the same thing keeps the walk already under way.
            if (ReferenceEquals(goal, _goal) && (target.Key is null || ReferenceEquals(target.Key, _target.Key)))
            {
                return;
            }

            Begin(goal, target, now);
            return;
        }

        _goal = null;
        _route.Clear();
    }

    void Begin(AutoplayGoal goal, in AutoplayTarget target, float now)
    {
        _goal = goal;
        _target = target;
        GoalSince = now;
        Decisions++;
        _standing = 0f;
        _progress = goal.Progress(_view, target);
        _strikes = 0;
        Replan(now);
    }

    void Replan(float now)
    {
        _route.Plan(_view.Navigation, _view.WorkerPosition, _target.Position);
        _bestRemaining = _route.Remaining(_view.WorkerPosition);
        _progressSince = now;
    }

    Vector2 Act(World world, float now, AutoplayGoal goal)
    {
        var position = _view.WorkerPosition;
        if (goal.IsSatisfied(_view, _target))
        {
            Finish(gaveUp: false);
            return Vector2.Zero;
        }

        if (_route.Status == NavPathStatus.Invalid)
        {
            Finish(gaveUp: true);
            return Vector2.Zero;
        }

        if (_route.HasArrived(position))
        {
            int progress = goal.Progress(_view, _target);
            if (progress != _progress)
            {
                _standing = 0f;
                _progress = progress;
                GoalSince = now;
            }
            else
            {
                _standing += world.Clock.Delta;
            }

            if (_standing >= _target.Dwell)
            {
                Finish(gaveUp: true);
            }

            return Vector2.Zero;
        }

        TrackProgress(now, position);
        if (_goal is null)
        {
            return Vector2.Zero;
        }

        // The worker walks relative to the camera, so the push is turned by the camera's yaw, as a person's would be.
        if (_camera is null || _camera.IsDestroyed)
        {
            _camera = Platform.Camera.Camera.FindMain(world);
        }

        return _route.Steer(position, _camera?.Transform.EulerAngles.Y ?? 0f);
    }

    /// <summary>A walk that stops getting closer is planned again, and given up after a few tries.</summary>
    void TrackProgress(float now, Vector3 position)
    {
        float remaining = _route.Remaining(position);
        if (remaining < _bestRemaining - StuckProgress)
        {
            _bestRemaining = remaining;
            _progressSince = now;
            GoalSince = now;
            return;
        }

        if (now - _progressSince < StuckSeconds)
        {
            return;
        }

        if (++_strikes >= StuckStrikes)
        {
            Finish(gaveUp: true);
            return;
        }

        Replan(now);
    }

    /// <summary>Ends the current goal; a facility that did not give what was hoped for is left alone for a while.</summary>
    void Finish(bool gaveUp)
    {
        if (gaveUp && _target.Key is { } facility)
        {
            _view.CoolDown(facility);
        }

        _goal = null;
        _route.Clear();
        _nextDecision = 0f;
    }
}
