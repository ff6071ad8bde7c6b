/*
 * Drives navigation agents through small levels in a simulated world and checks how they plan,
 * walk, turn, stop, avoid each other and replan. Most tests lay out floors and boxes through the
 * level helper, add an agent, give it a destination and step the world, either for a fixed number
 * of frames or until the agent rests. A destination is planned within the SetDestination call, so
 * path, corners and remaining distance can be read before the next step, while movement needs
 * steps. Distances are compared on the ground plane. Two tests also measure allocations, to show
 * that path storage is reused or prepared ahead.
 */
using System.Numerics;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Tests.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// One simulated frame in seconds: 60 steps make one second, which is how the frame counts in
    /// these tests turn into walking times.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no agent, floor or clock
    /// carries over from one case to the next.
    /// </summary>
    readonly TestWorld _t = new(Dt);
    readonly NavLevel _level;

    public NavAgentTests()
    {
        _level = new NavLevel(_t);
    }

    /// <summary>
    /// Height is dropped because goals and paths are compared on the ground: points that differ
    /// only in Y are at distance 0.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Steps until the agent has come to rest, checking every frame that it stays on walkable ground.</summary>
    void WalkToRest(NavAgent agent, int maxFrames = 1200)
    {
        // Ten frames in a row with zero velocity count as rest, and one moving frame starts the
        // count again. Running out of frames does not fail here, so callers assert the arrival
        // themselves.
        int still = 0;
        for (int i = 0; i < maxFrames && still < 10; i++)
        {
            _t.Step();
            var grid = _level.Navigation.Grid;
            // Some tests lay no floor, and the builder gives no grid without floors, so the ground
            // check applies only when there is a grid.
            if (grid is not null)
            {
                Assert.True(grid.IsWalkable(agent.Transform.Position), $"left the ground at {agent.Transform.Position} in frame {_t.Clock.Frame}");
            }

            still = agent.Velocity == Vector3.Zero ? still + 1 : 0;
        }
    }

    /// <summary>
    /// The points in a walk at which the copy is compared with the agent. JustSent means that the
    /// destination is set but no frame has been stepped since.
    /// </summary>
    public enum WalkMoment
    {
        NoDestination,
        JustSent,
        Walking,
        Stopped,
        Arrived,
    }

    /// <summary>Separation reads the walk copied out after the step, not the agent: both must agree on everything it asks.</summary>
    [Theory]
    [InlineData(WalkMoment.NoDestination)]
    [InlineData(WalkMoment.JustSent)]
    [InlineData(WalkMoment.Walking)]
    [InlineData(WalkMoment.Stopped)]
    [InlineData(WalkMoment.Arrived)]
    public void The_walk_copied_for_separation_answers_as_the_agent_does(WalkMoment moment)
    {
        _level.Floor(0f, 0f, 12f, 8f);
        // A box is given by its centre and its size, so this one covers -1 to 1 in x and z and
        // stands across the straight way from x = -4 to x = 4.
        _level.Box(0f, 0f, 2f, 2f, height: 0.8f);
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, 0.1f));
        if (moment != WalkMoment.NoDestination)
        {
            agent.SetDestination(new Vector3(4f, 0f, -0.1f));
        }

        // 40 frames are two thirds of a second, which leaves the agent under way on a path of more
        // than 8 units; 1200 frames are 20 seconds, enough to arrive. Stopped begins as a walk and
        // is halted below.
        int frames = moment switch { WalkMoment.Walking or WalkMoment.Stopped => 40, WalkMoment.Arrived => 1200, _ => 0 };
        _t.Step(frames);
        if (moment == WalkMoment.Stopped)
        {
            agent.IsStopped = true;
            _t.Step(30);
        }

        var walk = agent.CurrentWalk;
        Assert.Equal(agent.IsMoving, walk.IsMoving);
        Assert.Equal(agent.Velocity, walk.Velocity);
        // Agreement alone would also hold if both sides were wrong in the same way, so the
        // expected state is pinned too: of the five moments, only Walking may report movement.
        Assert.Equal(moment == WalkMoment.Walking, walk.IsMoving);
        var here = agent.Transform.Position;
        // The distance is asked from where the agent stands, from a spot close by and from one far
        // off and 5 units up, since the copy must answer for positions other than the agent's own.
        foreach (var at in new[] { here, here + new Vector3(0.4f, 0f, -0.3f), new Vector3(2f, 5f, 3f) })
        {
            Assert.Equal(agent.RemainingFrom(at), walk.RemainingFrom(at));
        }

        // Rules out a comparison of zero with zero: in these three moments there must be a real
        // distance left.
        if (moment is WalkMoment.JustSent or WalkMoment.Walking or WalkMoment.Stopped)
        {
            Assert.True(walk.RemainingFrom(here) > 1f, "the agent should still have its path ahead");
        }
    }

    /// <summary>
    /// A copy handed on to a newcomer starts with no path, as a new copy does, and its first walk plans what a new
    /// copy's would in the storage its last walk grew.
    /// </summary>
    [Fact]
    public void A_reused_agent_starts_without_a_path_and_walks_as_a_new_copy_would()
    {
        _level.Floor(0f, 0f, 12f, 8f);
        _level.Box(0f, 0f, 2f, 2f, height: 0.8f);
        var template = _level.Agent("guest", new Vector3(-5f, 0f, 3f)).Owner;
        // The template is switched off once it has served as the pattern, and each copy made from
        // it is switched on by hand.
        template.SetActive(false);
        var start = new Vector3(-4f, 0f, 0.1f);
        var goal = new Vector3(4f, 0f, -0.1f);
        var used = _t.World.Instantiate(template, start, System.Numerics.Quaternion.Identity);
        used.SetActive(true);
        var agent = used.GetComponent<NavAgent>()!;
        // This first walk matters for the measurement below: it makes the agent's path storage
        // grow to what this start and goal need.
        agent.SetDestination(goal);
        WalkToRest(agent);
        _t.World.Destroy(used);
        _t.Step();

        // The destroyed object itself is passed in to become the next copy, after one frame has
        // been stepped since its destruction.
        var again = _t.World.Reinstantiate(template, used, start, System.Numerics.Quaternion.Identity);
        again.SetActive(true);
        var fresh = _t.World.Instantiate(template, start, System.Numerics.Quaternion.Identity);
        fresh.SetActive(true);
        _t.Step();
        var reused = again.GetComponent<NavAgent>()!;
        var made = fresh.GetComponent<NavAgent>()!;

        // The same component instance must come back; otherwise the rest of the test would measure
        // some other agent.
        Assert.Same(agent, reused);
        Assert.False(reused.HasPath);
        Assert.Empty(reused.Corners);

        // The new copy plans first, so that what a first plan on this thread sets up once, the runtime's own included,
        // is in place: only what the reused agent makes for itself is counted.
        made.SetDestination(goal);
        // The counter covers this thread only, and nothing but the SetDestination call stands
        // between the two readings. Keep assertions out of that span, as they may allocate
        // themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        reused.SetDestination(goal);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(reused.HasPath);
        // Both agents were placed at the same start and sent to the same goal, so a leftover from
        // the earlier walk would show as a different corner or length.
        Assert.Equal(made.Corners, reused.Corners);
        Assert.Equal(made.RemainingDistance, reused.RemainingDistance);
    }

    /// <summary>
    /// A copy kept aside and prepared ahead has its path's storage before its first walk: planning it makes nothing,
    /// and the plan is a new copy's; without the preparation the same first plan grows the storage.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_prepared_ahead_plans_its_first_walk_without_allocating(bool prepared)
    {
        _level.Floor(0f, 0f, 12f, 8f);
        _level.Box(0f, 0f, 2f, 2f, height: 0.8f);
        var template = _level.Agent("guest", new Vector3(-5f, 0f, 3f)).Owner;
        template.SetActive(false);
        var start = new Vector3(-4f, 0f, 0.1f);
        var goal = new Vector3(4f, 0f, -0.1f);
        // This copy is made straight from the template and joins the world only later, through
        // Reinstantiate, so it has never walked and has no storage from an earlier path.
        var kept = Lanternbay.Platform.Core.TemplateCopier.Copy(template);
        if (prepared)
        {
            Lanternbay.Platform.Core.TemplateReuse.PrepareAhead(kept, _t.World);
        }

        var fresh = _t.World.Instantiate(template, start, System.Numerics.Quaternion.Identity);
        fresh.SetActive(true);
        var joined = _t.World.Reinstantiate(template, kept, start, System.Numerics.Quaternion.Identity);
        joined.SetActive(true);
        _t.Step();
        var made = fresh.GetComponent<NavAgent>()!;
        var agent = joined.GetComponent<NavAgent>()!;

        // The new copy plans first, so that what a first plan on this thread sets up once is in place.
        made.SetDestination(goal);
        long before = GC.GetAllocatedBytesForCurrentThread();
        agent.SetDestination(goal);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (prepared)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            // The opposite case proves that the measurement can see the storage being made;
            // without it, a reading of zero in the prepared case would say little.
            Assert.True(allocated > 0, "an unprepared copy's first plan made no storage");
        }

        Assert.Equal(made.Corners, agent.Corners);
        Assert.Equal(made.RemainingDistance, agent.RemainingDistance);
        // An equal plan is not enough: the copy that was kept aside must also carry out the walk
        // and arrive.
        WalkToRest(agent);
        Assert.True(Flat(agent.Transform.Position, goal) < agent.StoppingDistance);
    }

    [Fact]
    public void An_agent_walks_around_a_table_to_its_goal_and_stops_within_the_stopping_distance()
    {
        _level.Floor(0f, 0f, 12f, 8f);
        _level.Box(0f, 0f, 2f, 2f, height: 0.8f);
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, 0.1f));
        var goal = new Vector3(4f, 0f, -0.1f);

        agent.SetDestination(goal);
        WalkToRest(agent);

        // Complete means that the path reaches the goal itself; the test with the closed-off room
        // expects Partial instead.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
        Assert.True(Flat(agent.Transform.Position, goal) < agent.StoppingDistance);
    }

    [Fact]
    public void An_agent_finds_the_door_into_the_next_room()
    {
        _level.TwoRooms();
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, -3f));
        var goal = new Vector3(4f, 0f, 3f);

        agent.SetDestination(goal);
        WalkToRest(agent);

        Assert.True(Flat(agent.Transform.Position, goal) < agent.StoppingDistance);
    }

    [Fact]
    public void Remaining_distance_is_the_path_length_in_the_frame_of_the_request_and_shrinks_at_the_walking_speed()
    {
        _level.TwoRooms();
        // At this acceleration one frame can add 1000 / 60, about 16.7 units per second, so the
        // start-up phase hardly counts and 60 frames should use up about Speed units of the path.
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, -3f), a => a.Acceleration = 1000f);
        _t.Step();

        agent.SetDestination(new Vector3(4f, 0f, -3f));
        float planned = agent.RemainingDistance;

        Assert.Equal(NavLevel.Length(agent.Corners), planned, 3);
        // The straight line from x = -4 to x = 4 is 8 units long, so anything above 8.5 must
        // contain a detour.
        Assert.True(planned > 8.5f, "the way runs through the door, not through the wall");
        _t.Step(60);
        Assert.Equal(planned - agent.Speed, agent.RemainingDistance, 1);
    }

    /// <summary>
    /// Every frame of a walk through the door, the agent heads for one corner of its path, never an earlier one than
    /// the frame before, and the distance left is the way to that corner and along the rest of the path; sent elsewhere
    /// once past the first bend, it starts again on the new path.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_corner_headed_for_and_the_distance_left_follow_the_path_corner_by_corner(bool sentElsewhere)
    {
        _level.TwoRooms();
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, -3f));
        var goal = new Vector3(4f, 0f, 3f);
        agent.SetDestination(goal);
        Assert.True(agent.Corners.Count > 2, "the way bends at the door");
        // Corner 0 is where the path starts, so the first corner to head for is number 1.
        int headedFor = 1;
        int passed = 0;
        bool resent = false;
        for (int frame = 0; frame < 900 && agent.RemainingDistance > 0f; frame++)
        {
            _t.Step();
            // Corners is a view onto the agent's current path, so each frame takes its own list to
            // search and to measure.
            var corners = agent.Corners.ToList();
            var position = agent.Transform.Position;
            // On arrival the distance left drops to exactly zero and the steering target becomes
            // the agent's own position, which need not be a corner, so the search below would
            // fail.
            if (agent.RemainingDistance == 0f)
            {
                Assert.Equal(position, agent.SteeringTarget);
                break;
            }

            // The search begins at the last known corner, so going back to an earlier one is not
            // found and gives -1, which fails the next check. Skipping ahead is allowed and
            // counted in passed.
            int now = corners.FindIndex(headedFor, c => c == agent.SteeringTarget);
            Assert.True(now >= headedFor, $"frame {frame}: heads for {agent.SteeringTarget}, not a corner from {headedFor} on");
            passed += now - headedFor;
            headedFor = now;
            // With corners at 0, 3 and 7 along a line and the agent at 1 heading for corner 1,
            // this gives 2 to that corner plus 4 along the rest, 6 in all.
            float expected = Flat(corners[now], position) + NavLevel.Length(corners.Skip(now).ToList());
            Assert.Equal(expected, agent.RemainingDistance, 3);
            // The new order is given once, and only after a corner has been passed, so that an
            // index kept from the old path would be visible as a wrong steering target right after
            // the call.
            if (sentElsewhere && !resent && passed > 0)
            {
                goal = new Vector3(-4f, 0f, 3f);
                agent.SetDestination(goal);
                resent = true;
                headedFor = 1;
                Assert.Equal(agent.Corners[1], agent.SteeringTarget);
                Assert.Equal(NavLevel.Length(agent.Corners), agent.RemainingDistance, 3);
            }
        }

        // Guards the test itself: if no bend was passed, or the second order was never given, the
        // checks in the loop would have proved little.
        Assert.True(passed > 0, "the walk passed a corner");
        Assert.Equal(sentElsewhere, resent);
        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
        Assert.True(Flat(agent.Transform.Position, goal) < agent.StoppingDistance, $"stopped at {agent.Transform.Position}");
    }

    [Fact]
    public void Velocity_is_in_world_units_per_second_and_builds_up_at_the_acceleration()
    {
        var agent = _level.Agent("guest", Vector3.Zero, a =>
        {
            a.Speed = 2f;
            a.Acceleration = 4f;
        });
        // The goal is far enough away that slowing down for arrival plays no part: the agent
        // covers less than 2 units in the frames stepped here.
        agent.SetDestination(new Vector3(0f, 0f, 20f));

        _t.Step();
        // One frame at 4 units per second squared gives 4 / 60, about 0.067 units per second.
        Assert.Equal(4f * Dt, agent.Velocity.Length(), 4);

        // The top speed of 2 is reached after 2 / 4 = 0.5 seconds, or 30 frames, so by now the
        // speed is level and one more frame must move the agent 2 / 60, about 0.033 units.
        _t.Step(60);
        var before = agent.Transform.Position;
        _t.Step();
        Assert.Equal(2f, agent.Velocity.Length(), 4);
        Assert.Equal(2f * Dt, Flat(before, agent.Transform.Position), 4);
        Assert.Equal(1f, Vector3.Normalize(agent.Velocity).Z, 5);
    }

    [Fact]
    public void Arrival_needs_the_remaining_distance_strictly_below_the_stopping_distance()
    {
        var agent = _level.Agent("guest", Vector3.Zero, a => a.StoppingDistance = 0.5f);
        agent.SetDestination(new Vector3(0f, 0f, 3f));
        var remaining = new List<float>();
        // 240 frames are four seconds for a way of 3 units; the checks below look at the state
        // after the last of them.
        for (int i = 0; i < 240; i++)
        {
            _t.Step();
            remaining.Add(agent.RemainingDistance);
        }

        // It walks on while the remaining distance exceeds the stopping distance, then comes to rest inside it.
        Assert.True(agent.RemainingDistance < 0.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.All(remaining.Take(remaining.FindIndex(r => r <= 0.5f)), r => Assert.True(r > 0.5f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_stopping_distance_of_zero_or_less_is_refused(float distance)
    {
        var agent = new NavAgent();

        // NaN is among the cases because a plain test for zero or less is false for it. A refused
        // value must leave the default of 0.1 in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = distance);
        Assert.Equal(0.1f, agent.StoppingDistance);
    }

    [Fact]
    public void The_agent_turns_towards_its_motion_at_its_angular_speed()
    {
        var agent = _level.Agent("guest", Vector3.Zero, a => a.AngularSpeed = 90f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        _t.Step();
        // 90 degrees per second make 1.5 degrees in one frame. Motion along +x is a yaw of 90, so
        // the turn from 0 takes 60 frames and must end there without overshooting.
        Assert.Equal(1.5f, agent.Transform.EulerAngles.Y, 2);

        _t.Step(59);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void An_agent_at_rest_leaves_its_rotation_alone()
    {
        var agent = _level.Agent("guest", Vector3.Zero);
        agent.SetDestination(new Vector3(2f, 0f, 0f));
        WalkToRest(agent);

        // The walk along +x left the agent facing 90 degrees; a value far from that shows whether
        // anything still turns it back towards its last motion.
        agent.Transform.Rotation = Angles.FromEuler(0f, 200f, 0f);
        _t.Step(30);

        Assert.Equal(200f, agent.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_stopped_agent_stands_still_keeps_its_path_and_walks_on_when_released()
    {
        var agent = _level.Agent("guest", Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        _t.Step(20);
        var where = agent.Transform.Position;

        agent.IsStopped = true;
        _t.Step(20);

        // The position is compared exactly, so even a slight drift while stopped fails. The path
        // must survive the stop, because the agent is released without a new destination.
        Assert.Equal(where, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        WalkToRest(agent);
        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
    }

    [Fact]
    public void Writing_the_position_teleports_the_agent_and_its_path_starts_there()
    {
        _level.TwoRooms();
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, -3f));
        agent.SetDestination(new Vector3(4f, 0f, -3f));
        _t.Step(10);

        agent.Transform.Position = new Vector3(3f, 0f, -3f);
        _t.Step();

        // The new position is 1 unit from the goal in a straight line, with 0.01 for tolerance.
        // Had the agent kept its old path, the distance would still include the way through the
        // door.
        Assert.True(agent.RemainingDistance < 1.01f);
        WalkToRest(agent);
        Assert.True(Flat(agent.Transform.Position, new Vector3(4f, 0f, -3f)) < agent.StoppingDistance);
    }

    [Fact]
    public void An_agent_sent_somewhere_unreachable_walks_to_the_nearest_reachable_point()
    {
        _level.TwoRooms(withDoor: false);
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, 1f));

        agent.SetDestination(new Vector3(4f, 0f, 1f));
        WalkToRest(agent);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The goal is at x = 4, but the agent must end on its own side of the wall, at a negative
        // x close to it.
        Assert.InRange(agent.Transform.Position.X, -0.7f, -0.3f);
        // The remaining distance counts to the end of the partial path, not to the requested goal,
        // which is still more than 4 units away.
        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
    }

    [Fact]
    public void Ten_agents_sent_to_neighbouring_queue_points_end_at_distinct_points()
    {
        _level.Floor(0f, 0f, 16f, 10f);
        var agents = new List<NavAgent>();
        var points = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            // They set off from one crowded spot, walking through each other's way.
            agents.Add(_level.Agent($"guest{i}", new Vector3(-6f + (0.05f * i), 0f, -3f + (0.05f * (i % 3)))));
            // Closer together than two agents' radii: the queue must hold them anyway, without shoving.
            points.Add(new Vector3(-3f + (0.5f * i), 0f, 2f));
        }

        for (int i = 0; i < 10; i++)
        {
            // Destinations are handed out from the last agent to the first, so the order of the
            // requests differs from the order of creation.
            agents[9 - i].SetDestination(points[9 - i]);
        }

        _t.StepSeconds(12f);

        for (int i = 0; i < 10; i++)
        {
            Assert.True(Flat(agents[i].Transform.Position, points[i]) < agents[i].StoppingDistance + 0.05f, $"guest{i} ended at {agents[i].Transform.Position}, not at {points[i]}");
            for (int j = i + 1; j < 10; j++)
            {
                // The arrival check alone is too weak for this: with a stopping distance of 0.1,
                // two agents could each be 0.15 off and end 0.2 apart on points that are 0.5
                // apart.
                Assert.True(Flat(agents[i].Transform.Position, agents[j].Transform.Position) > 0.4f);
            }
        }
    }

    [Fact]
    public void Agents_walking_into_each_other_keep_apart()
    {
        _level.Floor(0f, 0f, 16f, 4f);
        var a = _level.Agent("a", new Vector3(-5f, 0f, 0f));
        var b = _level.Agent("b", new Vector3(5f, 0f, 0.01f));
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(-5f, 0f, 0f));
        float closest = float.MaxValue;

        for (int i = 0; i < 360; i++)
        {
            _t.Step();
            // The gap is smallest in the middle of the walk, so the minimum is taken over every
            // frame; the end positions would not show a collision.
            closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest > 0.35f, $"came within {closest}");
        Assert.True(a.Transform.Position.X > 4f && b.Transform.Position.X < -4f);
    }

    [Fact]
    public void A_wall_switched_on_rebuilds_the_ground_and_walking_agents_plan_around_it()
    {
        _level.Floor(0f, 0f, 12f, 8f);
        var wall = _level.Box(0f, -1f, 0.2f, 6f);
        // The wall is switched off before the agent plans, so its first path is a straight line
        // with two corners, the start and the goal.
        wall.Owner.SetActive(false);
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        Assert.Equal(2, agent.Corners.Count);
        // Read after the first plan, so that only a rebuild caused by the wall can raise the
        // count.
        int builds = _level.Navigation.BuildCount;

        wall.Owner.SetActive(true);
        _t.Step();

        Assert.Equal(builds + 1, _level.Navigation.BuildCount);
        // No new destination was given: the extra corners show that the agent planned again by
        // itself within the one step. The wall covers z from -4 to 2 and leaves a way round at its
        // far end.
        Assert.True(agent.Corners.Count > 2);
        WalkToRest(agent);
        Assert.True(Flat(agent.Transform.Position, new Vector3(4f, 0f, 0f)) < agent.StoppingDistance);
    }

    /// <summary>The agent keeps its corners in storage it reuses: a shorter path after a longer one must show only its own corners.</summary>
    [Fact]
    public void Corners_are_the_planners_own_after_a_long_path_gives_way_to_a_short_one()
    {
        _level.Floor(0f, 0f, 12f, 8f);
        _level.Box(0f, -1f, 0.2f, 6f);
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, 0f));
        // The view is taken once, before there is any path, and must follow each later plan and
        // the final reset without being fetched again.
        var corners = agent.Corners;
        var planned = new List<Vector3>();
        var counts = new List<int>();
        foreach (var goal in new[] { new Vector3(4f, 0f, 0f), new Vector3(-3f, 0f, 1f), new Vector3(4f, 0f, -1f) })
        {
            agent.SetDestination(goal);
            counts.Add(agent.Corners.Count);
            // A separate plan into the test's own list, from the same position to the same goal,
            // gives the expected corners.
            _level.Navigation.Plan(agent.Transform.Position, goal, planned);
            Assert.Equal(planned, agent.Corners);
            Assert.Equal(planned, corners.ToList());
            Assert.Equal(planned.Count, corners.Count);
            // After the second goal the path has 2 corners, so index 2 must throw, even though the
            // first path had a corner there.
            Assert.Throws<ArgumentOutOfRangeException>(() => corners[planned.Count]);
            Assert.Equal(NavLevel.Length(planned), agent.RemainingDistance, 4);
        }

        // Around the wall, straight back beside it, around it again.
        Assert.True(counts[0] > 2 && counts[1] == 2 && counts[2] > 2, string.Join(", ", counts));
        agent.ResetPath();
        Assert.Empty(corners);
    }

    [Fact]
    public void A_walking_agent_is_reported_by_the_zones_it_crosses()
    {
        _level.Floor(0f, 0f, 12f, 8f);
        var zone = _t.Create("zone");
        var lines = new List<string>();
        zone.AddComponent(new ContactRecorder { Lines = lines });
        zone.AddComponent(new BoxCollider { IsTrigger = true });
        var agent = _level.Agent("guest", new Vector3(-4f, 0f, 0f));
        // The capsule gives the zone something to touch. With a height of 1.8 and its centre at
        // 0.9 it stands exactly on the agent's position.
        agent.Owner.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });

        agent.SetDestination(new Vector3(4f, 0f, 0f));
        WalkToRest(agent);

        // Exactly two lines are expected, the entry and then the exit; contact that flickered
        // during the crossing would add more.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("zone+guest", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("zone-guest", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_destination_the_remaining_distance_is_zero_and_nothing_moves()
    {
        var agent = _level.Agent("guest", new Vector3(1f, 0f, 1f));

        _t.Step(10);

        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_pushed_off_its_path_behind_a_wall_end_plans_again_instead_of_pressing_into_the_wall()
    {
        // A wall along x with its end at x = 0; the path from the south-east to the north-west bends round that end.
        _level.Floor(0f, 0f, 10f, 8f);
        _level.Box(-2.5f, 0f, 5f, 0.4f);
        var agent = _level.Agent("guest", new Vector3(1.5f, 0f, -2.5f));
        var goal = new Vector3(-3f, 0f, 2f);
        agent.SetDestination(goal);
        _t.Step();
        var grid = _level.Navigation.Grid!;
        // Corner 1 is the first bend after the start, here at the free end of the wall.
        var bend = agent.Corners[1];

        // A neighbour's push leaves it south of the wall, straight below the bend: walking north meets the wall head on.
        var pushed = new Vector3(bend.X - 0.3f, 0f, -0.9f);
        // These two checks secure the setup: the agent is put on legal ground, yet the wall hides
        // the corner it is heading for, so following the old path would only press it against the
        // wall.
        Assert.True(grid.IsWalkable(pushed));
        Assert.False(grid.LineOfSight(pushed, bend));
        agent.Push(pushed, grid);
        WalkToRest(agent, maxFrames: 600);

        Assert.True(Flat(agent.Transform.Position, goal) < agent.StoppingDistance, $"stopped at {agent.Transform.Position}, bend at {bend}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void Two_agents_meeting_head_on_in_a_narrow_passage_get_past_each_other(float offset)
    {
        // The passage is 1.5 wide. With an offset of 0 the two agents meet exactly head on, so
        // their positions give no hint of which side to take; 0.05 is the slightly uneven case.
        _level.Floor(0f, 0f, 16f, 1.5f);
        var a = _level.Agent("a", new Vector3(-5f, 0f, 0f));
        var b = _level.Agent("b", new Vector3(5f, 0f, offset));
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(-5f, 0f, offset));

        _t.Step(600);

        // Each agent must be within half a unit of the far end after 10 seconds; two agents
        // blocking each other would stay near the middle.
        Assert.True(a.Transform.Position.X > 4.5f && b.Transform.Position.X < -4.5f, $"a at {a.Transform.Position}, b at {b.Transform.Position}");
    }
}
