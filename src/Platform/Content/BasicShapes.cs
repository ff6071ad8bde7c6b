/*
 * Builds four simple meshes through ShapeGeometry and registers them in a mesh table under fixed
 * names. The round shapes first emit their vertices in a set order and then work out triangle
 * indices from that order, so the vertex loops and the index arithmetic must change together. Each
 * closed ring repeats its first position as an extra last vertex, which spares the index code a
 * wrap-around.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Content;

/// <summary>
/// Unit-sized stand-in meshes, centred on the origin, white, faces wound counter-clockwise seen from outside:
/// a box of side 1, a plane of side 1 facing up, and a sphere and a cylinder of diameter 1 and height 1.
/// </summary>
public static class BasicShapes
{
    public const string Box = "shape/box";
    public const string Plane = "shape/plane";
    public const string Sphere = "shape/sphere";
    public const string Cylinder = "shape/cylinder";

    public static void AddTo(NamedResources<Mesh> meshes)
    {
        meshes.Add(Box, CreateBox());
        meshes.Add(Plane, CreatePlane());
        meshes.Add(Sphere, CreateSphere(16, 8));
        meshes.Add(Cylinder, CreateCylinder(16));
    }

    public static Mesh CreateBox()
    {
        var b = new ShapeGeometry();
        b.Quad(Vector3.UnitX * 0.5f, Vector3.UnitX, Vector3.UnitY);
        b.Quad(-Vector3.UnitX * 0.5f, -Vector3.UnitX, Vector3.UnitY);
        b.Quad(Vector3.UnitY * 0.5f, Vector3.UnitY, Vector3.UnitZ);
        b.Quad(-Vector3.UnitY * 0.5f, -Vector3.UnitY, Vector3.UnitZ);
        b.Quad(Vector3.UnitZ * 0.5f, Vector3.UnitZ, Vector3.UnitY);
        b.Quad(-Vector3.UnitZ * 0.5f, -Vector3.UnitZ, Vector3.UnitY);
        return b.Build(Box);
    }

    public static Mesh CreatePlane()
    {
        var b = new ShapeGeometry();
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ);
        return b.Build(Plane);
    }

    /// <summary>
    /// Needs at least 2 rings: with 1, neither triangle below is emitted. AddTo's 16 segments and 8
    /// rings give 9 rows of 17 vertices, 153 in all, and 224 triangles.
    /// </summary>
    public static Mesh CreateSphere(int segments, int rings)
    {
        var b = new ShapeGeometry();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(normal * 0.5f, normal);
            }
        }

        // A row has one vertex more than it has segments. With 16 segments the stride is 17, so i
        // = 2, j = 3 gives a = 37 and below = 54.
        int stride = segments + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = (i * stride) + j;
                int below = a + stride;
                // The rings at the poles shrink to a point; their other triangle would have no area.
                if (i > 0)
                {
                    b.Triangle(a, a + 1, below);
                }

                if (i < rings - 1)
                {
                    b.Triangle(a + 1, below + 1, below);
                }
            }
        }

        return b.Build(Sphere);
    }

    /// <summary>
    /// The side and the caps do not share rim vertices, because side normals point outwards and cap
    /// normals along Y. With 16 segments that makes 34 side vertices and 18 for each cap.
    /// </summary>
    public static Mesh CreateCylinder(int segments)
    {
        var b = new ShapeGeometry();
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var normal = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex((normal * 0.5f) + (Vector3.UnitY * 0.5f), normal);
            b.Vertex((normal * 0.5f) - (Vector3.UnitY * 0.5f), normal);
        }

        for (int j = 0; j < segments; j++)
        {
            // Side vertices alternate top and bottom, so tops are even: column 3 has top 6 and
            // bottom 7, and its neighbour has 8 and 9.
            int top = j * 2;
            b.Triangle(top, top + 2, top + 1);
            b.Triangle(top + 2, top + 3, top + 1);
        }

        Cap(b, segments, 0.5f);
        Cap(b, segments, -0.5f);
        return b.Build(Cylinder);
    }

    /// <summary>
    /// The sign of y sets both the normal and the winding, so y must not be 0.
    /// </summary>
    static void Cap(ShapeGeometry b, int segments, float y)
    {
        var normal = new Vector3(0f, MathF.Sign(y), 0f);
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            b.Vertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), normal);
        }

        for (int j = 0; j < segments; j++)
        {
            // The rim follows its centre directly, which is why no other vertex may be added in
            // between.
            int rim = centre + 1 + j;
            if (y > 0f)
            {
                b.Triangle(centre, rim + 1, rim);
            }
            else
            {
                b.Triangle(centre, rim, rim + 1);
            }
        }
    }
}
