/*
 * Checks how an AIAgentController sends a NavAgent to a point, when it reports arrival and what it
 * writes to the animator's "Forward" value. The constructor builds one guest in a headless
 * TestWorld with physics and navigation installed, and the tests share its agent, animator and
 * mover. A test calls SetMove, steps the world frame by frame, then reads DestinationReached or
 * Forward. The guest starts at the origin, so a target's coordinates are also its distance.
 */
using System.Numerics;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Characters;

public sealed class AIAgentControllerTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly NavAgent _agent;
    readonly Animator _animator;
    readonly AIAgentController _mover;

    public AIAgentControllerTests()
    {
        PhysicsWorld.Install(_t.World);
        NavigationWorld.Install(_t.World);
        var guest = _t.Create("guest");
        _agent = guest.AddComponent<NavAgent>();
        _animator = guest.AddComponent<Animator>();
        // The private fields are filled by name before the component joins the guest, so they are
        // in place when the world first runs it. With the multiplier at 0.5, an agent moving at
        // speed 4 shows 2 as Forward.
        _mover = new AIAgentController()
            .With("_navMeshAgent", _agent)
            .With("_animator", _animator)
            .With("_moveAnimSpeedMultiplier", 0.5f);
        guest.AddComponent(_mover);
    }

    float Forward => _animator.GetFloat("Forward");

    [Theory]
    // Distance to the point, stopping distance, reached.
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.49f, 0.5f, true)]
    [InlineData(0.51f, 0.5f, false)]
    public void The_point_counts_as_reached_only_strictly_inside_the_stopping_distance(float distance, float stopping, bool reached)
    {
        _agent.StoppingDistance = stopping;
        // A stopped agent stays at the origin, so the distance under test is unchanged after five
        // steps: 0.49 lies inside 0.5, exactly 0.5 does not.
        _agent.IsStopped = true;

        _mover.SetMove(new Vector3(0f, 0f, distance));
        _t.Step(5);

        Assert.Equal(reached, _mover.DestinationReached);
    }

    [Fact]
    public void Reached_stays_set_until_the_next_move_even_when_the_agent_is_pushed_away()
    {
        _mover.SetMove(new Vector3(0f, 0f, 2f));
        Assert.False(_mover.DestinationReached);
        Assert.True(_t.StepUntil(() => _mover.DestinationReached, 600));

        // Stopped, the agent cannot walk back from its new place, nearly 6 units from the old
        // point, so only a remembered arrival keeps the flag set.
        _agent.IsStopped = true;
        _agent.Transform.Position = new Vector3(5f, 0f, 5f);
        _t.Step(3);
        Assert.True(_mover.DestinationReached);

        _mover.SetMove(new Vector3(5f, 0f, 9f));
        Assert.False(_mover.DestinationReached);
        _t.Step();
        Assert.False(_mover.DestinationReached);
    }

    [Fact]
    public void A_fresh_walk_is_not_reached_in_the_frame_it_was_asked_for()
    {
        _t.Step();
        _mover.SetMove(new Vector3(0f, 0f, 6f));

        _t.Step();

        Assert.False(_mover.DestinationReached);
        Assert.True(_agent.RemainingDistance > 5f);
    }

    [Fact]
    public void The_walk_animation_follows_the_speed_and_keeps_its_value_while_stopped()
    {
        _mover.SetMove(new Vector3(0f, 0f, 20f));
        _t.Step(120);
        Assert.Equal(_agent.Speed * 0.5f, Forward, 3);

        _agent.IsStopped = true;
        _t.Step(10);

        Assert.Equal(_agent.Speed * 0.5f, Forward, 3);
        _agent.IsStopped = false;
        // One frame after resuming, the agent is still gaining speed, so a lower value shows that
        // Forward is being written again.
        _t.Step();
        Assert.True(Forward < _agent.Speed * 0.5f);
    }

    [Fact]
    public void A_guest_walks_through_the_door_to_its_room_and_arrives()
    {
        var floor = _t.Create("floor");
        floor.AddComponent(new NavFloor { Size = new Vector2(12f, 8f) });
        var wall = _t.Create("wall");
        wall.Transform.Position = new Vector3(0f, 1.25f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 2.5f, 8f) });
        var door = _t.Create("door");
        door.Transform.Position = new Vector3(0f, 0f, 2.5f);
        door.AddComponent(new NavPassage { Size = new Vector2(0.2f, 1f) });
        // Start and room both have z = -3 on opposite sides of the wall, while the gap is centred
        // on z = 2.5. The straight line is blocked, so arriving takes the detour through the door.
        _agent.Transform.Position = new Vector3(-4f, 0f, -3f);
        var room = new Vector3(4f, 0f, -3f);

        _mover.SetMove(room);

        Assert.True(_t.StepUntil(() => _mover.DestinationReached, 1200));
        Assert.True(Vector3.Distance(room, _agent.Transform.Position) < _agent.StoppingDistance);
    }
}
