/*
 * Ties one animation player to one trigger zone: an enter plays the clip forward, and the exit
 * that empties the zone plays it back. The handlers are attached in OnCreate and detached in
 * OnDestroy; whether to open is judged from the player's own Direction, so no door state is kept
 * here.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Animation;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Game.Hotel;

/// <summary>Lift doors that slide open while somebody stands in front of them and close again once nobody does.</summary>
public sealed class LiftDoor : Component
{
    readonly Trigger? _trigger;
    readonly AnimPlayer? _animPlayer;

    Trigger Zone => _trigger ?? throw MissingReference.For(this, nameof(_trigger));

    AnimPlayer Doors => _animPlayer ?? throw MissingReference.For(this, nameof(_animPlayer));

    protected override void OnCreate()
    {
        Zone.OnEnter += Trigger_OnEnter;
        Zone.OnExit += Trigger_OnExit;
    }

    protected override void OnDestroy()
    {
        // Tests the field, as Zone would throw during teardown when no trigger is set.
        if (_trigger is not null)
        {
            _trigger.OnEnter -= Trigger_OnEnter;
            _trigger.OnExit -= Trigger_OnExit;
        }
    }

    void Trigger_OnEnter(Collider other)
    {
        if (Doors.Direction != Direction.Forward)
        {
            Doors.Play(WrapMode.ClampForever);
        }
    }

    void Trigger_OnExit(Collider other)
    {
        // With two people in the zone, the first exit leaves the doors alone and the second closes
        // them.
        if (Zone.IsUnoccupied)
        {
            Doors.Playback(WrapMode.ClampForever);
        }
    }
}
