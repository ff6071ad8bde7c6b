/*
 * Checks how a HumanAgentController turns a stick direction into walking, turning, falling and the
 * animator's "Forward" value. The constructor prepares a world with physics, a main camera and a
 * body with animator and capsule, but no controller. Each test adds the controller, through
 * Player() or by hand when it needs other wiring, then calls SetMove and steps the world. Frames
 * last 1/60 second, so 60 steps make one second and distances can be compared directly with
 * speeds.
 */
using System.Numerics;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Characters;

public sealed class HumanAgentControllerTests : GameTestBase
{
    const float Dt = 1f / 60f;

    readonly TestWorld _t = new(Dt);
    readonly PhysicsWorld _physics;
    readonly Camera _camera;
    readonly Animator _animator;
    readonly CharacterCapsule _capsule;
    /// <summary>
    /// Null until Player() or the test itself assigns it, so Position, VerticalSpeed and Yaw can be
    /// read only after that.
    /// </summary>
    HumanAgentController _player = null!;

    public HumanAgentControllerTests()
    {
        _physics = PhysicsWorld.Install(_t.World);
        var cameraObject = _t.Create("camera");
        cameraObject.Tag = Camera.MainTag;
        _camera = (Camera)cameraObject.AddComponent(new Camera());
        var body = _t.Create("player");
        _animator = body.AddComponent<Animator>();
        _capsule = body.AddComponent<CharacterCapsule>();
    }

    HumanAgentController Player(float speed = 5f)
    {
        // The references are set before AddComponent because the controller takes its speed from
        // the configuration when it is added; a configuration set later would come too late.
        _player = new HumanAgentController()
            .With("_controller", _capsule)
            .With("_configuration", new PlayerConfiguration { MovementSpeed = speed })
            .With("_animator", _animator);
        _capsule.Owner.AddComponent(_player);
        return _player;
    }

    Vector3 Position => _player.Transform.Position;

    float Forward => _animator.GetFloat("Forward");

    float VerticalSpeed => _player.Field<Vector3>("_velocity").Y;

    float Yaw => _player.Transform.EulerAngles.Y;

    [Theory]
    // Camera yaw, stick (x, y), expected walk per second (x, z), expected "Forward".
    [InlineData(0f, 0f, 1f, 0f, 5f, 1f)]
    [InlineData(90f, 0f, 1f, 5f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 5f, 0f, 1f)]
    [InlineData(180f, 0f, 1f, 0f, -5f, 1f)]
    [InlineData(90f, 1f, 0f, 0f, -5f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0f, 2.5f, 0.5f)]
    [InlineData(0f, 0.05f, 0f, 0.25f, 0f, 0.05f)]
    public void The_stick_walks_the_player_relative_to_the_camera(float cameraYaw, float x, float y, float vx, float vz, float forward)
    {
        // The 30 degree pitch must not shorten the walk, as only the yaw counts: at yaw 90 a
        // forward stick moves the player 5 units along +X in one second.
        _camera.Transform.EulerAngles = new Vector3(30f, cameraYaw, 0f);
        Player();
        _player.SetMove(new Vector3(x, 0f, y));

        _t.Step(60);

        Assert.Equal(vx, Position.X, 3);
        Assert.Equal(vz, Position.Z, 3);
        Assert.Equal(forward, Forward, 5);
    }

    [Fact]
    public void A_small_deflection_walks_slowly_without_turning()
    {
        Player();
        _player.SetMove(new Vector3(0.05f, 0f, 0f));

        // Thirty frames at 0.05 of speed 5 come to 0.125 units, and the yaw stays at 0 although
        // the stick points to 90 degrees.
        _t.Step(30);

        Assert.True(Position.X > 0f);
        Assert.Equal(0f, Yaw, 3);
    }

    [Fact]
    public void On_the_ground_the_vertical_speed_falls_by_gravity_until_it_passes_minus_two_then_holds()
    {
        Player();
        var speeds = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _t.Step();
            speeds.Add(VerticalSpeed);
        }

        // 9.81 per second at 60 frames a second: frame 12 still reads -1.962, frame 13 would pass -2.
        Assert.Equal(-9.81f / 60f, speeds[0], 4);
        Assert.Equal(-9.81f * 12f / 60f, speeds[11], 3);
        // From frame 13 on the speed is exactly -2, not the -2.1255 that one more step of gravity
        // would give.
        Assert.All(speeds.Skip(12), v => Assert.Equal(-2f, v));
        Assert.Equal(0f, Position.Y, 4);
    }

    [Fact]
    public void In_the_air_the_fall_never_exceeds_five_units_per_second()
    {
        // With no ground there is nothing to land on. Uncapped, 120 frames of gravity would reach
        // -19.62, so a reading of -5 shows the limit, which is met after about 31 frames.
        _physics.GroundHeight = null;
        Player();

        _t.Step(120);

        Assert.Equal(-5f, VerticalSpeed);
        float before = Position.Y;
        _t.Step();
        Assert.Equal(-5f * Dt, Position.Y - before, 4);
    }

    [Fact]
    public void Turning_from_5_to_355_degrees_goes_the_short_way_through_0()
    {
        Player();
        _player.Transform.EulerAngles = new Vector3(0f, 5f, 0f);
        float radians = 355f * Angles.Deg2Rad;
        // With the camera at yaw 0, this stick of about (-0.087, 0, 0.996) points to 355 degrees,
        // only 10 degrees from the starting yaw of 5.
        _player.SetMove(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)));

        _t.Step();
        Assert.InRange(Yaw, 0f, 4.99f);
        for (int i = 0; i < 60; i++)
        {
            _t.Step();
            // The yaw wraps from 0 to 360 on the short way, so valid readings form two narrow
            // bands; a value between them, such as 180, means the long way round.
            Assert.True(Yaw <= 5f || Yaw >= 354.99f, $"turned the long way, through {Yaw}");
        }

        Assert.Equal(355f, Yaw, 2);
        Assert.Equal(0f, _player.Field<float>("_turnSmoothVelocity"));
    }

    [Fact]
    public void A_locked_player_records_the_stick_but_neither_walks_turns_nor_falls_until_unlocked()
    {
        // Without ground an unlocked player would fall, so an unchanged position also shows that
        // gravity is suspended by the lock.
        _physics.GroundHeight = null;
        Player();
        _t.Step(5);
        float vy = VerticalSpeed;
        var start = Position;

        _player.Locked = true;
        _player.SetMove(new Vector3(1f, 0f, 0f));
        _t.Step(30);

        Assert.Equal(start, Position);
        Assert.Equal(0f, Yaw);
        Assert.Equal(0f, Forward);
        Assert.Equal(vy, VerticalSpeed);
        _player.Locked = false;
        // The stick was set during the lock and is not set again, so this first free frame must
        // already cover 5 / 60 = 0.0833 units.
        _t.Step();
        Assert.Equal(5f * Dt, Position.X - start.X, 4);
        Assert.Equal(1f, Forward);
        Assert.True(Yaw > 0f);
    }

    [Fact]
    public void The_player_cannot_walk_through_a_wall()
    {
        var wall = _t.Create("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(6f, 2f, 0.2f) });
        Player();
        _player.SetMove(new Vector3(0f, 0f, 1f));

        _t.Step(120);

        // The wall's near face is at z = 1.9, so the centre halts 0.29 to 0.4 before it;
        // unhindered, two seconds would carry it to z = 10.
        Assert.InRange(Position.Z, 1.5f, 1.61f);
    }

    [Fact]
    public void Speed_is_taken_from_the_configuration_at_creation()
    {
        var configuration = new PlayerConfiguration { MovementSpeed = 3f };
        _player = new HumanAgentController().With("_controller", _capsule).With("_configuration", configuration);
        _capsule.Owner.AddComponent(_player);
        // This change comes after the component was added and must have no effect: one second
        // still covers 3 units, not 10.
        configuration.MovementSpeed = 10f;
        _player.SetMove(new Vector3(0f, 0f, 1f));

        _t.Step(60);

        Assert.Equal(3f, Position.Z, 3);
    }

    [Fact]
    public void Without_a_configuration_the_player_walks_at_the_default_speed_and_a_warning_is_logged()
    {
        // No animator is given either, so the walk must also work with nothing to write "Forward"
        // to.
        _player = new HumanAgentController().With("_controller", _capsule);
        _capsule.Owner.AddComponent(_player);
        _player.SetMove(new Vector3(0f, 0f, 1f));

        _t.Step(60);

        Assert.Equal(5f, Position.Z, 3);
        // The warning is expected in the world's own log, not in the Log that the base class hands
        // to GameServices.
        Assert.Contains(_t.Log.Lines, l => l.Message.Contains("no player configuration", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_a_player_without_authored_hands_for_its_carrier_names_the_missing_reference()
    {
        Player();

        var e = Assert.Throws<InvalidOperationException>(() => _player.GetPortableObjectCarrier());
        Assert.Contains("_carrier", e.Message, StringComparison.Ordinal);
    }
}
