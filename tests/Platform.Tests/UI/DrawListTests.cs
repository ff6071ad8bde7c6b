/*
 * Checks what the UI draw list contains and in which order, for nested panels, several canvases,
 * faded groups, disabled canvases and a canvas placed in the world. Tests arrange a scene, build
 * the list from its world, and compare item names, opacity or screen bounds. The list is a
 * snapshot, so it has to be built again after a change to the scene.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class DrawListTests
{
    readonly UiScene _ui = new();
    readonly UiDrawList _list = new();

    /// <summary>
    /// Builds before reading, so a test can call it again after changing the scene. Build must
    /// replace the earlier items, since a second call expects no leftovers.
    /// </summary>
    List<string> DrawnNames()
    {
        _list.Build(_ui.World);
        var names = new List<string>();
        foreach (var item in _list.Items)
        {
            names.Add(item.Graphic.Name);
        }

        return names;
    }

    [Fact]
    public void Parents_draw_before_children_and_first_siblings_behind_later_ones_across_sort_orders()
    {
        var window = _ui.Panel("Window", 0, 0, 500, 500);
        _ui.Panel("A", 0, 0, 10, 10, window.Transform);
        var b = _ui.Panel("B", 0, 0, 10, 10, window.Transform);
        _ui.Panel("B1", 0, 0, 5, 5, b.Transform);
        // Created before the canvas with the lower sort order, so creation order alone would draw
        // Popup before Hud.
        var top = _ui.AddCanvas("Top", sortOrder: 3);
        _ui.Panel("Popup", 0, 0, 10, 10, top.Transform);
        var middle = _ui.AddCanvas("Middle", sortOrder: 1);
        _ui.Panel("Hud", 0, 0, 10, 10, middle.Transform);

        Assert.Equal(new[] { "Window", "A", "B", "B1", "Hud", "Popup" }, DrawnNames());

        // Moving B to the front of its siblings puts it behind A, and its child B1 moves with it.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "Window", "B", "B1", "A", "Hud", "Popup" }, DrawnNames());
    }

    [Fact]
    public void Opacity_multiplies_nested_groups_and_the_tint_and_skips_fully_faded_subtrees()
    {
        var outer = _ui.Box("Outer", 0, 0, 500, 500);
        outer.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = _ui.Box("Inner", 0, 0, 500, 500, outer.Transform);
        var innerGroup = inner.Owner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var icon = _ui.Panel("Icon", 0, 0, 50, 50, inner.Transform);
        icon.Color = Color.White.WithAlpha(0.8f);

        _list.Build(_ui.World);
        // 0.5 * 0.5 * 0.8 = 0.2: both group alphas and the icon's own tint.
        Assert.Equal(0.2f, Assert.Single(_list.Items).Opacity, 5);

        // A group at zero removes the items under it from the list altogether instead of listing
        // them with zero opacity.
        innerGroup.Alpha = 0f;
        Assert.Empty(DrawnNames());
    }

    /// <summary>
    /// Disabling the canvas stops drawing only: the counter gains all 5 frames, and the window
    /// still reports itself as active and enabled.
    /// </summary>
    [Fact]
    public void Canvas_off_draws_nothing_while_the_components_under_it_keep_running()
    {
        var window = _ui.Panel("Window", 0, 0, 500, 500);
        var ticker = window.Owner.AddComponent<FrameCounter>();
        _ui.Test.Step();
        int before = ticker.Frames;

        _ui.Canvas.Enabled = false;
        _ui.Test.Step(5);

        Assert.Empty(DrawnNames());
        Assert.Equal(before + 5, ticker.Frames);
        Assert.True(window.IsActiveAndEnabled);
    }

    [Fact]
    public void World_canvas_faces_the_camera_at_its_projected_point_scaled_by_distance_and_hides_behind_it()
    {
        var eye = _ui.Test.Create("Eye");
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent<Lanternbay.Platform.Camera.Camera>();
        camera.ScreenSize = new Vector2(1920, 1080);
        var bubble = _ui.Test.Create("Bubble");
        // 100 x 50 layout units at a scale of 0.01 measure 1 x 0.5 world units.
        bubble.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        // This turn must not show in the result, since the canvas faces the camera; if it did, the
        // bounds would differ from the full 1 x 0.5 size.
        bubble.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f);
        bubble.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        bubble.AddComponent<Image>();

        _list.Build(_ui.World);
        var item = Assert.Single(_list.Items);
        var bounds = UiLayoutProbe.Bounds(item);

        // One world unit at depth 10 with a 45 degree view spans 1080 / (2 * 10 * tan 22.5) pixels.
        float unit = 1080f / (20f * MathF.Tan(MathF.PI / 8f));
        Assert.Equal(960f, bounds.Center.X, 2);
        Assert.Equal(540f, bounds.Center.Y, 2);
        Assert.Equal(unit, bounds.Width, 2);
        Assert.Equal(unit / 2, bounds.Height, 2);

        // The eye keeps its direction and moves past the bubble, which is now behind it.
        eye.Transform.Position = new Vector3(0, 0, 10);
        Assert.Empty(DrawnNames());
    }

    sealed class FrameCounter : Component, IUpdateStep
    {
        public int Frames { get; private set; }

        public void OnUpdate() => Frames++;
    }

    static class UiLayoutProbe
    {
        /// <summary>
        /// Two opposite corners are enough only while ToScreen does not rotate the rectangle. Min
        /// and Abs keep the size positive if the transform flips an axis.
        /// </summary>
        public static Rect Bounds(UiDrawItem item)
        {
            var min = Vector2.Transform(item.Rect.Min, item.ToScreen);
            var max = Vector2.Transform(item.Rect.Max, item.ToScreen);
            return new Rect(Vector2.Min(min, max), Vector2.Abs(max - min));
        }
    }
}
