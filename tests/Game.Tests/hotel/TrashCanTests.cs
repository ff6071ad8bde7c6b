/*
 * Checks how a trash can empties the hands of a character standing in its zone: garbage and other
 * items go one at a time and are destroyed, while cases are thrown together onto the desk's heap.
 * The constructor builds the scene, and its handlers record in _leftHandsAt how long after the
 * latest entry each item left the hands. Tests fill the player's hands, call Enter, advance a
 * counted number of frames and compare those times. Enter and Leave each advance one frame
 * themselves, so the frame counts in the tests start after the entry frame.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class TrashCanTests : GameTestBase
{
    // Twenty frames a second, so that 1, 1.35 and 1.7 seconds fall on whole frames.
    const float FrameTime = 0.05f;

    readonly HotelScene _scene;
    readonly Walker _player;
    readonly Heap _desk;
    readonly List<float> _leftHandsAt = new();
    /// <summary>
    /// Starts as NaN, so an item removed before any entry would be logged as NaN and match no
    /// expected time.
    /// </summary>
    float _enteredAt = float.NaN;

    public TrashCanTests()
    {
        _scene = new HotelScene(FrameTime);
        _scene.Step();
        _player = _scene.Walker();
        _desk = _scene.Items.Heap("DeskHeap", position: new Vector3(-6f, 1f, 0f));
        var zone = _scene.Zone("TrashZone", new Vector3(0f, 0f, 0f));
        zone.OnEnter += _ => _enteredAt = _scene.World.Clock.Time;
        // The zone and the desk heap must exist before this, because the can receives both through
        // its fields while it is being authored.
        _scene.Items.Authored<TrashCan>("TrashCan", t => t
            .With("_trigger", zone)
            .With("_receptionHeap", _desk));
        // Rounding to three digits removes the error that adding up frame times leaves, so the
        // tests can compare with exact values such as 1.35.
        _player.Hands.OnRemoved += () => _leftHandsAt.Add(MathF.Round(_scene.World.Clock.Time - _enteredAt, 3));
    }

    void Enter()
    {
        // Moving alone is not enough: the step lets the physics notice the overlap and raise the
        // zone's event, which sets time zero.
        _player.MoveTo(Vector3.Zero);
        _scene.Step();
    }

    void Leave()
    {
        _player.MoveTo(HotelScene.Far);
        _scene.Step();
    }

    [Fact]
    public void Carried_garbage_leaves_the_hands_one_by_one_and_is_destroyed_at_the_can()
    {
        var bags = new[] { _player.Hold(PortableObjectType.Garbage), _player.Hold(PortableObjectType.Garbage), _player.Hold(PortableObjectType.Garbage) };

        Enter();
        // Sixty frames are 3 seconds, well past the third removal. The first item leaves after 20
        // frames (1 s), then one leaves every 7 frames (0.35 s).
        _scene.Step(60);

        Assert.Equal([1f, 1.35f, 1.7f], _leftHandsAt);
        Assert.All(bags, b => Assert.False(b.Owner.ActiveInScene));
        // A destroyed bag is returned to the item pool: it is inactive and hangs under the pool's
        // transform.
        Assert.All(bags, b => Assert.Same(_scene.Items.Pool.Transform, b.CachedTransform.Parent));
        Assert.True(_player.Hands.RightHandHeap.IsEmpty);
    }

    /// <summary>Each visit is a pass of its own at the same pace, and walking in again makes nothing new for it.</summary>
    [Fact]
    public void Every_visit_gets_its_own_pass_and_walking_in_again_makes_nothing()
    {
        long entering = -1;
        for (int visit = 0; visit < 3; visit++)
        {
            _player.Hold(PortableObjectType.Garbage);
            _player.Hold(PortableObjectType.Garbage);
            _leftHandsAt.Clear();

            long before = GC.GetAllocatedBytesForCurrentThread();
            Enter();
            // Overwritten on each visit, so the final check sees only the third one; the first two
            // warm up whatever is created on first use. The measurement covers Enter alone, not
            // the pass that follows.
            entering = GC.GetAllocatedBytesForCurrentThread() - before;
            _scene.Step(60);
            Leave();

            Assert.Equal([1f, 1.35f], _leftHandsAt);
            Assert.True(_player.Hands.RightHandHeap.IsEmpty);
        }

        Assert.Equal(0, entering);
    }

    [Fact]
    public void Cases_are_all_thrown_onto_the_desk_heap_in_one_frame()
    {
        _player.Hold(PortableObjectType.Case);
        _player.Hold(PortableObjectType.Case);

        Enter();
        // Nineteen frames after entry is 0.95 s, one frame short of the first second. The next
        // frame must release both cases at once.
        _scene.Step(19);
        Assert.Empty(_leftHandsAt);
        _scene.Step();

        Assert.Equal([1f, 1f], _leftHandsAt);
        // Both cases are already counted as on their way here; RealCount reaches 2 only once they
        // have landed, hence the further 20 frames.
        Assert.Equal(2, _desk.GoalCount);
        _scene.Step(20);
        Assert.Equal(2, _desk.RealCount);
        Assert.All(_desk.GetAllPortableObjects(), c => Assert.True(c.Owner.ActiveInScene));
    }

    [Fact]
    public void Leaving_before_the_first_second_disposes_of_nothing()
    {
        _player.Hold(PortableObjectType.Garbage);

        Enter();
        // Nine frames are 0.45 s, so the player leaves during the initial wait, and the following
        // 3 seconds must not complete it.
        _scene.Step(9);
        Leave();
        _scene.Step(60);

        Assert.Empty(_leftHandsAt);
        Assert.Equal(1, _player.Hands.RightHandHeap.RealCount);
    }

    [Fact]
    public void Leaving_mid_pass_stops_it_and_items_in_the_air_still_land()
    {
        _player.Hold(PortableObjectType.Garbage);
        var top = _player.Hold(PortableObjectType.Garbage);

        Enter();
        // Twenty-one frames are 1.05 s: the first bag has left at 1 s and the second is not due
        // until 1.35 s. Leaving now cancels the second, but the first still reaches the can and is
        // destroyed.
        _scene.Step(21);
        Leave();
        _scene.Step(40);

        Assert.Equal([1f], _leftHandsAt);
        Assert.False(top.Owner.ActiveInScene);
        Assert.Equal(1, _player.Hands.RightHandHeap.RealCount);
    }

    [Fact]
    public void A_pass_works_only_through_what_was_carried_on_arrival()
    {
        // The player enters with empty hands, so this pass has nothing to work through. A bag
        // picked up inside the zone waits until the player leaves and enters again.
        Enter();
        _scene.Step(30);
        _player.Hold(PortableObjectType.Garbage);
        _scene.Step(60);
        Assert.Empty(_leftHandsAt);

        Leave();
        Enter();
        _scene.Step(30);
        Assert.Equal([1f], _leftHandsAt);
    }

    [Fact]
    public void A_case_under_a_bag_still_goes_to_the_desk_and_the_bag_into_the_can()
    {
        // The case is held first and the bag second, so the case lies beneath. Each must still
        // reach its own destination within 40 frames (2 s).
        var suitcase = _player.Hold(PortableObjectType.Case);
        var bag = _player.Hold(PortableObjectType.Garbage);

        Enter();
        _scene.Step(40);

        Assert.False(bag.Owner.ActiveInScene);
        Assert.Equal([suitcase], _desk.GetAllPortableObjects());
    }

    [Fact]
    public void Light_items_go_first_and_every_non_case_is_destroyed()
    {
        // A towel is neither garbage nor a case. It must leave at the bag's pace and be destroyed,
        // with nothing sent to the desk.
        var towel = _player.Hold(PortableObjectType.Towel);
        var bag = _player.Hold(PortableObjectType.Garbage);

        Enter();
        _scene.Step(40);

        Assert.Equal([1f, 1.35f], _leftHandsAt);
        Assert.False(towel.Owner.ActiveInScene);
        Assert.False(bag.Owner.ActiveInScene);
        Assert.True(_desk.IsEmpty);
    }

    [Fact]
    public void A_collider_without_hands_starts_nothing()
    {
        _player.Hold(PortableObjectType.Garbage);
        var crate = _scene.World.Create("Crate");
        crate.Transform.Position = HotelScene.Far;
        crate.AddComponent<SphereCollider>();
        // This step registers the crate outside the zone, so that the move below counts as an
        // entry. The player's bag gives a wrongly started pass something to remove.
        _scene.Step();

        crate.Transform.Position = Vector3.Zero;
        _scene.Step(40);

        Assert.Empty(_leftHandsAt);
    }

    [Fact]
    public void A_character_admitted_through_two_colliders_gets_one_pass_at_the_usual_pace()
    {
        // A second collider on the same body can bring a second entry. Were a pass started for
        // each, items would leave in pairs; the unchanged times show there is just one.
        _player.Rig.Body.Object.AddComponent<BoxCollider>();
        var bags = new[] { _player.Hold(PortableObjectType.Garbage), _player.Hold(PortableObjectType.Garbage), _player.Hold(PortableObjectType.Garbage) };

        Enter();
        _scene.Step(60);

        Assert.Equal([1f, 1.35f, 1.7f], _leftHandsAt);
        Assert.All(bags, b => Assert.False(b.Owner.ActiveInScene));
    }

    [Fact]
    public void A_collider_without_hands_that_came_first_does_not_keep_the_player_from_stopping_the_pass()
    {
        var crate = _scene.World.Create("Crate");
        crate.Transform.Position = HotelScene.Far;
        crate.AddComponent<SphereCollider>();
        _scene.Step();
        // The crate enters first and stays inside throughout. The player's pass must still be tied
        // to the player, so leaving after 1.05 s stops it with one bag left in the hands.
        crate.Transform.Position = Vector3.Zero;
        _scene.Step();
        _player.Hold(PortableObjectType.Garbage);
        _player.Hold(PortableObjectType.Garbage);

        Enter();
        _scene.Step(21);
        Leave();
        _scene.Step(40);

        Assert.Equal([1f], _leftHandsAt);
        Assert.Equal(1, _player.Hands.RightHandHeap.RealCount);
    }
}
