/*
 * Moves a character capsule through small scenes of boxes and checks where it ends up and what it
 * reports. The constructor builds a world with physics and one capsule, and since xUnit makes a
 * new instance for each case, no box or position carries over. A test places its walls with Box,
 * calls Move once or in a loop, then reads Position, CollisionFlags or IsGrounded. The world is
 * never stepped here, so Move itself must see the colliders as they stand at the time of the call.
 */
using System.Numerics;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Physics;

public sealed class CharacterCapsuleTests
{
    readonly TestWorld _t = new();
    /// <summary>
    /// Kept so that a test can take the floor away; the others have the floor that Install leaves
    /// at height 0.
    /// </summary>
    readonly PhysicsWorld _physics;
    readonly CharacterCapsule _capsule;

    public CharacterCapsuleTests()
    {
        _physics = PhysicsWorld.Install(_t.World);
        _capsule = _t.Add<CharacterCapsule>("player");
    }

    /// <summary>
    /// Takes the full size, not half of it: a centre of 1.1 and a size of 0.2 along x put the faces
    /// at 1 and 1.2. The collider is returned so that a test can switch it off.
    /// </summary>
    BoxCollider Box(Vector3 center, Vector3 size, bool trigger = false)
    {
        var obj = _t.Create("box");
        obj.Transform.Position = center;
        var box = (BoxCollider)obj.AddComponent(new BoxCollider { Size = size });
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Measured at the capsule's feet, so standing on the floor reads as y = 0 and on a box one
    /// unit high as y = 1.
    /// </summary>
    Vector3 Position => _capsule.Transform.Position;

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it_at_the_full_speed_along_the_wall()
    {
        // Wall face at x = 1; the capsule's radius is 0.3.
        Box(new Vector3(1.1f, 1f, 0f), new Vector3(0.2f, 2f, 20f));
        for (int i = 0; i < 60; i++)
        {
            _capsule.Move(new Vector3(0.05f, 0f, 0.05f));
        }

        // The centre must stop one radius short of the face, at 1 - 0.3 = 0.7, with a gap of up to
        // 0.01 allowed. Along z nothing may be lost: 60 moves of 0.05 make 3.
        Assert.InRange(Position.X, 0.69f, 0.7001f);
        Assert.Equal(3f, Position.Z, 3);
        Assert.True((_capsule.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(60, 0f, 80)]
    [InlineData(60, 0.5f, 80)]
    [InlineData(60, 0.5f, 85)]
    [InlineData(20, 0f, 80)]
    [InlineData(20, 0.5f, 85)]
    [InlineData(10, 0.5f, 80)]
    public void Pressing_along_a_wall_of_two_pieces_slides_past_where_they_meet_at_the_full_speed_along_it(int frameRate, float overlap, int degreesIntoWall)
    {
        // Two low wall pieces in one line with their faces at z = -0.125; the second begins at x = 2 - overlap.
        Box(new Vector3(0f, 0.4f, 0f), new Vector3(4f, 0.8f, 0.25f));
        Box(new Vector3(4f - overlap, 0.4f, 0f), new Vector3(4f, 0.8f, 0.25f));
        // z = -0.125 - 0.3, so the capsule touches the face from the start and the first move
        // already presses into it.
        _capsule.Transform.Position = new Vector3(3.5f, 0f, -0.425f);
        float angle = degreesIntoWall * MathF.PI / 180f;
        float speed = 5f;
        // Towards -x, so the end of the first piece lies ahead inside the second's face.
        var walk = new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle)) * (speed / frameRate);

        for (int i = 0; i < frameRate * 2; i++)
        {
            _capsule.Move(walk);
            _capsule.Move(new Vector3(0f, -2f / frameRate, 0f));
        }

        // The walk's share along the wall over two seconds. At 80 degrees it is 5 * 0.174 * 2 =
        // 1.74, from x = 3.5 to about 1.76, past the first piece's end at x = 2; a capsule held up
        // there falls short of the 95 percent asked for.
        float along = speed * MathF.Cos(angle) * 2f;
        Assert.True(3.5f - Position.X > 0.95f * along, $"caught at {Position}; should have slid {along} along the wall");
        Assert.Equal(-0.425f, Position.Z, 2);
    }

    [Theory]
    [InlineData(60, 80)]
    [InlineData(20, 80)]
    [InlineData(20, 85)]
    public void Pressing_along_the_outside_of_a_corner_of_two_pieces_slides_past_where_they_meet(int frameRate, int degreesIntoWall)
    {
        // An L: the end face of the first piece and the outer face of the second lie in one plane, x = 2.
        Box(new Vector3(0f, 0.4f, 0f), new Vector3(4f, 0.8f, 0.25f));
        Box(new Vector3(1.875f, 0.4f, 2.125f), new Vector3(0.25f, 0.8f, 4f));
        // x = 2 + 0.3 touches the shared plane, and z = -0.1 lies beside the first piece's end
        // face, so the walk towards +z has to cross the joint at z = 0.125.
        _capsule.Transform.Position = new Vector3(2.3f, 0f, -0.1f);
        float angle = degreesIntoWall * MathF.PI / 180f;
        var walk = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * (5f / frameRate);

        for (int i = 0; i < frameRate * 2; i++)
        {
            _capsule.Move(walk);
            _capsule.Move(new Vector3(0f, -2f / frameRate, 0f));
        }

        float along = 5f * MathF.Cos(angle) * 2f;
        Assert.True(Position.Z + 0.1f > 0.95f * along, $"caught at {Position}; should have slid {along} along the wall");
        Assert.Equal(2.3f, Position.X, 2);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void Walking_along_a_wall_goes_round_its_end(int frameRate)
    {
        Box(new Vector3(0f, 0.4f, 0f), new Vector3(4f, 0.8f, 0.25f));
        _capsule.Transform.Position = new Vector3(0f, 0f, -0.5f);
        var walk = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * (5f / frameRate);

        for (int i = 0; i < frameRate * 2; i++)
        {
            _capsule.Move(walk);
            _capsule.Move(new Vector3(0f, -2f / frameRate, 0f));
        }

        // Sliding alone could bring x past 2.5 but would leave z at about -0.425. z can grow only
        // beyond the wall's end at x = 2, so both limits together show that the capsule went
        // round.
        Assert.True(Position.X > 2.5f && Position.Z > 0.5f, $"did not go round the end: {Position}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_thin_wall_stops_a_move_of_any_length(float length)
    {
        Box(new Vector3(0f, 1f, 0.5f), new Vector3(4f, 2f, 0.05f));

        _capsule.Move(new Vector3(0f, 0f, length));

        // The near face is at 0.5 - 0.025 = 0.475, less the radius 0.175. The move of 3 would end
        // far behind the wall, so testing only the end position for overlap would miss it.
        Assert.InRange(Position.Z, 0.17f, 0.1751f);
    }

    [Fact]
    public void Triggers_are_walked_through()
    {
        Box(new Vector3(0f, 1f, 1f), new Vector3(4f, 2f, 0.5f), trigger: true);

        _capsule.Move(new Vector3(0f, 0f, 2f));

        Assert.Equal(2f, Position.Z, 4);
    }

    [Fact]
    public void The_movers_own_colliders_do_not_block_it()
    {
        // Overlaps the capsule from the start and travels with it, so counting it as an obstacle
        // would hold the move back.
        _capsule.Owner.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f });

        _capsule.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(1f, Position.X, 4);
    }

    /// <summary>
    /// Standing on the floor is not enough for the flag: the row that moves 0.1 along x at height 0
    /// expects false. A drop of 0.5 from 0.3 is cut short at 0 and sets it, while the same drop
    /// from 1 ends in the air at 0.5.
    /// </summary>
    [Theory]
    // Start height, move, grounded after, height after.
    [InlineData(0f, 0f, -0.05f, 0f, true, 0f)]
    [InlineData(0f, 0.1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 0.1f, 0f, false, 0.1f)]
    [InlineData(1f, 0f, -0.5f, 0f, false, 0.5f)]
    [InlineData(0.3f, 0f, -0.5f, 0f, true, 0f)]
    public void The_ground_flag_comes_from_the_last_move(float startY, float x, float y, float z, bool grounded, float endY)
    {
        _capsule.Transform.Position = new Vector3(0f, startY, 0f);

        _capsule.Move(new Vector3(x, y, z));

        Assert.Equal(grounded, _capsule.IsGrounded);
        Assert.Equal(endY, Position.Y, 4);
    }

    [Fact]
    public void A_horizontal_move_after_a_grounded_one_clears_the_flag()
    {
        _capsule.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(_capsule.IsGrounded);

        _capsule.Move(new Vector3(0.1f, 0f, 0f));

        Assert.False(_capsule.IsGrounded);
    }

    [Fact]
    public void Falling_onto_a_box_stands_on_its_top()
    {
        Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        _capsule.Transform.Position = new Vector3(0f, 1.5f, 0f);

        // Unhindered, the drop would end at 0.5, inside the box. Ending at 1 shows that the box's
        // top stopped it and not the floor at 0.
        _capsule.Move(new Vector3(0f, -1f, 0f));

        Assert.True(_capsule.IsGrounded);
        Assert.Equal(1f, Position.Y, 3);
    }

    [Fact]
    public void Without_a_floor_plane_the_capsule_falls_freely()
    {
        _physics.GroundHeight = null;

        _capsule.Move(new Vector3(0f, -2f, 0f));

        Assert.False(_capsule.IsGrounded);
        Assert.Equal(-2f, Position.Y, 4);
    }

    [Fact]
    public void A_disabled_wall_does_not_block()
    {
        var wall = Box(new Vector3(0f, 1f, 0.5f), new Vector3(4f, 2f, 0.2f));
        // Left on, the wall would stop the capsule at z = 0.4 - 0.3 = 0.1.
        wall.Enabled = false;

        _capsule.Move(new Vector3(0f, 0f, 1f));

        Assert.Equal(1f, Position.Z, 4);
    }
}
