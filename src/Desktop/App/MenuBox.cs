using System.Numerics;

namespace Lanternbay.Desktop.App;

/// <summary>A screen box, top-left corner and size in pixels.</summary>
public readonly record struct MenuBox(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
