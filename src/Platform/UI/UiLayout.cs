using System.Numerics;
using Lanternbay.Platform.Core;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Platform.UI;

/// <summary>
/// Box and screen matrix of interface elements. Each element's frame has its origin at its pivot, x right and
/// y up; matrices map a frame's points to screen pixels from the bottom-left corner.
/// </summary>
internal static class UiLayout
{
    static readonly Vector2 DefaultRootSize = new(100f, 100f);

    public static Rect RectOf(Transform t)
    {
        Resolve(t, out var rect, out _);
        return rect;
    }

    /// <summary>Walks up to the root canvas; false when the element cannot be placed on screen now.</summary>
    public static bool Resolve(Transform t, out Rect rect, out Matrix3x2 toScreen)
    {
        if (t.Object.GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            return RootFrame(canvas, out rect, out toScreen);
        }

        var parent = t.Parent;
        if (parent is null)
        {
            // Not under a canvas: its local units are pixels.
            var rt = t.Object.GetComponent<RectTransform>();
            var size = rt?.SizeDelta ?? Vector2.Zero;
            var pivot = rt?.Pivot ?? RectTransform.Centre;
            rect = new Rect(-pivot * size, size);
            toScreen = LocalMatrix(t, new Vector2(t.LocalPosition.X, t.LocalPosition.Y));
            return true;
        }

        bool placed = Resolve(parent, out var parentRect, out var parentToScreen);
        ChildFrame(t, parentRect, out rect, out var toParent);
        toScreen = toParent * parentToScreen;
        return placed;
    }

    public static bool RootFrame(Canvas canvas, out Rect rect, out Matrix3x2 toScreen)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var screen = canvas.ScreenSize;
            float scale = canvas.ScaleFactor;
            var size = screen / scale;
            rect = new Rect(-size * 0.5f, size);
            toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen * 0.5f);
            return true;
        }

        var rt = canvas.GetComponent<RectTransform>();
        var rootSize = rt?.SizeDelta ?? DefaultRootSize;
        var rootPivot = rt?.Pivot ?? RectTransform.Centre;
        rect = new Rect(-rootPivot * rootSize, rootSize);
        var camera = canvas.Camera;
        if (camera is null)
        {
            toScreen = Matrix3x2.Identity;
            return false;
        }

        var screenPoint = camera.WorldToScreen(canvas.Transform.Position);
        if (screenPoint.Z <= 0f)
        {
            toScreen = Matrix3x2.Identity;
            return false;
        }

        float pixelsPerUnit = PixelsPerUnit(camera, screenPoint.Z) * canvas.Transform.LossyScale.X;
        toScreen = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(screenPoint.X, screenPoint.Y);
        return pixelsPerUnit > 0f;
    }

    /// <summary>Screen pixels spanned by one world unit facing the camera at <paramref name="depth"/> in front of it.</summary>
    public static float PixelsPerUnit(CameraComponent camera, float depth)
    {
        float focal = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return camera.ScreenSize.Y * focal / (2f * depth);
    }

    /// <summary>The child's box in its own frame and the matrix from its frame to its parent's.</summary>
    public static void ChildFrame(Transform child, in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        var rt = child.Object.GetComponent<RectTransform>();
        Vector2 anchorMin, anchorMax, pivot, sizeDelta;
        if (rt is null)
        {
            // A plain object in a canvas fills its parent, so it groups without moving anything.
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = RectTransform.Centre;
            sizeDelta = Vector2.Zero;
        }
        else
        {
            anchorMin = rt.AnchorMin;
            anchorMax = rt.AnchorMax;
            pivot = rt.Pivot;
            sizeDelta = rt.SizeDelta;
        }

        var low = parentRect.PointAt(anchorMin);
        var high = parentRect.PointAt(anchorMax);
        var size = high - low + sizeDelta;
        rect = new Rect(-pivot * size, size);
        var reference = Vector2.Lerp(low, high, pivot);
        var local = child.LocalPosition;
        toParent = LocalMatrix(child, reference + new Vector2(local.X, local.Y));
    }

    public static Vector2 AnchorReference(RectTransform rt, in Rect parentRect) =>
        Vector2.Lerp(parentRect.PointAt(rt.AnchorMin), parentRect.PointAt(rt.AnchorMax), rt.Pivot);

    static Matrix3x2 LocalMatrix(Transform t, Vector2 pivotInParent)
    {
        var scale = t.LocalScale;
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(AngleZ(t.LocalRotation)) *
               Matrix3x2.CreateTranslation(pivotInParent);
    }

    /// <summary>The turn of a rotation as seen on screen: where it sends the x axis, projected onto the screen plane.</summary>
    public static float AngleZ(Quaternion rotation)
    {
        if (rotation.IsIdentity)
        {
            return 0f;
        }

        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X);
    }

    public static bool Contains(in Rect rect, in Matrix3x2 toScreen, Vector2 screenPoint) =>
        Matrix3x2.Invert(toScreen, out var toLocal) && rect.Contains(Vector2.Transform(screenPoint, toLocal));

    public static Rect Bounds(in Rect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min, max - min);
    }
}
