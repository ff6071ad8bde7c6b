using System.Numerics;

namespace Lanternbay.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Six flat faces pulled in by <paramref name="radius"/>, joined by one strip per edge and one triangle per corner:
    /// 44 triangles on 24 vertices. The strips share the faces' vertices, so the shading runs across them like a curve.
    /// </summary>
    MeshBuilder AddBeveledBox(Vector3 center, Vector3 half, float radius, Color color)
    {
        var inner = half - new Vector3(radius);
        Span<int> index = stackalloc int[24];
        Span<Vector3> local = stackalloc Vector3[24];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                for (int corner = 0; corner < 4; corner++)
                {
                    var signs = new Vector3(1f);
                    Set(ref signs, axis, sign);
                    Set(ref signs, (axis + 1) % 3, (corner & 1) != 0 ? 1f : -1f);
                    Set(ref signs, (axis + 2) % 3, (corner & 2) != 0 ? 1f : -1f);
                    var q = signs * inner;
                    Set(ref q, axis, sign * Get(half, axis));
                    int slot = Slot(axis, signs);
                    local[slot] = q;
                    index[slot] = Vertex(center + q, normal, color);
                }

                if (!HiddenBelow(normal))
                {
                    int first = Slot(axis, normal);
                    Outward(index, local, first, first + 1, first + 3, normal);
                    Outward(index, local, first, first + 3, first + 2, normal);
                }
            }
        }

        for (int a = 0; a < 3; a++)
        {
            int b = (a + 1) % 3;
            int c = (a + 2) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
            {
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    var low = new Vector3(1f);
                    Set(ref low, a, sa);
                    Set(ref low, b, sb);
                    Set(ref low, c, -1f);
                    var high = low;
                    Set(ref high, c, 1f);
                    var outward = (Axis(a) * sa) + (Axis(b) * sb);
                    Outward(index, local, Slot(a, low), Slot(a, high), Slot(b, high), outward);
                    Outward(index, local, Slot(a, low), Slot(b, high), Slot(b, low), outward);
                }
            }
        }

        for (int corner = 0; corner < 8; corner++)
        {
            var signs = new Vector3((corner & 1) != 0 ? 1f : -1f, (corner & 2) != 0 ? 1f : -1f, (corner & 4) != 0 ? 1f : -1f);
            Outward(index, local, Slot(0, signs), Slot(1, signs), Slot(2, signs), signs);
        }

        return this;
    }

    /// <summary>Where the vertex of face (<paramref name="axis"/>, sign along it) nearest the corner <paramref name="signs"/> is kept.</summary>
    static int Slot(int axis, Vector3 signs)
    {
        int face = (axis * 2) + (Get(signs, axis) > 0f ? 1 : 0);
        int corner = (Get(signs, (axis + 1) % 3) > 0f ? 1 : 0) + (Get(signs, (axis + 2) % 3) > 0f ? 2 : 0);
        return (face * 4) + corner;
    }

    /// <summary>A triangle over three kept vertices, wound so that it faces <paramref name="outward"/> in part space.</summary>
    void Outward(ReadOnlySpan<int> index, ReadOnlySpan<Vector3> local, int a, int b, int c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(local[b] - local[a], local[c] - local[a]), outward) >= 0f)
        {
            Triangle(index[a], index[b], index[c]);
        }
        else
        {
            Triangle(index[a], index[c], index[b]);
        }
    }
}
