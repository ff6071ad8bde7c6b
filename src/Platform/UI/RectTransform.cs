using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>
/// The box of an interface element inside its parent's box. The object's local position (x, y) is the pivot's
/// offset from the anchor reference point, so writing the transform's local position moves the element in
/// canvas units and a resized screen keeps anchored elements in their corners.
/// </summary>
public sealed class RectTransform : Component
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;

    public Vector2 AnchorMax { get; set; } = Centre;

    public Vector2 Pivot { get; set; } = Centre;

    /// <summary>Size added to the span of the anchors; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }

        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The box in the element's own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get => UiLayout.RectOf(Transform);
    }

    public Vector2 Size => Rect.Size;

    /// <summary>From the element's own units to screen pixels (bottom-left origin).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            UiLayout.Resolve(Transform, out _, out var toScreen);
            return toScreen;
        }
    }

    /// <summary>The size of the box on screen, in pixels.</summary>
    public Vector2 PixelSize
    {
        get
        {
            UiLayout.Resolve(Transform, out var rect, out var m);
            return new Vector2(rect.Width * new Vector2(m.M11, m.M12).Length(), rect.Height * new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>The screen-pixel bounding box of the element, turned as it is.</summary>
    public Rect ScreenRect
    {
        get
        {
            UiLayout.Resolve(Transform, out var rect, out var m);
            return UiLayout.Bounds(rect, m);
        }
    }

    /// <summary>The pivot in screen pixels; setting it moves the element there whatever its parents and anchors.</summary>
    public Vector2 ScreenPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreen);
        set
        {
            var parent = Transform.Parent;
            if (parent is null || GetComponent<Canvas>() is { IsRoot: true })
            {
                AnchoredPosition = value;
                return;
            }

            UiLayout.Resolve(parent, out var parentRect, out var parentToScreen);
            if (!Matrix3x2.Invert(parentToScreen, out var screenToParent))
            {
                return;
            }

            var inParent = Vector2.Transform(value, screenToParent);
            AnchoredPosition = inParent - UiLayout.AnchorReference(this, parentRect);
        }
    }

    public int SiblingIndex
    {
        get => Transform.SiblingIndex;
        set => Transform.SiblingIndex = value;
    }

    public Quaternion WorldRotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Sets the size, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = Transform.Parent;
        var parentRect = parent is null ? default : UiLayout.RectOf(parent);
        var span = (AnchorMax - AnchorMin) * parentRect.Size;
        SizeDelta = size - span;
    }

    /// <summary>Anchors both corners and the pivot at <paramref name="anchor"/> (0..1 of the parent) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent's box, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    public bool ContainsScreenPoint(Vector2 point)
    {
        UiLayout.Resolve(Transform, out var rect, out var m);
        return UiLayout.Contains(rect, m, point);
    }
}
