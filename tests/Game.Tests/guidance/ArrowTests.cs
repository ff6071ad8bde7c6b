/*
 * Tests the floor arrow that rides with the player, turns towards a target and fades in and out.
 * MakeArrow wires an arrow to the player and target made in the constructor, and the tests then
 * move those transforms, step the world and read the arrow's pose and tint. Following depends on
 * having a living player and target, while fading is driven by SetTarget and Disable. The heading
 * formula and the arrow mesh are also checked on their own.
 */
using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Guidance;

public sealed class ArrowTests : UiGameTest
{
    const float Fade = 0.5f;

    readonly Transform _player;
    readonly Transform _target;

    public ArrowTests()
    {
        _player = Test.Create("Player").Transform;
        _player.Position = new Vector3(2f, 0f, 1f);
        _target = Test.Create("Room").Transform;
        _target.Position = new Vector3(2f, 0f, 10f);
    }

    /// <summary>
    /// The object is built detached and attached last, so the authored fields are in place before
    /// its first frame. A null player or target is allowed and leaves the arrow where it stands.
    /// </summary>
    Arrow MakeArrow(Transform? player, Transform? target, out MeshRenderer sprite)
    {
        var obj = new SceneObject("Arrow");
        obj.AddComponent<MeshFilter>().Mesh = GuidanceShapes.FloorArrow();
        sprite = obj.AddComponent<MeshRenderer>();
        sprite.Tint = new Color(1f, 0.8f, 0.2f);
        var arrow = obj.AddComponent<Arrow>().With("_sprite", sprite).With("_player", player).With("_target", target).With("_fadeDuration", Fade);
        Test.World.Attach(obj);
        return arrow;
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Drops the height and scales to length one. The input needs some horizontal length, as
    /// normalising a zero vector gives NaN.
    /// </summary>
    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>
    /// Yaw is measured from +Z and grows towards +X, as atan2(dx, dz) does: (3, -3) gives 135 and
    /// (-3, -3) gives -135. Height doesn't count, so (0, 4, 2) gives 0. Straight back gives 180 and
    /// not -180, the closed end of the range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(-5f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(3f, 0f, -3f, 135f)]
    [InlineData(-3f, 0f, -3f, -135f)]
    [InlineData(-1f, 0f, 1.7320508f, -30f)]
    [InlineData(0f, 4f, 2f, 0f)]
    [InlineData(-2f, -3f, -0.01f, -90.29f)]
    public void Heading_towards_a_target_lies_in_the_half_open_turn(float dx, float dy, float dz, float expected)
    {
        var from = new Vector3(1f, 2f, 3f);

        float yaw = Arrow.YawTowards(from, from + new Vector3(dx, dy, dz));

        Assert.Equal(expected, yaw, 0.01f);
    }

    [Fact]
    public void The_arrow_fades_in_on_a_target_and_rides_with_the_player_pointing_at_it()
    {
        var arrow = MakeArrow(_player, null, out var sprite);
        Test.Step();
        Assert.Equal(0f, sprite.Tint.A);
        Assert.False(sprite.Enabled);
        // Fading changes only the alpha, so the green set in MakeArrow survives.
        Assert.Equal(0.8f, sprite.Tint.G);

        arrow.SetTarget(_target);
        Assert.True(arrow.Targeting);
        Test.StepSeconds(Fade / 2);
        // The wide range at half time leaves the easing curve free; only the end value is exact.
        Assert.InRange(sprite.Tint.A, 0.3f, 0.95f);
        Assert.True(sprite.Enabled);
        Test.StepSeconds(Fade / 2);
        Assert.Equal(1f, sprite.Tint.A);

        // The target is now 6 units away along both X and Z, so the arrow must point along the
        // diagonal while its up axis stays vertical.
        _player.Position = new Vector3(-4f, 0f, 4f);
        Test.Step();
        Near(_player.Position, arrow.Transform.Position);
        Near(Flat(_target.Position - _player.Position), arrow.Transform.Forward);
        Near(Vector3.UnitY, arrow.Transform.Up);
    }

    [Fact]
    public void Disabling_keeps_the_arrow_turning_and_ends_targeting_only_once_faded_out()
    {
        var arrow = MakeArrow(_player, _target, out var sprite);
        arrow.SetTarget(_target);
        Test.StepSeconds(Fade);

        arrow.Disable();
        // At 0.4 s of the 0.5 s fade the arrow still counts as targeting; the flag drops only when
        // the alpha reaches 0 and the sprite is switched off.
        Test.StepSeconds(Fade * 0.8f);
        Assert.True(arrow.Targeting);
        Assert.True(sprite.Tint.A > 0f);
        Test.StepSeconds(Fade * 0.2f);
        Assert.False(arrow.Targeting);
        Assert.Equal(0f, sprite.Tint.A);
        Assert.False(sprite.Enabled);

        // The target now lies due +X of the player at (2, 0, 1). The arrow turns there even though
        // it is hidden and no longer targeting.
        _target.Position = new Vector3(20f, 0f, 1f);
        Test.Step();
        Near(Vector3.UnitX, arrow.Transform.Forward);
    }

    [Fact]
    public void A_new_target_during_the_fade_out_brings_the_arrow_back_and_keeps_it_targeting()
    {
        var arrow = MakeArrow(_player, _target, out var sprite);
        arrow.SetTarget(_target);
        Test.StepSeconds(Fade);
        arrow.Disable();
        Test.StepSeconds(Fade / 2);

        // The interrupted fade-out had 0.25 s left. Waiting a full second runs past that point, so
        // a leftover end of the fade would have cleared Targeting by then.
        arrow.SetTarget(_player);
        Test.StepSeconds(Fade * 2);

        Assert.True(arrow.Targeting);
        Assert.Equal(1f, sprite.Tint.A);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_player_or_a_target_the_arrow_stays_where_it_is(bool withPlayer, bool withTarget)
    {
        var arrow = MakeArrow(withPlayer ? _player : null, withTarget ? _target : null, out _);
        // A spot away from the player at (2, 0, 1), so any following would show.
        arrow.Transform.Position = new Vector3(7f, 0f, 7f);

        Test.Step(3);

        Near(new Vector3(7f, 0f, 7f), arrow.Transform.Position);
    }

    [Fact]
    public void The_arrow_stops_following_once_its_target_is_destroyed()
    {
        var arrow = MakeArrow(_player, _target, out _);
        // This step carries the arrow to the player at (2, 0, 1). It must stay there when the
        // player moves on after the target is gone.
        Test.Step();
        Test.World.Destroy(_target.Object);
        Test.Step();
        _player.Position = new Vector3(9f, 0f, 9f);

        Test.Step(2);

        Near(new Vector3(2f, 0f, 1f), arrow.Transform.Position);
    }

    [Fact]
    public void The_floor_arrow_lies_face_up_ahead_of_its_origin_and_points_along_forward()
    {
        var mesh = GuidanceShapes.FloorArrow();
        var p = mesh.Positions;
        var idx = mesh.Indices;

        for (int i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges gives the side a triangle faces: an edge along +Z
            // followed by one along +X yields +Y.
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(face.Y > 0f, "every triangle faces up, or the renderer culls it");
        }

        Assert.True(mesh.Bounds.Min.Z > 0.3f, "clear of the player's feet");
        Assert.Equal(0f, mesh.Bounds.Center.X, 3);
        Assert.True(mesh.Bounds.Size.Z > mesh.Bounds.Size.X);
    }
}
