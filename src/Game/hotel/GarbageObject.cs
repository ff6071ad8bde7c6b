using System.Collections;
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Routines;

namespace Lanternbay.Game.Hotel;

/// <summary>A piece of litter a guest leaves behind; touched with a garbage bag in hand it is swept into the bag.</summary>
public sealed class GarbageObject : Component
{
    const float SWEEP_HEIGHT = 1f;
    const float SWEEP_SPEED = 5f;
    const float END_SCALE = 0.2f;

    // Its room takes its handler off and puts it back at every guest, while whoever else counts the sweeping keeps
    // listening: a list, not a delegate combined anew each time.
    [NotCopied] readonly HandlerList<GarbageObject> _raised = new();

    public event Action<GarbageObject>? OnRaised
    {
        add => _raised.Add(value);
        remove => _raised.Remove(value);
    }

    readonly Collider? _trigger = null;
    [NotCopied] Vector3 _initialPosition;
    [NotCopied] Quaternion _initialRotation;
    [NotCopied] Vector3 _initialScale;
    [NotCopied] Routine? _sweep;

    // The sweep's body and its last routine, armed again for the next sweep so that sweeping makes no iterator.
    [NotCopied] SweepBody? _sweepBody;
    [NotCopied] Routine? _lastSweep;

    /// <summary>Shown and not yet swept.</summary>
    public bool IsShown => Owner.ActiveSelf && Trigger.Enabled;

    Collider Trigger => _trigger ?? throw MissingReference.For(this, nameof(_trigger));

    protected override void OnCreate()
    {
        _initialPosition = Transform.Position;
        _initialRotation = Transform.Rotation;
        _initialScale = Transform.LocalScale;
        Trigger.Enabled = false;
        Owner.SetActive(false);
    }

    public void Raise(Transform targetDestination)
    {
        ArgumentNullException.ThrowIfNull(targetDestination);
        Trigger.Enabled = false;
        StopRoutine(_sweep);
        _sweep = StartSweep(targetDestination, SWEEP_HEIGHT, SWEEP_SPEED);
        GameSound.Play(SoundCue.LitterSwept);
        VibrationHandler.Instance.AddVibration(MyHapticTypes.LightImpact);
    }

    public void Show()
    {
        Owner.SetActive(true);
        Trigger.Enabled = true;
    }

    public void Reset()
    {
        StopRoutine(_sweep);
        _sweep = null;
        Transform.Position = _initialPosition;
        Transform.Rotation = _initialRotation;
        Transform.LocalScale = _initialScale;
        Owner.SetActive(false);
        Trigger.Enabled = false;
    }

    Routine StartSweep(Transform target, float height, float speed)
    {
        // A body still inside its step (a sweep raised again from what its end set off) is left to finish.
        bool reuse = _sweepBody is { Stepping: false };
        var body = reuse ? _sweepBody! : new SweepBody(this);
        _sweepBody = body;
        body.Arm(target, height, speed);
        _lastSweep = RestartRoutine(reuse ? _lastSweep : null, body);
        return _lastSweep;
    }

    /// <summary>
    /// Flies the litter up and into the target in an arc, shrinking it, a step a frame; then reports it swept and puts
    /// it back. Yields as the iterator it stands for would: each frame until it arrives, the end in the frame after.
    /// </summary>
    sealed class SweepBody : IEnumerator
    {
        readonly GarbageObject _litter;
        Transform? _target;
        float _height;
        float _speed;
        Vector3 _start;
        float _peak;
        float _t;
        bool _begun;

        public SweepBody(GarbageObject litter)
        {
            _litter = litter;
        }

        public bool Stepping { get; private set; }

        public object? Current => null;

        public void Arm(Transform target, float height, float speed)
        {
            _target = target;
            _height = height;
            _speed = speed;
            _begun = false;
        }

        public bool MoveNext()
        {
            Stepping = true;
            try
            {
                return Step();
            }
            finally
            {
                Stepping = false;
            }
        }

        bool Step()
        {
            var litter = _litter;
            var transform = litter.Transform;
            if (!_begun)
            {
                _begun = true;
                _start = transform.Position;
                _peak = _start.Y + _height;
                _t = 0f;
            }

            if (_t < 1f)
            {
                _t = Math.Clamp(_t + (litter.Clock.Delta * _speed), 0f, 1f);
                var goal = _target!.Position;
                float t = _t;
                float y = t < 0.5f ? Smooth(_start.Y, _peak, 2f * t) : Smooth(_peak, goal.Y, (2f * t) - 1f);
                transform.Position = new Vector3(Smooth(_start.X, goal.X, t), y, Smooth(_start.Z, goal.Z, t));
                transform.LocalScale = new Vector3(1f + (t * (END_SCALE - 1f)));
                return true;
            }

            _target = null;
            litter._sweep = null;
            litter._raised.Invoke(litter);
            litter.Reset();
            return false;
        }

        public void Reset() => throw new NotSupportedException("A sweep is started again through its litter.");
    }

    static float Smooth(float a, float b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return a + ((b - a) * ((3f * u * u) - (2f * u * u * u)));
    }
}
