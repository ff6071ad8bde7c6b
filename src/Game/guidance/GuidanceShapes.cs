using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Guidance;

/// <summary>The guidance meshes, white so that a renderer's tint colours and fades them.</summary>
public static class GuidanceShapes
{
    // Just above the floor so it never flickers against it, and ahead of the feet so the character does not hide it.
    const float FloorLift = 0.03f;
    const float ArrowStart = 0.75f;
    const float ShaftLength = 0.55f;
    const float ShaftHalfWidth = 0.13f;
    const float HeadLength = 0.45f;
    const float HeadHalfWidth = 0.34f;

    /// <summary>A flat arrow lying on the floor around its origin, pointing along +z.</summary>
    public static Mesh FloorArrow()
    {
        var b = new MeshBuilder();
        float shaftEnd = ArrowStart + ShaftLength;
        b.AddQuad(
            new Vector3(-ShaftHalfWidth, FloorLift, ArrowStart),
            new Vector3(-ShaftHalfWidth, FloorLift, shaftEnd),
            new Vector3(ShaftHalfWidth, FloorLift, shaftEnd),
            new Vector3(ShaftHalfWidth, FloorLift, ArrowStart),
            Color.White);
        int left = b.Vertex(new Vector3(-HeadHalfWidth, FloorLift, shaftEnd), Vector3.UnitY, Color.White);
        int tip = b.Vertex(new Vector3(0f, FloorLift, shaftEnd + HeadLength), Vector3.UnitY, Color.White);
        int right = b.Vertex(new Vector3(HeadHalfWidth, FloorLift, shaftEnd), Vector3.UnitY, Color.White);
        b.Triangle(left, tip, right);
        return b.Build("guidance/floor-arrow");
    }

    /// <summary>A round arrow pointing down, its tip at the origin, to hover over a place.</summary>
    public static Mesh MarkerArrow()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0f, 0.32f, 0.45f, Color.White, sides: 16);
        b.AddCylinder(new Vector3(0f, 0.45f, 0f), 0.13f, 0.13f, 0.5f, Color.White, sides: 16);
        return b.Build("guidance/marker-arrow");
    }
}
