/*
 * Checks the ways an item travels: straight flights to a heap or a point, arcs, moves at their own
 * speed, and placement at once. A flight takes its first step inside the call that starts it and
 * one more per frame; at the scene's default speed each step is a quarter of the way, so the goal
 * is reached after three stepped frames and the landing follows on the fourth. A heap counts an
 * item in GoalCount from the launch but in RealCount only from the landing. The tests rely on this
 * timing, and also check that replaced or interrupted flights leave no count, callback or routine
 * behind.
 */
using System.Numerics;
using Game.Scripts.Gameplay;

namespace Lanternbay.Game.Tests.Items;

public sealed class PortableObjectFlightTests : GameTestBase
{
    readonly ItemScene _scene;

    public PortableObjectFlightTests()
    {
        _scene = new ItemScene();
        _scene.Step();
    }

    /// <summary>
    /// The position is set after the pool hands the item out and before any flight begins, because
    /// a flight starts from wherever the item is at the call.
    /// </summary>
    PortableObject ItemAt(Vector3 position)
    {
        var item = _scene.Item();
        item.CachedTransform.Position = position;
        return item;
    }

    [Fact]
    public void A_heap_flight_reaches_the_goal_on_its_fourth_step_and_arrives_one_frame_later()
    {
        var heap = _scene.Heap(position: new Vector3(8f, 0f, 0f));
        var item = ItemAt(Vector3.Zero);
        int arrivals = 0;
        item.OnArrived += _ => arrivals++;

        item.FlyTo(heap);
        // The first reading is taken before any frame is stepped: 2 is a quarter of 8, covered
        // within FlyTo itself.
        var xs = new List<float> { item.CachedTransform.Position.X };
        for (int i = 0; i < 3; i++)
        {
            _scene.Step();
            xs.Add(item.CachedTransform.Position.X);
        }

        Assert.Equal([2f, 4f, 6f, 8f], xs);
        Assert.Equal(0, arrivals);
        // The item is already at the heap's position, yet it is still expected and not resting;
        // the next frame turns one count into the other.
        Assert.Equal(0, heap.RealCount);
        Assert.Equal(1, heap.GoalCount);

        _scene.Step();

        Assert.Equal(1, arrivals);
        Assert.Equal(1, heap.RealCount);
        Assert.Same(heap.Transform, item.CachedTransform.Parent);
        Assert.Equal(Vector3.Zero, item.CachedTransform.LocalPosition);
    }

    /// <summary>
    /// The count of steps is 1 / (frameTime * speed), with a single step never going past the goal.
    /// 4/16 is a quarter and gives 4, 2/10 is a fifth and gives 5, and 20/16 is more than the whole
    /// way, so the call itself reaches the goal and the action follows on frame 1.
    /// </summary>
    [Theory]
    [InlineData(1f / 16f, 4f, 4)]
    [InlineData(1f / 16f, 20f, 1)]
    [InlineData(1f / 10f, 2f, 5)]
    public void A_point_flight_calls_its_action_one_frame_after_the_step_that_reached_the_goal(float frameTime, float speed, int steps)
    {
        var scene = new ItemScene(frameTime, speed);
        scene.Step();
        var item = scene.Item();
        item.CachedTransform.Position = Vector3.Zero;
        var goal = new Vector3(0f, 0f, 5f);
        // Minus one means not called yet. The limit of 20 frames in the loop keeps a flight that
        // never ends from hanging the test.
        int calledAfter = -1;
        int frame = 0;

        item.FlyTo(goal, () => calledAfter = frame);
        while (calledAfter < 0 && frame < 20)
        {
            frame++;
            scene.Step();
        }

        Assert.Equal(steps, calledAfter);
        Assert.Equal(goal, item.CachedTransform.Position);
    }

    /// <summary>
    /// One handler kept by the sender serves every item it sends to a point: each item is handed to it when it
    /// lands, one frame after the step that reached the goal, and a later flight of the same item starts clean.
    /// </summary>
    [Fact]
    public void A_point_flight_hands_its_item_to_the_sender_s_handler_when_it_lands()
    {
        var first = ItemAt(Vector3.Zero);
        // The second item has a shorter way but lands in the same frame, since each step covers a
        // share of the way and not a fixed distance.
        var second = ItemAt(new Vector3(0f, 0f, 2f));
        var landed = new List<(PortableObject Item, Vector3 At)>();
        Action<PortableObject> handler = item => landed.Add((item, item.CachedTransform.Position));
        var goal = new Vector3(0f, 0f, 8f);

        first.FlyToPoint(goal, handler);
        second.FlyToPoint(goal, handler);
        _scene.Step(3);

        Assert.Empty(landed);

        _scene.Step(2);

        Assert.Equal(new[] { (first, goal), (second, goal) }, landed);

        // The item's next flight, with a plain action, must not hand it over again.
        int done = 0;
        first.FlyTo(Vector3.Zero, () => done++);
        // Six frames are more than the four this flight needs, so a late or repeated call of the
        // old handler would show up in the counts.
        _scene.Step(6);

        Assert.Equal(1, done);
        Assert.Equal(2, landed.Count);
    }

    [Fact]
    public void A_heap_flight_follows_a_moving_heap_and_turns_to_its_rotation()
    {
        var hand = _scene.Heap("Hand", position: new Vector3(0f, 1f, 4f));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        hand.Transform.Rotation = turned;
        var item = ItemAt(Vector3.Zero);

        item.FlyTo(hand);
        for (int i = 0; i < 3; i++)
        {
            // Moved before each step, so the goal changes three times during the flight. The item
            // ends at x = 3, where the heap is at the last step, and not at 0, where it was at
            // launch.
            hand.Transform.Position += new Vector3(1f, 0f, 0f);
            _scene.Step();
        }

        Assert.Equal(new Vector3(3f, 1f, 4f), item.CachedTransform.Position);
        // The dot product of two equal unit quaternions is 1; comparing against a bound allows for
        // rounding in the turn.
        Assert.True(Quaternion.Dot(turned, item.CachedTransform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// Each row holds the goal, the share of time t, and the point expected there for an arc of
    /// height 2 thrown from the origin. Height climbs to 2 by half time and then goes on to the
    /// goal's own height: with a goal at y = 3, t = 0.75 is halfway from 2 to 3, so 2.5. The way
    /// along the ground is eased as 3t² - 2t³: at t = 0.75 that is 0.84375, and times 4 it gives z
    /// = 3.375; at t = 0.25 it is 0.15625, giving 0.625.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> ArcMidpoints => new()
    {
        { new Vector3(4f, 0f, 0f), 0.5f, new Vector3(2f, 2f, 0f) },
        { new Vector3(0f, 3f, 4f), 0.5f, new Vector3(0f, 2f, 2f) },
        { new Vector3(0f, 3f, 4f), 0.75f, new Vector3(0f, 2.5f, 3.375f) },
        { new Vector3(0f, -1f, 4f), 0.25f, new Vector3(0f, 1f, 0.625f) },
    };

    [Theory]
    [MemberData(nameof(ArcMidpoints))]
    public void An_arc_rises_by_its_height_above_the_start_in_the_first_half(Vector3 goal, float t, Vector3 expected)
    {
        var heap = _scene.Heap(position: goal);
        var item = ItemAt(Vector3.Zero);

        item.FlyToParabolic(heap, 2f);
        // One step is already taken in the call, so t = 0.25 needs 0 frames, 0.5 needs 1 and 0.75
        // needs 2.
        _scene.Step((int)(t * 4f) - 1);

        var p = item.CachedTransform.Position;
        Assert.Equal(expected.X, p.X, 5);
        Assert.Equal(expected.Y, p.Y, 5);
        Assert.Equal(expected.Z, p.Z, 5);
    }

    [Fact]
    public void An_arc_aims_at_where_the_heap_was_when_it_was_thrown()
    {
        var heap = _scene.Heap(position: new Vector3(4f, 0f, 0f));
        var item = ItemAt(Vector3.Zero);
        var rotation = item.CachedTransform.Rotation;
        int arrivals = 0;
        item.OnArrived += _ => arrivals++;

        item.FlyToParabolic(heap, 2f);
        // Moved after the throw. A straight heap flight would follow it and turn to its rotation,
        // but the arc keeps both its first goal and the item's own rotation.
        heap.Transform.Position = new Vector3(10f, 0f, 0f);
        _scene.Step(3);

        Assert.Equal(new Vector3(4f, 0f, 0f), item.CachedTransform.Position);
        Assert.Equal(rotation, item.CachedTransform.Rotation);
        _scene.Step();
        Assert.Equal(1, arrivals);
        // The heap still receives the item, although the arc ended away from where the heap now
        // stands.
        Assert.Equal(1, heap.RealCount);
    }

    [Theory]
    // start and heap on the x axis, frames stepped after the call, x reached
    [InlineData(2f, 6f, 0, 3f)]
    [InlineData(2f, 6f, 1, 4f)]
    [InlineData(-4f, 4f, 2, 2f)]
    [InlineData(5f, 1f, 2, 2f)]
    [InlineData(5f, 1f, 3, 1f)]
    public void A_heap_flight_covers_its_share_of_the_way_from_wherever_it_starts(float start, float goal, int frames, float x)
    {
        var heap = _scene.Heap(position: new Vector3(goal, 0f, 0f));
        var item = ItemAt(new Vector3(start, 0f, 0f));

        item.FlyTo(heap);
        // After this many frames the item has covered (frames + 1) / 4 of the way. From -4 to 4
        // with 2 frames that is -4 + 8 * 0.75 = 2; with 0 frames only the step taken in the call
        // counts.
        _scene.Step(frames);

        Assert.Equal(x, item.CachedTransform.Position.X, 4);
    }

    [Fact]
    public void A_finished_flight_ends_once_and_for_all()
    {
        var heap = _scene.Heap(position: new Vector3(4f, 0f, 0f));
        var item = ItemAt(Vector3.Zero);
        int arrivals = 0;
        item.OnArrived += _ => arrivals++;
        int points = 0;

        item.FlyTo(heap);
        // Far more than the four frames needed, so that a flight ending twice would raise the
        // count above one.
        _scene.Step(20);
        Assert.False(item.IsFlying);
        Assert.True(heap.GetPortableObject(out _));
        item.FlyTo(new Vector3(0f, 0f, 4f), () => points++);
        _scene.Step(20);

        Assert.Equal((1, 1), (arrivals, points));
        Assert.False(item.IsFlying);
        // A flight that ended without stopping its routine would still be counted here.
        Assert.Equal(0, _scene.World.World.RoutineCount);
    }

    [Fact]
    public void Move_to_starts_at_the_given_point_and_takes_one_over_its_own_speed()
    {
        var item = ItemAt(new Vector3(50f, 50f, 50f));
        bool done = false;

        // Speed 2 replaces the item's own fly speed of 4, so a step is 2/16, an eighth of the way.
        // The call puts the item at y = 1, seven frames bring it to 8, and the eighth calls the
        // action. The item's earlier position plays no part.
        item.MoveTo(new Vector3(0f, 0f, 0f), new Vector3(0f, 8f, 0f), 2f, () => done = true);

        Assert.Equal(new Vector3(0f, 1f, 0f), item.CachedTransform.Position);
        _scene.Step(7);
        Assert.Equal(new Vector3(0f, 8f, 0f), item.CachedTransform.Position);
        Assert.False(done);
        _scene.Step();
        Assert.True(done);
    }

    [Fact]
    public void Go_to_places_the_item_within_the_call()
    {
        var heap = _scene.Heap(position: new Vector3(2f, 0f, 0f));
        var item = ItemAt(Vector3.Zero);

        // No frame is stepped in this test: counting and placing must both be done when the call
        // returns.
        item.GoTo(heap);

        Assert.Equal(1, heap.RealCount);
        Assert.Same(item, heap.GetAllPortableObjects()[0]);
        Assert.Equal(new Vector3(2f, 0f, 0f), item.CachedTransform.Position);
    }

    [Fact]
    public void An_item_returned_to_the_pool_mid_flight_never_ends_its_flight()
    {
        var item = ItemAt(Vector3.Zero);
        bool done = false;
        item.FlyTo(new Vector3(1f, 0f, 0f), () => done = true);

        item.Destroy();
        // Twice the length of the flight, so an action that was merely delayed would have run by
        // now.
        _scene.Step(8);

        Assert.False(done);
        Assert.False(item.IsFlying);
    }

    [Fact]
    public void A_new_flight_replaces_one_under_way()
    {
        var item = ItemAt(Vector3.Zero);
        int first = 0;
        int second = 0;
        item.FlyTo(new Vector3(4f, 0f, 0f), () => first++);
        _scene.Step();

        // The first flight's action is dropped, not called early: being replaced does not count as
        // landing.
        item.FlyTo(new Vector3(0f, 0f, 4f), () => second++);
        _scene.Step(8);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new Vector3(0f, 0f, 4f), item.CachedTransform.Position);
    }

    [Fact]
    public void A_heap_flight_replaced_or_cut_short_leaves_its_heap_waiting_for_nothing()
    {
        var first = _scene.Heap("First", position: new Vector3(4f, 0f, 0f));
        var second = _scene.Heap("Second", position: new Vector3(0f, 0f, 4f));
        var item = ItemAt(Vector3.Zero);
        item.FlyTo(first);
        _scene.Step();

        item.FlyToParabolic(second, 2f);

        // Checked before any frame is stepped, as the first heap must let go of the item within
        // the call that replaces the flight. IsEmpty is false while an item is on its way, so a
        // leftover expectation would show here.
        Assert.True(first.IsEmpty);
        Assert.Equal(1, second.GoalCount);
        _scene.Step(8);
        Assert.True(first.IsEmpty);
        Assert.Equal([item], second.GetAllPortableObjects());

        var other = ItemAt(Vector3.Zero);
        other.FlyTo(first);
        _scene.Step();
        // The other way to cut a flight short: the item goes back to the pool while the first heap
        // is expecting it.
        other.Destroy();
        _scene.Step(8);

        Assert.True(first.IsEmpty);
        Assert.True(first.CanAdd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_cut_short_by_its_parent_going_off_or_away_leaves_the_heap_counting_nothing(bool destroyed)
    {
        var heap = _scene.Heap("Target", position: new Vector3(4f, 0f, 0f));
        var carrier = _scene.World.Create("Hand");
        var item = ItemAt(Vector3.Zero);
        // As a child of the carrier, the item goes off or away together with it, without any call
        // on the item itself.
        item.SetParent(carrier.Transform);
        item.FlyTo(heap);
        _scene.Step();
        // Shows that the heap was counting the flying item, so that the empty heap at the end
        // means something.
        Assert.False(heap.IsEmpty);

        if (destroyed)
        {
            _scene.World.World.Destroy(carrier);
        }
        else
        {
            carrier.SetActive(false);
        }

        _scene.Step(8);

        Assert.True(heap.IsEmpty);
        Assert.Equal(0, heap.GoalCount);
        Assert.Empty(heap.GetAllPortableObjects());
    }

    [Fact]
    public void An_item_resting_in_a_heap_switched_off_with_it_stays_counted()
    {
        var heap = _scene.Heap("Shelf");
        var item = ItemAt(Vector3.Zero);
        item.GoTo(heap);

        // The counterpart of a flight cut short: the resting item is switched off along with its
        // heap, but must not be taken for one that will never arrive.
        heap.Owner.SetActive(false);
        _scene.Step();
        heap.Owner.SetActive(true);

        Assert.Equal(1, heap.GoalCount);
        Assert.Equal(1, heap.RealCount);
    }

    [Theory]
    [InlineData("fly to a heap")]
    [InlineData("fly to a point")]
    [InlineData("move")]
    [InlineData("hand over at once")]
    public void Any_new_flight_replaces_a_heap_flight_and_the_first_heap_stops_counting_it(string replacement)
    {
        var first = _scene.Heap("First", position: new Vector3(4f, 0f, 0f));
        var second = _scene.Heap("Second", position: new Vector3(0f, 0f, 4f));
        var item = ItemAt(Vector3.Zero);
        item.FlyTo(first);
        _scene.Step();

        switch (replacement)
        {
            case "fly to a heap":
                item.FlyTo(second);
                break;
            case "fly to a point":
                // A null action is allowed: the flight runs to its goal and calls nothing.
                item.FlyTo(new Vector3(0f, 0f, 4f), null);
                break;
            case "move":
                item.MoveTo(Vector3.Zero, new Vector3(0f, 0f, 4f), 4f, null);
                break;
            default:
                item.GoTo(second);
                break;
        }

        Assert.True(first.IsEmpty);
        _scene.Step(8);
        Assert.True(first.IsEmpty);
        Assert.Empty(first.GetAllPortableObjects());
        // Only the two replacements aimed at a heap end up in the second one. The point and the
        // move end at the same coordinates, which is why the position check after this holds for
        // all four cases, but they enter no heap.
        Assert.Equal(replacement is "fly to a heap" or "hand over at once" ? [item] : [], second.GetAllPortableObjects());
        Assert.Equal(new Vector3(0f, 0f, 4f), item.CachedTransform.Position);
    }

    [Fact]
    public void An_arrival_handler_may_send_the_item_straight_on()
    {
        var first = _scene.Heap("First", position: new Vector3(4f, 0f, 0f));
        var second = _scene.Heap("Second", position: new Vector3(4f, 0f, 4f));
        var item = ItemAt(Vector3.Zero);
        // Runs inside the landing on the first heap, while the old flight is still finishing. The
        // item is taken out before it is sent on, so the first heap no longer counts it.
        first.OnAdded += () =>
        {
            if (first.GetPortableObject(out var top) && top is not null)
            {
                top.FlyTo(second);
            }
        };

        item.FlyTo(first);
        // The fourth frame lands the item and starts the next flight at once, including its first
        // step. Three more frames reach the second heap and one more lands there.
        _scene.Step(4);
        Assert.Equal(0, first.GoalCount);
        Assert.Equal(1, second.GoalCount);
        Assert.True(item.IsFlying);

        _scene.Step(4);

        Assert.Equal(1, second.RealCount);
        Assert.Equal(new Vector3(4f, 0f, 4f), item.CachedTransform.Position);
    }

    [Fact]
    public void Setup_during_a_pop_in_starts_it_again_from_zero()
    {
        var item = _scene.Item();
        // Two frames leave the pop-in partway, so the new Setup has a scale above zero to reset.
        _scene.Step(2);
        Assert.True(item.CachedTransform.LocalScale.X > 0f);

        item.Setup(_scene.Data(PortableObjectType.Coffee));

        // Unlike a flight, the pop-in takes no step within the call: the scale is exactly zero
        // until the next frame.
        Assert.Equal(Vector3.Zero, item.CachedTransform.LocalScale);
        _scene.Step();
        float afterOneFrame = item.CachedTransform.LocalScale.X;
        Assert.InRange(afterOneFrame, 0.01f, 0.6f);
        _scene.Step(3);
        Assert.Equal(Vector3.One, item.CachedTransform.LocalScale);
    }

    /// <summary>
    /// An item landing in a heap whose handler sends it on at once (a guest's linen going on to the bed): the next
    /// flight starts inside the last step of the one before, runs its whole way, and lands once; again and again.
    /// </summary>
    [Fact]
    public void A_flight_started_by_the_landing_of_the_one_before_runs_its_whole_way_each_time()
    {
        var hand = _scene.Heap("Hand", position: new Vector3(4f, 0f, 0f));
        var bed = new Vector3(4f, 0f, 8f);
        var item = ItemAt(Vector3.Zero);
        int landings = 0;
        // Both delegates are made once, before the loop, so that creating them does not appear in
        // the readings.
        Action landed = () => landings++;
        Action sendOn = () =>
        {
            if (hand.GetPortableObject(out var taken))
            {
                taken.FlyTo(bed, landed);
            }
        };
        hand.OnAdded += sendOn;
        var allocated = new long[4];
        for (int round = 0; round < allocated.Length; round++)
        {
            // Each round starts from the same place. The reset comes before the first reading, so
            // its cost is left out.
            item.CachedTransform.SetParent(null);
            item.CachedTransform.Position = Vector3.Zero;
            long before = GC.GetAllocatedBytesForCurrentThread();
            item.FlyTo(hand);
            // The fourth frame lands the item in the hand and takes the first step to the bed, and
            // the fifth takes the second. The flight reaches the bed on frame 7 and lands on frame
            // 8, within the next five.
            _scene.Step(5);
            Assert.True(item.IsFlying, "the flight on to the bed did not start or ended early");
            _scene.Step(5);
            // Read before the checks below, so that whatever they allocate is not counted.
            allocated[round] = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(round + 1, landings);
            Assert.False(item.IsFlying);
            Assert.Equal(bed, item.CachedTransform.Position);
            Assert.Equal(0, hand.RealCount);
        }

        // Each item makes its two flight routines once; the middle of the later readings is counted, as the
        // runtime may allocate once on this thread on a busy machine.
        Array.Sort(allocated, 1, 3);
        // Sorting leaves index 0, the first round, in place and orders indexes 1 to 3, so index 2
        // holds their median. Readings of 0, 40 and 0 pass, while 40, 0 and 40 fail.
        Assert.Equal(0, allocated[2]);
    }
}
