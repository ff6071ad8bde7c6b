/*
 * Checks that a mesh can take new colours without copying its shape, and how two meshes are
 * compared by shape. Capsule builds the same geometry on each call, so only the colour differs
 * between meshes unless a test changes a dimension. The recoloured mesh is also run through
 * DynamicBatch, which is cleared with an eye, filled, and finished before its triangles are read.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class MeshTests
{
    static Mesh Capsule(Color color) => new MeshBuilder().AddCapsule(Vector3.Zero, 0.3f, 1.2f, color, 6, 2).Build("capsule");

    [Fact]
    public void A_recoloured_mesh_shares_the_shape_and_draws_in_its_own_colours()
    {
        var red = Capsule(new Color(1f, 0f, 0f));
        var blue = red.Recoloured("blue capsule", Capsule(new Color(0f, 0f, 1f)).Colors);

        Assert.Same(red.Positions, blue.Positions);
        Assert.Same(red.Normals, blue.Normals);
        Assert.Same(red.Indices, blue.Indices);
        Assert.Equal("blue capsule", blue.Name);
        Assert.Equal(red.Bounds, blue.Bounds);

        // Merged from the same eye, the two give the same triangles, each in its own colour.
        var eye = new Vector3(0, 9, -7);
        var place = Matrix4x4.CreateRotationY(0.8f) * Matrix4x4.CreateTranslation(2, 0, 3);
        var a = new DynamicBatch();
        a.Clear(eye);
        a.Add(red, place, Color.White);
        a.Finish();
        var b = new DynamicBatch();
        b.Clear(eye);
        b.Add(blue, place, Color.White);
        b.Finish();
        // Some triangles must be kept and some dropped for facing away, or the equal results below
        // would say little about the choice.
        Assert.InRange(a.TriangleCount, 1, (red.Indices.Length / 3) - 1);
        Assert.Equal(a.Indices.ToArray(), b.Indices.ToArray());
        Assert.Equal(a.Positions.ToArray(), b.Positions.ToArray());
        Assert.All(a.Colors.ToArray(), c => Assert.Equal(new PackedColor(255, 0, 0, 255), c));
        Assert.All(b.Colors.ToArray(), c => Assert.Equal(new PackedColor(0, 0, 255, 255), c));
    }

    [Fact]
    public void Only_the_very_same_vertices_normals_and_triangles_are_the_same_shape()
    {
        var one = Capsule(Color.White);

        Assert.True(one.SameShapeAs(Capsule(new Color(0.2f, 0.4f, 0.6f))));
        // The small change of radius moves the vertices, while the next line's five sides also
        // change how many there are.
        Assert.False(one.SameShapeAs(new MeshBuilder().AddCapsule(Vector3.Zero, 0.31f, 1.2f, Color.White, 6, 2).Build("wider")));
        Assert.False(one.SameShapeAs(new MeshBuilder().AddCapsule(Vector3.Zero, 0.3f, 1.2f, Color.White, 5, 2).Build("fewer sides")));
    }
}
