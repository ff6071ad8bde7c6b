/*
 * Turns a door leaf between its closed angles, recorded at creation, and an open angle chosen from
 * the walker's direction. Each entry aims the leaf anew, while an exit closes it only once the
 * zone is empty. Both go through Swing, which keeps one tween at a time.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.Hotel;

/// <summary>A door leaf that swings open, away from whoever walks through, while anyone stands in its zone.</summary>
public sealed class Door : Component
{
    readonly float _openingDuration = 0.35f;
    readonly float _openingAngle = 90f;
    readonly Transform? _door = null;
    readonly Trigger? _trigger = null;
    [NotCopied] Vector3 _closedDoorEulers;
    readonly bool _opened;
    bool _swungOpen;
    [NotCopied] Tween? _tween;

    Transform Leaf => _door ?? throw MissingReference.For(this, nameof(_door));

    Trigger Zone => _trigger ?? throw MissingReference.For(this, nameof(_trigger));

    protected override void OnCreate()
    {
        _closedDoorEulers = Leaf.LocalEulerAngles;
        Zone.OnEnter += Trigger_OnEnter;
        Zone.OnExit += Trigger_OnExit;
    }

    void Trigger_OnEnter(Collider other)
    {
        if (_opened)
        {
            return;
        }

        // A walker facing the same way as the door gives a positive product and +90 degrees; one
        // facing against it, or exactly sideways, gives -90. The angle is added to the closed one,
        // so repeated entries do not add up.
        float d = Vector3.Dot(Transform.Forward, other.Transform.Forward);
        float angle = d > 0f ? _openingAngle : -_openingAngle;
        Swing(_closedDoorEulers + new Vector3(0f, angle, 0f));

        // A second walker entering a door already open swings nothing, so it is not heard either.
        if (!_swungOpen)
        {
            _swungOpen = true;
            GameSound.Play(SoundCue.DoorOpen);
        }
    }

    void Trigger_OnExit(Collider other)
    {
        if (Zone.IsUnoccupied)
        {
            _swungOpen = false;
            Swing(_closedDoorEulers);
        }
    }

    void Swing(Vector3 eulers)
    {
        // A swing still running is stopped first, or two tweens would pull the leaf towards
        // different angles.
        _tween?.Kill();
        _tween = Leaf.TweenLocalEulerAngles(eulers, _openingDuration, shortestWay: true, _tween);
    }
}
