using System.Numerics;
using Lanternbay.Platform.UI;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// An element's frame in Raylib's screen terms (origin top-left, y down): where its pivot lands, its size and
/// turn, and the offset from its top-left corner to the pivot that Raylib's rotated draws take.
/// </summary>
internal readonly struct ScreenFrame
{
    readonly Matrix3x2 _toScreen;
    readonly float _screenHeight;

    ScreenFrame(Matrix3x2 toScreen, float screenHeight, Vector2 pivot, Vector2 scale, Vector2 size, Vector2 origin, float rotationDegrees)
    {
        _toScreen = toScreen;
        _screenHeight = screenHeight;
        Pivot = pivot;
        Scale = scale;
        Size = size;
        Origin = origin;
        RotationDegrees = rotationDegrees;
    }

    public Vector2 Pivot { get; }

    /// <summary>Pixels per local unit along the element's x and y axes.</summary>
    public Vector2 Scale { get; }

    public Vector2 Size { get; }

    public Vector2 Origin { get; }

    /// <summary>Clockwise degrees on screen, as Raylib turns.</summary>
    public float RotationDegrees { get; }

    /// <summary>True when the frame is not turned, so axis-aligned shapes such as rounded panels can be used.</summary>
    public bool Upright => MathF.Abs(RotationDegrees) < 0.01f;

    /// <summary>The upright pixel rectangle of the box (meaningful when <see cref="Upright"/>).</summary>
    public Raylib_cs.Rectangle Box => new(Pivot.X - Origin.X, Pivot.Y - Origin.Y, Size.X, Size.Y);

    public static ScreenFrame From(in UiDrawItem item, float screenHeight)
    {
        var m = item.ToScreen;
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var pivotUp = Vector2.Transform(Vector2.Zero, m);
        var pivot = new Vector2(pivotUp.X, screenHeight - pivotUp.Y);
        var rect = item.Rect;
        var size = new Vector2(rect.Width * scale.X, rect.Height * scale.Y);
        var origin = new Vector2(-rect.X * scale.X, (rect.Y + rect.Height) * scale.Y);
        float degrees = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        return new ScreenFrame(m, screenHeight, pivot, scale, size, origin, degrees);
    }

    /// <summary>A point of the element's own frame in Raylib screen coordinates.</summary>
    public Vector2 ToRaylib(Vector2 local)
    {
        var up = Vector2.Transform(local, _toScreen);
        return new Vector2(up.X, _screenHeight - up.Y);
    }
}
