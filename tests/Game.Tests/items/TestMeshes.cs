/*
 * Builds a box from eight corners shared by twelve triangles, so each corner has a single normal.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Items;

/// <summary>Boxes of a chosen size, centred on the origin, so that measured bounds are known exactly.</summary>
internal static class TestMeshes
{
    public static Mesh Box(Vector3 size, string name = "test/box")
    {
        var h = size * 0.5f;
        var positions = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the sign per axis: i = 5 gives (+X, -Y, +Z).
            positions[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }

        var normals = new Vector3[8];
        var colors = new Color[8];
        for (int i = 0; i < 8; i++)
        {
            // Points from the centre through the corner; a size of zero on all axes would give
            // NaN.
            normals[i] = Vector3.Normalize(positions[i]);
            colors[i] = Color.White;
        }

        // Two triangles per face, by corner number: 0 to 3 form the -Z face.
        int[] indices = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
        return new Mesh(name, positions, normals, colors, indices);
    }
}
