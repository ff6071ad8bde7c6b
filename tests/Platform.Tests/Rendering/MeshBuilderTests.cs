/*
 * Checks the geometry that MeshBuilder produces: winding, normals, size, colours and placement.
 * Shapes are added through chained calls, Build turns them into a mesh, and the tests walk its
 * index list three at a time. The cross product of two triangle edges gives the side the winding
 * faces, which must agree with the stored normals or point away from the shape's centre.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// The last entry is the expected size of the bounds. Boxes take full sizes but the ellipsoid
    /// takes radii, so (1, 0.5, 0.25) becomes (2, 1, 0.5); the capsule's 1.8 is its whole height
    /// with the round ends included.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, Vector3> Shapes => new()
    {
        { "box", b => b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 3), Red), new Vector3(2, 1, 3) },
        { "rounded box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 2, 1.5f), 0.2f, Red), new Vector3(1, 2, 1.5f) },
        { "cylinder", b => b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 2f, Red), new Vector3(1, 2, 1) },
        { "tapered cylinder", b => b.AddCylinder(Vector3.Zero, 0.5f, 0.3f, 1f, Red), new Vector3(1, 1, 1) },
        { "cone", b => b.AddCone(Vector3.Zero, 0.4f, 1f, Red), new Vector3(0.8f, 1, 0.8f) },
        { "sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Red, 12, 8), new Vector3(1, 1, 1) },
        { "ellipsoid", b => b.AddEllipsoid(Vector3.Zero, new Vector3(1, 0.5f, 0.25f), Red, 12, 8), new Vector3(2, 1, 0.5f) },
        { "capsule", b => b.AddCapsule(Vector3.Zero, 0.3f, 1.8f, Red), new Vector3(0.6f, 1.8f, 0.6f) },
        { "mirrored box", b => { b.Transform = Matrix4x4.CreateScale(-1, 1, 1); return b.AddBox(Vector3.Zero, Vector3.One, Red); }, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string name, Func<MeshBuilder, MeshBuilder> add, Vector3 size)
    {
        var mesh = add(new MeshBuilder()).Build(name);

        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, so its winding cannot be
            // judged.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // On curved shapes the corner normals differ, so their sum stands for the triangle's
            // overall direction.
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} winds inwards");
        }

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The tolerance leaves room for flat facets that stop slightly short of a curved outline.
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.02f, $"{name}: size {mesh.Bounds.Size}");
    }

    [Fact]
    public void Faces_point_outwards_from_the_centre_of_a_closed_shape()
    {
        var mesh = new MeshBuilder().AddSphere(new Vector3(1, 2, 3), 1f, Red).AddBox(new Vector3(1, 2, 3), new Vector3(1.2f), Red).Build("ball in box");

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            if (face.LengthSquared() > 1e-10f)
            {
                // Both shapes share this centre, so one inner point serves for both. Any corner
                // will do for the test, as all points of a triangle's plane give the same dot
                // product.
                Assert.True(Vector3.Dot(face, a - new Vector3(1, 2, 3)) > 0f);
            }
        }
    }

    [Fact]
    public void Parts_keep_their_own_colours_and_placement()
    {
        var blue = new Color(0f, 0f, 1f);
        var builder = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Red);
        // Transform acts on parts added after it is set, so the box stays at the origin while the
        // ball moves up.
        builder.Transform = Matrix4x4.CreateTranslation(0, 5, 0);
        var mesh = builder.AddSphere(Vector3.Zero, 0.5f, blue).Build("two parts");

        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // The box ends at y = 0.5 and the ball starts at 4.5, so a cut at 2 separates the
            // vertices cleanly.
            Assert.Equal(mesh.Positions[i].Y > 2f ? blue : Red, mesh.Colors[i]);
        }

        Assert.Equal(5.5f, mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void An_added_mesh_is_placed_and_its_colours_tinted()
    {
        var part = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 1f)).Build("part");
        // The leftmost matrix acts first: scale, then turn, then move. The offset of 10 is
        // therefore neither doubled nor rotated.
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);

        var merged = new MeshBuilder().AddMesh(part, placement, new Color(0.5f, 1f, 0f)).Build("merged");

        Assert.Equal(part.Indices.Length, merged.Indices.Length);
        // The tint multiplies channel by channel: (1, 0.5, 1) times (0.5, 1, 0) is (0.5, 0.5, 0).
        Assert.All(merged.Colors, c => Assert.Equal(new Color(0.5f, 0.5f, 0f), c));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), merged.Bounds.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), merged.Bounds.Size) < 1e-4f);
        // A face whose normal was +x now faces -z after the quarter turn.
        int i = Array.FindIndex(part.Normals, n => n.X > 0.99f);
        // The index found in the part also fits the merged mesh, because the part is the only mesh
        // added and its vertices keep their order.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, merged.Normals[i]) < 1e-4f);
    }
}
