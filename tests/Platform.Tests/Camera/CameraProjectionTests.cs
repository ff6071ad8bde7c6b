/*
 * Tests how a camera maps world points to screen pixels and depth, how it reports its yaw, and how
 * the main camera is found. The projection tests build a camera through MakeCamera and compare
 * WorldToScreen with known points or with the camera's own matrices. Screen x grows to the right
 * and y grows upwards, and z carries the depth along the view direction, negative behind the
 * camera.
 */
using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.MathUtil;
using Lanternbay.TestKit;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Platform.Tests.Camera;

public sealed class CameraProjectionTests
{
    readonly TestWorld _t = new();

    /// <summary>
    /// The two points must differ, since their difference is the direction to look along. The 1280
    /// by 720 screen puts the centre at (640, 360), which the tests count on.
    /// </summary>
    CameraComponent MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = _t.Add<CameraComponent>("camera");
        camera.Transform.Position = position;
        camera.Transform.Rotation = Angles.LookRotation(lookAt - position);
        camera.ScreenSize = new Vector2(1280, 720);
        return camera;
    }

    [Fact]
    public void The_point_looked_at_lands_in_the_middle_with_its_distance_as_depth()
    {
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);

        var p = camera.WorldToScreen(Vector3.Zero);

        Assert.Equal(640f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        Assert.Equal(MathF.Sqrt(200f), p.Z, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1, 0)]
    [InlineData(-1f, 0f, 0f, -1, 0)]
    [InlineData(0f, 0f, 2f, 0, 1)]
    [InlineData(0f, 0f, -2f, 0, -1)]
    [InlineData(0f, 1f, 0f, 0, 1)]
    public void World_plus_x_shows_right_and_farther_floor_shows_higher(float x, float y, float z, int side, int height)
    {
        // Behind and above the origin, looking along +z: the view the player steers in.
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);

        var p = camera.WorldToScreen(new Vector3(x, y, z));

        // Rounding to two decimals removes float noise, so that a point on the centre line gives a
        // sign of exactly 0.
        Assert.Equal(side, Math.Sign(MathF.Round(p.X - 640f, 2)));
        Assert.Equal(height, Math.Sign(MathF.Round(p.Y - 360f, 2)));
    }

    public static TheoryData<Vector3> Points => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(3, 0.5f, 4),
        new Vector3(-6, 2, 12),
        new Vector3(1, -1, -3),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_matches_the_matrices_the_host_draws_with(Vector3 world)
    {
        var camera = MakeCamera(new Vector3(2, 9, -8), new Vector3(0, 0, 2));
        camera.FieldOfView = 50f;
        // A shake and a field of view that is set explicitly reveal a WorldToScreen that ignores
        // either one while the matrices use it.
        camera.ShakeOffset = new Vector3(0.02f, -0.01f, 0f);

        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        // Dividing by W gives -1 to 1, which is moved to 0 to 1 and scaled to pixels: 0 becomes
        // 640 across. Y is not flipped.
        var expected = new Vector2(((clip.X / clip.W) + 1f) * 0.5f * 1280f, ((clip.Y / clip.W) + 1f) * 0.5f * 720f);
        var p = camera.WorldToScreen(world);

        Assert.Equal(expected.X, p.X, 2);
        Assert.Equal(expected.Y, p.Y, 2);
        Assert.Equal(clip.W, p.Z, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_still_projects_with_negative_depth()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);

        var p = camera.WorldToScreen(new Vector3(-1, 0, -5));

        Assert.Equal(-5f, p.Z, 4);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        // The perspective division mirrors it through the centre: behind-left shows right.
        Assert.True(p.X > 640f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(45f, 45f)]
    public void Yaw_reads_in_degrees(float turn, float expected)
    {
        var camera = _t.Add<CameraComponent>();
        // The pitch of 50 must not leak into the yaw. A turn of -90 reads back as 270.
        camera.Transform.Rotation = Angles.FromEuler(50f, turn, 0f);

        Assert.Equal(expected, camera.Yaw, 3);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_a_switched_off_camera_is_not_found()
    {
        var first = _t.Add<CameraComponent>("first");
        var tagged = _t.Add<CameraComponent>("tagged");
        // The tag goes to the camera added second, so taking the first one found would fail.
        tagged.Owner.Tag = CameraComponent.MainTag;

        Assert.Same(tagged, CameraComponent.FindMain(_t.World));

        // The two cameras are switched off in different ways, one through its object and one
        // through the component; both must hide it from the search.
        tagged.Owner.SetActive(false);
        Assert.Same(first, CameraComponent.FindMain(_t.World));

        first.Enabled = false;
        Assert.Null(CameraComponent.FindMain(_t.World));
    }
}
