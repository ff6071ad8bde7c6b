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

    public event Action<GarbageObject>? OnRaised;

    readonly Collider? _trigger = null;
    [NotCopied] Vector3 _initialPosition;
    [NotCopied] Quaternion _initialRotation;
    [NotCopied] Vector3 _initialScale;
    [NotCopied] Routine? _sweep;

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
        _sweep = StartRoutine(Sweep(targetDestination, SWEEP_HEIGHT, SWEEP_SPEED));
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

    IEnumerator Sweep(Transform target, float height, float speed)
    {
        var start = Transform.Position;
        float peak = start.Y + height;
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Clamp(t + (Clock.Delta * speed), 0f, 1f);
            var goal = target.Position;
            float y = t < 0.5f ? Smooth(start.Y, peak, 2f * t) : Smooth(peak, goal.Y, (2f * t) - 1f);
            Transform.Position = new Vector3(Smooth(start.X, goal.X, t), y, Smooth(start.Z, goal.Z, t));
            Transform.LocalScale = new Vector3(1f + (t * (END_SCALE - 1f)));
            yield return null;
        }

        _sweep = null;
        OnRaised?.Invoke(this);
        Reset();
    }

    static float Smooth(float a, float b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return a + ((b - a) * ((3f * u * u) - (2f * u * u * u)));
    }
}
