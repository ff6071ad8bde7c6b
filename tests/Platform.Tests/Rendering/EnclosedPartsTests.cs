/*
 * Checks that MeshBuilder, with LeaveOutEnclosed set, drops triangles hidden inside another closed
 * part, and keeps those that could be seen. A test adds a solid in the Outer colour and a box in
 * the Inner colour, builds the mesh and counts the triangles of each colour. The colours are the
 * only way to tell the parts apart once they are merged.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class EnclosedPartsTests
{
    static readonly Color Outer = new(1f, 0f, 0f);
    static readonly Color Inner = new(0f, 0f, 1f);

    static int TrianglesOf(Mesh mesh, Color color)
    {
        int count = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            // The first corner decides, since each part is built in a single colour.
            if (mesh.Colors[mesh.Indices[i]] == color)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Each solid is centred on the origin with room for a 0.2 box. AddCylinder takes the middle of
    /// the base, so starting at y = -0.5 with height 1 it ends at 0.5.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>> Solids => new()
    {
        { "box", b => b.AddBox(Vector3.Zero, new Vector3(1, 1, 1), Outer) },
        { "beveled box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 1, 1), 0.2f, Outer) },
        { "rounded box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 1, 1), 0.2f, Outer, edgeSteps: 3) },
        { "low sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Outer, 6, 3) },
        { "ellipsoid", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.8f, 0.5f, 0.6f), Outer, 8, 4) },
        { "cylinder", b => b.AddCylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, Outer, sides: 6) },
        { "turned box", b => { b.Transform = Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0, 0, 0); return b.AddBox(Vector3.Zero, Vector3.One, Outer); } },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_part_wholly_inside_a_closed_part_is_left_out(string name, Func<MeshBuilder, MeshBuilder> addSolid)
    {
        var b = addSolid(new MeshBuilder { LeaveOutEnclosed = true });
        // The turned box leaves its rotation on the builder, which would otherwise apply to the
        // next part too.
        b.Transform = Matrix4x4.Identity;
        b.AddBox(Vector3.Zero, new Vector3(0.2f), Inner);

        var mesh = b.Build(name);

        Assert.True(TrianglesOf(mesh, Inner) == 0, $"{name}: the hidden box was kept");
        Assert.True(TrianglesOf(mesh, Outer) > 0, name);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_part_reaching_past_the_facets_keeps_every_triangle_that_could_show(string name, Func<MeshBuilder, MeshBuilder> addSolid)
    {
        var b = addSolid(new MeshBuilder { LeaveOutEnclosed = true });
        b.Transform = Matrix4x4.Identity;
        // Just past a face, an edge or a facet of each solid: the far end sticks out.
        b.AddBox(new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0.25f), Inner);

        var mesh = b.Build(name);

        // Of the small box's six faces the three facing out of the solid reach outside it, and so stay.
        Assert.True(TrianglesOf(mesh, Inner) >= 6, $"{name}: {TrianglesOf(mesh, Inner)} triangles left");
    }

    [Fact]
    public void Touching_parts_and_open_parts_hide_nothing()
    {
        var b = new MeshBuilder { LeaveOutEnclosed = true };
        b.AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Outer);
        b.AddBox(new Vector3(0, 1.5f, 0), Vector3.One, Inner);
        b.AddCylinder(new Vector3(5, 0, 0), 1f, 1f, 2f, Outer, sides: 8, caps: false);
        b.AddBox(new Vector3(5, 1, 0), new Vector3(0.2f), Inner);

        var mesh = b.Build("stack");

        // The boxes only share the plane y = 1, and the box in the tube has open ends above and
        // below it, so both keep their 12 triangles.
        Assert.Equal(24, TrianglesOf(mesh, Inner));
        // Eight sides of two triangles make 16, as the tube has no caps.
        Assert.Equal(12 + 16, TrianglesOf(mesh, Outer));
    }

    [Fact]
    public void Nothing_is_left_out_unless_asked_and_the_bounds_never_change()
    {
        MeshBuilder Make(bool leaveOut) =>
            new MeshBuilder { LeaveOutEnclosed = leaveOut }.AddBox(Vector3.Zero, Vector3.One, Outer).AddBox(Vector3.Zero, new Vector3(0.5f), Inner);

        var all = Make(false).Build("all");
        var seen = Make(true).Build("seen");

        Assert.Equal(24, all.Indices.Length / 3);
        Assert.Equal(12, seen.Indices.Length / 3);
        // An enclosed part cannot reach past the one around it, so dropping it leaves the bounds
        // as they were.
        Assert.Equal(all.Bounds, seen.Bounds);
    }
}
