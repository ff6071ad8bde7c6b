using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Tests.Guidance;

public sealed class PointerVisualizationTests : UiGameTest
{
    /// <summary>
    /// Indicators stay this many pixels inside each edge: on a 1920-pixel screen X runs from 80 to
    /// 1840.
    /// </summary>
    const float Band = PointerScene.IndicatorSize;

    readonly PointerScene _scene;

    public PointerVisualizationTests()
    {
        _scene = new PointerScene(Test);
    }

    PointerVisualElement Track(Transform target)
    {
        // The target goes in through the static instance and is looked up on the scene's own
        // layer, so this also fails if the two differ.
        PointerVisualization.Instance!.Add(target);
        return _scene.Layer.IndicatorOf(target) ?? throw new InvalidOperationException("No indicator was made.");
    }

    // A point k times as far from the eye along the same line of sight: it shows at the same spot on screen but is
    // another place in the world.
    Vector3 Beyond(float k, float ahead, float right, float up) => _scene.FromEye(ahead * k, right * k, up * k);

    static void Points(Vector2 expected, PointerVisualElement indicator)
    {
        var actual = PointerScene.ArrowDirection(indicator);
        // Only direction counts, as both vectors have length one. A dot product above 0.9999
        // allows less than one degree of error.
        Assert.True(Vector2.Dot(Vector2.Normalize(expected), actual) > 0.9999f, $"arrow points {actual}, expected {expected}");
    }

    [Fact]
    public void Adding_twice_keeps_one_indicator_and_one_removal_takes_it_away()
    {
        var target = _scene.Target(new Vector3(-40f, 0f, 0f));
        var layer = PointerVisualization.Instance!;

        layer.Add(target);
        var first = layer.IndicatorOf(target);
        layer.Add(target);

        Assert.Equal(1, layer.Count);
        Assert.Equal(1, layer.Transform.ChildCount);
        Assert.Same(first, layer.IndicatorOf(target));
        Test.Step(2);

        layer.Remove(target);
        Assert.Equal(0, layer.Count);
        Assert.True(first!.Locked);
        Assert.False(first.IsShown);
        layer.Remove(target);
        Test.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, layer.Transform.ChildCount);

        // The destroyed indicator comes back as a new one would: live, unlocked, hidden and tracking the target, and
        // from then on placed as a new copy made for a second target at the same spot (one place: they share it).
        layer.Add(target);
        var again = layer.IndicatorOf(target)!;
        Assert.False(again.IsDestroyed);
        Assert.False(again.Locked);
        Assert.False(again.IsShown);
        Assert.Same(target, again.Target);
        Assert.Equal(1, layer.Transform.ChildCount);
        var other = _scene.Target(new Vector3(-40f, 0f, 0f));
        layer.Add(other);
        var fresh = layer.IndicatorOf(other)!;
        Test.Step(4);
        Assert.Equal(fresh.IsVisible, again.IsVisible);
        Assert.Equal(fresh.IsShown, again.IsShown);
        Assert.Equal(fresh.IndicatorPosition, again.IndicatorPosition);
        Assert.True(again.IsVisible);
    }

    /// <summary>
    /// An indicator handed to the next target plays the fade and the growth it kept instead of making new tweens:
    /// once the layer has a body to hand on, pointing at a target off screen and letting it go makes nothing new,
    /// and the reused indicator grows in as it did the first time.
    /// </summary>
    [Fact]
    public void A_reused_indicator_shows_and_hides_again_without_making_anything()
    {
        var target = _scene.Target(new Vector3(-40f, 0f, 0f));
        var layer = PointerVisualization.Instance!;
        var first = new List<float>();
        var later = new List<float>();
        long allocated = -1;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            layer.Add(target);
            var indicator = layer.IndicatorOf(target)!;
            var scales = round == 0 ? first : later;
            scales.Clear();
            for (int frame = 0; frame < 8; frame++)
            {
                Test.Step();
                scales.Add(PointerScene.Scale(indicator));
            }

            layer.Remove(target);
            Test.Step(8);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Equal(first, later);
        Assert.Equal(1f, later[^1]);
    }

    [Fact]
    public void A_target_leaving_past_the_left_edge_grows_its_indicator_in_and_sticks_it_to_the_left_band()
    {
        var target = _scene.Target(Vector3.Zero);
        var indicator = Track(target);
        Test.Step(2);
        Assert.Equal(960f, _scene.Project(target).X, 1f);

        float? crossedAt = null;
        var scales = new List<float>();
        // The target moves half a unit per frame until its projection passes X = 0, then for
        // another 0.6 s, long enough for the 0.2 s growth to finish.
        while (crossedAt is null || Test.Clock.Time < crossedAt + 0.6f)
        {
            target.Position += new Vector3(-0.5f, 0f, 0f);
            Test.Step();
            var p = _scene.Project(target);
            if (crossedAt is null && p.X <= 0f)
            {
                crossedAt = Test.Clock.Time;
            }

            if (crossedAt is null)
            {
                Assert.False(indicator.IsVisible);
                Assert.Equal(0f, PointerScene.Scale(indicator));
                continue;
            }

            Assert.True(indicator.IsVisible);
            scales.Add(PointerScene.Scale(indicator));
            Assert.Equal(Band, indicator.IndicatorPosition.X);
            // X sticks to the band while Y follows the target, held between 80 and 1000.
            Assert.Equal(new Vector2(Band, Math.Clamp(p.Y, Band, 1080f - Band)), PointerScene.Placed(indicator));
            // The direction uses the raw projection. At p = (-40, 540) it is (-1000, 0), straight
            // left.
            Points(new Vector2(p.X - 960f, p.Y - 540f), indicator);
        }

        // One frame of 0.05 s after another: partway at 0.15 s, full size from 0.25 s on.
        Assert.InRange(scales[0], 0.05f, 0.9f);
        Assert.InRange(scales[2], 0.5f, 0.999f);
        Assert.Equal(1f, scales[4]);
        Assert.All(scales.Skip(4), s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// Behind the camera the projection is mirrored, so a target 30 units to the right lands past
    /// the left edge and is placed at 80. One straight behind still projects to X = 960, inside the
    /// screen, and stays hidden.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, false, 960f)]
    [InlineData(5f, 30f, true, 1920f - Band)]
    [InlineData(-5f, 0f, false, 960f)]
    [InlineData(-5f, 30f, true, Band)]
    public void Visibility_follows_the_projected_point_alone_even_behind_the_camera(float ahead, float right, bool shown, float placedX)
    {
        var indicator = Track(_scene.Target(_scene.FromEye(ahead, right)));

        Test.StepSeconds(0.5f);

        Assert.Equal(shown, indicator.IsVisible);
        Assert.Equal(shown ? 1f : 0f, PointerScene.Scale(indicator));
        Assert.Equal(placedX, PointerScene.Placed(indicator).X, 0.5f);
        // The Z of the position keeps the signed depth, so it is negative behind the camera.
        Assert.Equal(ahead, indicator.IndicatorPosition.Z, 0.01f);
    }

    [Fact]
    public void A_resized_window_moves_the_band_and_the_reference_point_with_it()
    {
        // The target is level with the eye, so it projects to half the screen's height: Y is 540
        // here and 360 after the resize to 720.
        var target = _scene.Target(_scene.FromEye(14f, 40f));
        var indicator = Track(target);
        Test.StepSeconds(0.5f);
        Assert.Equal(new Vector2(1920f - Band, 540f), PointerScene.Placed(indicator));
        Points(Vector2.UnitX, indicator);

        _scene.Resize(1280f, 720f, Pointer);
        Test.Step();

        Assert.Equal(new Vector2(1280f - Band, 360f), PointerScene.Placed(indicator));
        Points(Vector2.UnitX, indicator);

        _scene.Resize(1920f, 1080f, Pointer);
        // Far to the left and above, both coordinates are clamped, which puts the indicator in the
        // upper-left corner at (80, 1000), with Y counted from the bottom.
        target.Position = _scene.FromEye(14f, -40f, 40f);
        Test.Step();
        Assert.Equal(new Vector2(Band, 1080f - Band), PointerScene.Placed(indicator));
    }

    /// <summary>
    /// The canvas scale follows the screen: at 960 × 540 it is one half, so the 80-pixel indicator
    /// and its band both measure 40 pixels.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, Band)]
    [InlineData(960f, 540f, Band / 2f)]
    [InlineData(3840f, 2160f, Band * 2f)]
    public void On_a_canvas_scaled_with_the_screen_the_band_is_the_indicator_size_on_screen(float width, float height, float band)
    {
        _scene.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        _scene.Resize(width, height, Pointer);
        Test.Step();
        // Left of and below the view, so both coordinates fall on the band and one corner checks
        // the two axes.
        var indicator = Track(_scene.Target(_scene.FromEye(14f, -60f, -40f)));

        Test.StepSeconds(0.5f);

        Assert.Equal(new Vector2(band, band), PointerScene.Placed(indicator));
    }

    [Fact]
    public void An_indicator_for_a_target_on_screen_never_shows_and_shrinks_away_when_its_target_returns()
    {
        var target = _scene.Target(new Vector3(2f, 0f, 1f));
        var indicator = Track(target);
        // Eight frames make 0.4 s, twice the fade-in time, so even a slow start of the growth
        // would be seen.
        for (int frame = 0; frame < 8; frame++)
        {
            Test.Step();
            Assert.Equal(0f, PointerScene.Scale(indicator));
        }

        target.Position = new Vector3(60f, 0f, 0f);
        Test.StepSeconds(0.3f);
        Assert.Equal(1f, PointerScene.Scale(indicator));

        target.Position = new Vector3(2f, 0f, 1f);
        // Halfway through the 0.2 s fade-out the indicator already counts as not visible, though
        // its scale is still between the ends.
        Test.StepSeconds(0.1f);
        Assert.False(indicator.IsVisible);
        Assert.InRange(PointerScene.Scale(indicator), 0.05f, 0.95f);
        Test.StepSeconds(0.15f);
        Assert.Equal(0f, PointerScene.Scale(indicator));
    }

    [Fact]
    public void A_locked_indicator_hides_and_stops_tracking_until_unlocked()
    {
        var target = _scene.Target(new Vector3(-60f, 0f, 0f));
        var indicator = Track(target);
        Test.StepSeconds(0.3f);
        var placed = PointerScene.Placed(indicator);

        indicator.Locked = true;
        // The target crosses to the other side while the indicator is locked, so an unchanged
        // place proves that tracking has stopped.
        target.Position = new Vector3(60f, 0f, 20f);
        Test.StepSeconds(0.3f);
        Assert.False(indicator.IsVisible);
        Assert.Equal(0f, PointerScene.Scale(indicator));
        Assert.Equal(placed, PointerScene.Placed(indicator));

        // Unlocking picks up the target where it is now, so the indicator reappears on the right
        // band at 1840.
        indicator.Locked = false;
        Test.StepSeconds(0.3f);
        Assert.True(indicator.IsVisible);
        Assert.Equal(1920f - Band, PointerScene.Placed(indicator).X);
    }

    [Fact]
    public void A_destroyed_target_hides_its_indicator_instead_of_failing()
    {
        var target = _scene.Target(new Vector3(-60f, 0f, 0f));
        var indicator = Track(target);
        Test.StepSeconds(0.3f);

        // Destroying the target only hides its indicator. The entry stays removable through the
        // destroyed transform, and that call brings the count to 0.
        Test.World.Destroy(target.Object);
        Test.StepSeconds(0.3f);

        Assert.False(indicator.IsVisible);
        Assert.Equal(0f, PointerScene.Scale(indicator));
        PointerVisualization.Instance!.Remove(target);
        Assert.Equal(0, _scene.Layer.Count);
    }

    // Up and to the left, the indicator would sit in the corner at (80, 1000); a box there pushes it out the shortest
    // way that stays on screen and clear of every box, with 48 pixels (0.6 of the indicator) between box and centre.
    public static TheoryData<float[][], Vector2> CornerBoxes => new()
    {
        { [[36, 940, 330, 104]], new Vector2(Band, 940 - 48) },
        { [[36, 700, 120, 344]], new Vector2(156 + 48, 1080 - Band) },
        { [[36, 940, 330, 104], [36, 800, 100, 140]], new Vector2(366 + 48, 1080 - Band) },
        { [[500, 940, 100, 100]], new Vector2(Band, 1080 - Band) },
    };

    [Theory]
    [MemberData(nameof(CornerBoxes))]
    public void An_indicator_slides_out_from_under_the_interface_boxes_it_keeps_clear_of(float[][] boxes, Vector2 expected)
    {
        _scene.KeepClearOf(boxes);
        var target = _scene.Target(_scene.FromEye(14f, -40f, 40f));
        var indicator = Track(target);

        Test.StepSeconds(0.5f);

        Assert.Equal(expected, PointerScene.Placed(indicator));
        var p = _scene.Project(target);
        Points(new Vector2(p.X - 960f, p.Y - 540f), indicator);
    }

    // Targets at the same spot off screen: the first keeps the spot and each later one is pushed along the edge just
    // past the ones before it, an indicator and a half apart (room for the arrows), towards the middle of the edge;
    // each arrow still points at its own target. Each case: the spot's place beside and above the view, then the
    // second and third indicators' offsets from the first.
    public static TheoryData<float, float, float[]> SameSpot => new()
    {
        { -40f, 1f, [0f, -120f, 0f, -240f] },
        { -40f, -1f, [0f, 120f, 0f, 240f] },
        { -3f, -60f, [120f, 0f, 240f, 0f] },
        { 3f, -60f, [-120f, 0f, -240f, 0f] },
        { -40f, -60f, [120f, 0f, 240f, 0f] },
        { 40f, 1f, [0f, -120f, 0f, -240f] },
        { -3f, 60f, [120f, 0f, 240f, 0f] },
    };

    [Theory]
    [MemberData(nameof(SameSpot))]
    public void Indicators_for_targets_in_the_same_direction_sit_side_by_side_along_the_edge(float right, float up, float[] offsetPairs)
    {
        var offsets = new Vector2[(offsetPairs.Length / 2) + 1];
        for (int i = 1; i < offsets.Length; i++)
        {
            offsets[i] = new Vector2(offsetPairs[2 * (i - 1)], offsetPairs[(2 * (i - 1)) + 1]);
        }

        var targets = new Transform[offsets.Length];
        var indicators = new PointerVisualElement[offsets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = _scene.Target(Beyond(1f + (0.5f * i), 14f, right, up));
            indicators[i] = Track(targets[i]);
        }

        Test.StepSeconds(0.5f);

        var spot = PointerScene.Placed(indicators[0]);
        Assert.True(spot.X == Band || spot.X == 1920f - Band || spot.Y == Band || spot.Y == 1080f - Band, $"the spot {spot} is on an edge");
        for (int i = 0; i < indicators.Length; i++)
        {
            Assert.True(indicators[i].IsVisible);
            Assert.Equal(spot + offsets[i], PointerScene.Placed(indicators[i]));
            Assert.Equal(PointerScene.Placed(indicators[i]), new Vector2(indicators[i].IndicatorPosition.X, indicators[i].IndicatorPosition.Y));
            var p = _scene.Project(targets[i]);
            Points(new Vector2(p.X - 960f, p.Y - 540f), indicators[i]);
        }

        // Once the first target is dealt with, the next one glides to its spot and the last closes up behind it.
        PointerVisualization.Instance!.Remove(targets[0]);
        Test.StepSeconds(0.5f);
        Assert.Equal(spot, PointerScene.Placed(indicators[1]));
        Assert.Equal(spot + offsets[1], PointerScene.Placed(indicators[2]));
    }

    [Fact]
    public void On_the_bottom_an_indicator_goes_past_its_neighbour_on_its_target_s_side()
    {
        // Left of the middle, where the middle is to the right, the second target is a little to the left.
        var first = Track(_scene.Target(_scene.FromEye(14f, -3f, -60f)));
        var second = Track(_scene.Target(Beyond(1.5f, 14f, -3.05f, -60f)));

        Test.StepSeconds(0.5f);

        var spot = PointerScene.Placed(first);
        Assert.Equal(Band, spot.Y);
        Assert.InRange(spot.X, Band + (Band * 1.5f), 960f);
        Assert.Equal(new Vector2(spot.X - (Band * 1.5f), Band), PointerScene.Placed(second));
    }

    [Fact]
    public void An_indicator_with_no_room_on_its_side_of_the_neighbour_goes_the_other_way()
    {
        // The second target is a little above the first, but above it the band ends.
        var first = Track(_scene.Target(_scene.FromEye(14f, -40f, 3.8f)));
        var second = Track(_scene.Target(Beyond(1.5f, 14f, -40f, 3.85f)));

        Test.StepSeconds(0.5f);

        var spot = PointerScene.Placed(first);
        Assert.True(spot.Y + (Band * 1.5f) > 1080f - Band, $"the spot {spot} leaves no room above it");
        Assert.True(_scene.Project(second.Target!).Y > spot.Y);
        Assert.Equal(new Vector2(Band, spot.Y - (Band * 1.5f)), PointerScene.Placed(second));
    }

    [Fact]
    public void An_indicator_making_room_moves_smoothly_and_settles_on_its_own_spot_as_its_target_moves_away()
    {
        // Below the middle of the side, where the middle is up, the second target starts a little below the first:
        // its indicator goes below its neighbour, the way its target is.
        var still = Track(_scene.Target(_scene.FromEye(14f, -40f, -1f)));
        var moving = _scene.Target(Beyond(1.5f, 14f, -40f, -1.05f));
        var indicator = Track(moving);
        Test.StepSeconds(0.5f);
        var spot = PointerScene.Placed(still);
        Assert.InRange(spot.Y, 300f, 530f);
        Assert.Equal(spot.Y - (Band * 1.5f), PointerScene.Placed(indicator).Y);

        // Further down, a little each frame: the indicator stays just below its neighbour until its own spot is
        // clear, and never jumps.
        float last = PointerScene.Placed(indicator).Y;
        for (int frame = 0; frame < 60; frame++)
        {
            moving.Position -= _scene.Camera.Transform.Up * 0.1f;
            Test.Step();
            float y = PointerScene.Placed(indicator).Y;
            float own = Math.Clamp(_scene.Project(moving).Y, Band, 1080f - Band);
            Assert.Equal(Math.Min(own, spot.Y - (Band * 1.5f)), y, 0.01f);
            Assert.InRange(last - y, -0.01f, 40f);
            last = y;
        }

        Assert.Equal(spot, PointerScene.Placed(still));
        Assert.True(Math.Clamp(_scene.Project(moving).Y, Band, 1080f - Band) < spot.Y - (Band * 1.5f));
    }

    // Pointers at one place in the world (a walkthrough marker over a dirty room) show as one, on one spot; a place
    // farther off along the same line of sight gets a spot of its own beside it.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.4f, true)]
    [InlineData(3.6f, false)]
    [InlineData(6f, false)]
    public void Pointers_at_one_place_share_a_spot_and_other_places_take_their_own(float apart, bool shared)
    {
        var near = _scene.FromEye(14f, -40f, 1f);
        var eye = _scene.Camera.Transform.Position;
        var far = near + (Vector3.Normalize(near - eye) * apart);
        var first = Track(_scene.Target(near));
        var second = Track(_scene.Target(far));

        Test.StepSeconds(0.5f);

        var spot = PointerScene.Placed(first);
        Assert.Equal(shared ? spot : spot - new Vector2(0f, Band * 1.5f), PointerScene.Placed(second));
    }

    [Fact]
    public void An_indicator_shows_at_once_where_it_makes_room_and_glides_when_the_room_changes()
    {
        var first = _scene.Target(_scene.FromEye(14f, -40f, 1f));
        var a = Track(first);
        var b = Track(_scene.Target(Beyond(1.5f, 14f, -40f, 1f)));
        while (!a.IsVisible)
        {
            Test.Step();
        }

        // Grown in beside its neighbour from its first frame, not slid there.
        var spot = PointerScene.Placed(a);
        Assert.True(b.IsVisible);
        Assert.Equal(spot - new Vector2(0f, Band * 1.5f), PointerScene.Placed(b));

        // Its neighbour gone, it glides up to the spot: twelve indicators a second, 48 pixels a frame of 0.05 s.
        PointerVisualization.Instance!.Remove(first);
        var steps = new List<float>();
        float last = PointerScene.Placed(b).Y;
        for (int frame = 0; frame < 10; frame++)
        {
            Test.Step();
            float y = PointerScene.Placed(b).Y;
            steps.Add(y - last);
            last = y;
        }

        Assert.Equal([48f, 48f, 24f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], steps.Select(d => MathF.Round(d, 2)));
        Assert.Equal(spot, PointerScene.Placed(b));
    }

    [Fact]
    public void An_indicator_whose_target_is_on_screen_takes_no_room_on_the_edge()
    {
        // Just inside the left edge, its hidden indicator is held in the band at the spot the others want.
        var inside = _scene.Target(_scene.FromEye(14f, -40f, 3f));
        while (_scene.Project(inside).X <= 20f)
        {
            inside.Position += _scene.Camera.Transform.Right * 0.05f;
        }

        var hidden = Track(inside);
        var outside = Track(_scene.Target(_scene.FromEye(14f, -40f, 3f)));

        Test.StepSeconds(0.5f);

        Assert.False(hidden.IsVisible);
        Assert.True(outside.IsVisible);
        Assert.Equal(PointerScene.Placed(hidden), PointerScene.Placed(outside));
    }

    [Fact]
    public void Making_room_keeps_clear_of_the_interface_boxes()
    {
        _scene.KeepClearOf([36, 940, 330, 104]);
        var first = Track(_scene.Target(_scene.FromEye(14f, -40f, 40f)));
        var second = Track(_scene.Target(Beyond(1.5f, 14f, -40f, 40f)));

        Test.StepSeconds(0.5f);

        Assert.Equal(new Vector2(Band, 940 - 48), PointerScene.Placed(first));
        // Up would be under the panel; down the side is the nearest free spot.
        Assert.Equal(new Vector2(Band, 940 - 48 - (Band * 1.5f)), PointerScene.Placed(second));
    }

    [Fact]
    public void Indicators_a_panel_pushed_off_the_edge_make_room_across_it()
    {
        // Up and only a little to the left: the panel pushes both below it, clear of the left band, where the later
        // one moves across, away from the side.
        _scene.KeepClearOf([36, 940, 330, 104]);
        var probe = _scene.Target(_scene.FromEye(14f, 0f, 40f));
        while (_scene.Project(probe).X > 200f)
        {
            probe.Position -= _scene.Camera.Transform.Right * 0.05f;
        }

        var first = Track(_scene.Target(probe.Position));
        var second = Track(_scene.Target(_scene.Camera.Transform.Position + ((probe.Position - _scene.Camera.Transform.Position) * 1.5f)));

        Test.StepSeconds(0.5f);

        var spot = PointerScene.Placed(first);
        Assert.Equal(940 - 48, spot.Y);
        Assert.InRange(spot.X, Band + 1f, 366f);
        Assert.Equal(spot + new Vector2(Band * 1.5f, 0f), PointerScene.Placed(second));
    }

    [Fact]
    public void A_hidden_box_is_no_longer_kept_clear_of()
    {
        var box = _scene.KeepClearOf([36, 940, 330, 104])[0];
        var indicator = Track(_scene.Target(_scene.FromEye(14f, -40f, 40f)));
        Test.StepSeconds(0.5f);
        Assert.Equal(new Vector2(Band, 940 - 48), PointerScene.Placed(indicator));

        box.Owner.SetActive(false);
        Test.Step();

        Assert.Equal(new Vector2(Band, 1080 - Band), PointerScene.Placed(indicator));
    }
}
