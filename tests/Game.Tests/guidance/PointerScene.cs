using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Game.Tests.Guidance;

/// <summary>
/// A screen of 1920 × 1080 pixels with a pointer layer on a pixel-sized canvas, an 80-pixel indicator template
/// with an arrow part, and a main camera looking down at the origin, which it shows at the screen's centre.
/// The layer's reference rectangle covers the lower-left quarter of the screen, so the reference point is its centre.
/// </summary>
internal sealed class PointerScene
{
    public const float IndicatorSize = 80f;

    readonly TestWorld _test;
    readonly UiBuilder _ui;

    public PointerScene(TestWorld test)
    {
        _test = test;
        var ui = _ui = new UiBuilder(test);
        Canvas = ui.Canvas;
        var eye = test.Create("Main Camera");
        eye.Tag = Camera.MainTag;
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        Camera = eye.AddComponent<Camera>();
        Camera.ScreenSize = new Vector2(1920, 1080);

        var quarter = new SceneObject("Reference").AddComponent<RectTransform>();
        quarter.AnchorMin = Vector2.Zero;
        quarter.AnchorMax = new Vector2(0.5f, 0.5f);
        quarter.SizeDelta = Vector2.Zero;
        ui.Attach(quarter);

        var layer = new SceneObject("Pointers").AddComponent<RectTransform>();
        layer.Stretch();
        Layer = layer.Owner.AddComponent<PointerVisualization>()
            .With("_indicatorTemplate", Template()).With("canvasRect", quarter);
        ui.Attach(Layer);
    }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public PointerVisualization Layer { get; }

    Vector3 Forward => Camera.Transform.Forward;

    Vector3 Right => Camera.Transform.Right;

    public Transform Target(Vector3 position)
    {
        var target = _test.Create("Target").Transform;
        target.Position = position;
        return target;
    }

    /// <summary>A point <paramref name="ahead"/> units along the view, <paramref name="right"/> to its side and <paramref name="up"/> above it.</summary>
    public Vector3 FromEye(float ahead, float right, float up = 0f) =>
        Camera.Transform.Position + (Forward * ahead) + (Right * right) + (Camera.Transform.Up * up);

    public Vector3 Project(Transform target) => Camera.WorldToScreen(target.Position);

    public void Resize(float width, float height, PointerDriver pointer)
    {
        pointer.Input.ScreenSize = new Vector2(width, height);
        Camera.ScreenSize = new Vector2(width, height);
    }

    /// <summary>Interface boxes, each x, y, width, height in screen pixels from the lower left, that indicators keep clear of.</summary>
    public RectTransform[] KeepClearOf(params float[][] boxes)
    {
        var rects = new RectTransform[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            var box = UiBuilder.Box($"Panel {i}", b[0], b[1], b[2], b[3]);
            _ui.Attach(box.GetComponent<RectTransform>()!);
            rects[i] = box.GetComponent<RectTransform>()!;
        }

        Layer.With("_keepClearOf", rects);
        return rects;
    }

    public static float Scale(PointerVisualElement indicator) => indicator.Transform.LocalScale.X;

    public static Vector2 Placed(PointerVisualElement indicator) =>
        (indicator.GetComponent<RectTransform>() ?? throw new InvalidOperationException("The indicator lost its box.")).ScreenPosition;

    /// <summary>Where the arrow part's tip points on screen.</summary>
    public static Vector2 ArrowDirection(PointerVisualElement indicator)
    {
        var arrow = indicator.Owner.Transform.Find("Arrow") ?? throw new InvalidOperationException("The indicator lost its arrow.");
        var up = Vector3.Transform(Vector3.UnitY, arrow.Rotation);
        return Vector2.Normalize(new Vector2(up.X, up.Y));
    }

    static PointerVisualElement Template()
    {
        var obj = new SceneObject("Pointer");
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(IndicatorSize);
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        var arrow = new SceneObject("Arrow");
        arrow.Transform.SetParent(obj.Transform, keepWorldPose: false);
        var arrowRect = arrow.AddComponent<RectTransform>();
        arrowRect.SizeDelta = new Vector2(30f, 50f);
        arrow.AddComponent<Image>();
        return obj.AddComponent<PointerVisualElement>()
            .With("_canvasGroup", group).With("_showDelay", 0f).With("_fadeInDuration", 0.2f).With("_fadeOutDuration", 0.2f)
            .With("_rotatedObject", arrowRect).With("_indicatorImage", image);
    }
}
