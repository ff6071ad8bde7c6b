/*
 * Checks the geometry MeshBuilder makes: winding, normals, size, colours, placement, closed
 * surfaces, left-out bottoms and welding. The theories take their shapes from tables of delegates,
 * each of which adds to a builder it is handed and may set its properties first, so one recipe can
 * be run on several builders with different settings. The checks then read the finished mesh's
 * positions, normals, colours and indices, three indices to a triangle, and take the cross product
 * of two edges as the direction a face points. Properties such as Transform and OpenBottoms have
 * to be set before the shapes they should affect are added.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// The vector is the expected overall size. Few sides make a shape narrower than its diameter:
    /// the low sphere's rings have a radius of 0.5 * sin 60 = 0.433, so with six corners they
    /// measure 0.87 across corners and 0.75 across flats, while the poles keep the full height of
    /// 1. The mirrored box is there because a negative scale reverses the winding unless the
    /// builder turns it back.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, Vector3> Shapes => new()
    {
        { "box", b => b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 3), Red), new Vector3(2, 1, 3) },
        { "rounded box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 2, 1.5f), 0.2f, Red), new Vector3(1, 2, 1.5f) },
        { "finely rounded box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 2, 1.5f), 0.2f, Red, edgeSteps: 3), new Vector3(1, 2, 1.5f) },
        { "low sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Red, 6, 3), new Vector3(0.75f, 1, 0.87f) },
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
            // Left at its raw length, since only the sign of the dot product below matters; its
            // length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A sliver with almost no area has no dependable direction, so it is passed over. The
            // limit is on the squared length, which makes it 1e-6 for the length itself.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The sum of the three corner normals points the way the triangle is shaded, also on
            // round shapes where each corner has a normal of its own.
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} winds inwards");
        }

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The tolerance of 0.02 leaves room for the rounded sizes in the table, such as 0.87 for
        // 0.866.
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.02f, $"{name}: size {mesh.Bounds.Size}");
    }

    [Fact]
    public void Faces_point_outwards_from_the_centre_of_a_closed_shape()
    {
        // Both shapes are convex and share a centre away from the origin, so the direction from
        // that centre to any corner must agree with the face. This test doesn't rely on the stored
        // normals, which could be wrong in the same way as the winding.
        var mesh = new MeshBuilder().AddSphere(new Vector3(1, 2, 3), 1f, Red).AddBox(new Vector3(1, 2, 3), new Vector3(1.2f), Red).Build("ball in box");

        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            if (face.LengthSquared() > 1e-10f)
            {
                Assert.True(Vector3.Dot(face, a - new Vector3(1, 2, 3)) > 0f);
            }
        }
    }

    [Fact]
    public void Parts_keep_their_own_colours_and_placement()
    {
        var blue = new Color(0f, 0f, 1f);
        var builder = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Red);
        // Set between the two shapes: the box already added has to stay at the origin and only the
        // sphere moves up.
        builder.Transform = Matrix4x4.CreateTranslation(0, 5, 0);
        var mesh = builder.AddSphere(Vector3.Zero, 0.5f, blue).Build("two parts");

        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            // The box ends at y = 0.5 and the sphere starts at 4.5, so a cut at 2 tells which
            // shape a vertex came from.
            Assert.Equal(mesh.Positions[i].Y > 2f ? blue : Red, mesh.Colors[i]);
        }

        Assert.Equal(5.5f, mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void An_added_mesh_is_placed_and_its_colours_tinted()
    {
        var part = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 1f)).Build("part");
        // Applied from left to right: doubled in size, turned a quarter about y, then moved. With
        // the move first, the scale and the turn would act on the offset too.
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);

        var merged = new MeshBuilder().AddMesh(part, placement, new Color(0.5f, 1f, 0f)).Build("merged");

        Assert.Equal(part.Indices.Length, merged.Indices.Length);
        // Tinting multiplies channel by channel: (1, 0.5, 1) by (0.5, 1, 0) gives (0.5, 0.5, 0).
        Assert.All(merged.Colors, c => Assert.Equal(new Color(0.5f, 0.5f, 0f), c));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), merged.Bounds.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), merged.Bounds.Size) < 1e-4f);
        // A face whose normal was +x now faces -z after the quarter turn.
        int i = Array.FindIndex(part.Normals, n => n.X > 0.99f);
        // The index found in the part also fits the merged mesh, as the part is the first thing
        // added and its vertices keep their order. The distance also fails if the scale of 2 had
        // lengthened the normal.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, merged.Normals[i]) < 1e-4f);
    }

    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>> ClosedShapes => new()
    {
        { "box", b => b.AddBox(Vector3.Zero, new Vector3(2, 1, 3), Red) },
        { "rounded box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 2, 1.5f), 0.2f, Red) },
        { "finely rounded box", b => b.AddRoundedBox(Vector3.Zero, new Vector3(1, 2, 1.5f), 0.2f, Red, edgeSteps: 2) },
        { "cylinder", b => b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 2f, Red, sides: 7) },
        { "cone", b => b.AddCone(Vector3.Zero, 0.4f, 1f, Red, sides: 5) },
        { "sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Red, 8, 4) },
        { "capsule", b => b.AddCapsule(Vector3.Zero, 0.3f, 1.8f, Red, 6, 4) },
    };

    /// <summary>Every edge of a closed surface is crossed once each way; a missing or flipped face breaks that.</summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_no_holes_and_no_empty_triangles(string name, Func<MeshBuilder, MeshBuilder> add)
    {
        var mesh = add(new MeshBuilder()).Build(name);
        // Counts, for each directed edge, how many crossings still wait for one in the opposite
        // direction. Edges are named by rounded position and not by vertex index, because
        // neighbouring faces with different normals have separate vertices at the same place.
        var open = new Dictionary<((int, int, int) From, (int, int, int) To), int>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, $"{name}: triangle {i / 3} has no area");
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                var edge = (Key(from), Key(to));
                var back = (edge.Item2, edge.Item1);
                // A triangle that crosses a to b leaves that edge waiting, and its neighbour
                // crossing b to a settles it. The entry is removed at zero so that the dictionary
                // ends up empty for a closed surface.
                if (open.TryGetValue(back, out int waiting))
                {
                    open[back] = waiting - 1;
                    if (waiting == 1)
                    {
                        open.Remove(back);
                    }
                }
                else
                {
                    // Two crossings in the same direction raise the count to 2. That is what a
                    // flipped neighbour causes, and it leaves edges over at the end just as a
                    // missing face does.
                    open[edge] = open.GetValueOrDefault(edge) + 1;
                }
            }
        }

        Assert.True(open.Count == 0, $"{name}: {open.Count} edges are crossed one way only");
    }

    /// <summary>
    /// Rounds to steps of 0.0001, so that corners reached by different arithmetic get the same key:
    /// 0.3 and 0.3000001 both become 3000.
    /// </summary>
    static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    [Fact]
    public void A_rounded_box_bevels_each_edge_with_one_strip_shaded_across()
    {
        var mesh = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(1, 1, 1), 0.1f, Red).Build("bevel");

        // Six flat faces of 2 triangles, twelve edge strips of 2 and eight corners of 1: 12 + 24 +
        // 8 = 44.
        Assert.Equal(44, mesh.Indices.Length / 3);
        // The strip between the top and the front runs from the top's normal to the front's.
        var top = Array.FindIndex(mesh.Positions, p => p.Y > 0.499f && p.Z > 0.39f);
        // With a radius of 0.1 the flat faces end at 0.4, so the limits of 0.499 and 0.39 pick a
        // vertex on the front plane along its upper rim; the search for the top does the same with
        // the axes swapped.
        var front = Array.FindIndex(mesh.Positions, p => p.Z > 0.499f && p.Y > 0.39f);
        Assert.Equal(Vector3.UnitY, mesh.Normals[top]);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[front]);
    }

    /// <summary>
    /// The number is how many triangles should go. A cap of eight sides is 8 - 2 = 6 triangles, the
    /// upside-down box loses what was built as its top, and the cylinder on its side loses nothing
    /// because its caps now face sideways.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, int> Bottoms => new()
    {
        { "box", b => b.AddBox(Vector3.Zero, Vector3.One, Red), 2 },
        { "two-sided quad", b => b.AddQuad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Red).AddQuad(new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), Red), 2 },
        { "rounded box", b => b.AddRoundedBox(Vector3.Zero, Vector3.One, 0.1f, Red), 2 },
        { "finely rounded box", b => b.AddRoundedBox(Vector3.Zero, Vector3.One, 0.1f, Red, edgeSteps: 2), 2 },
        { "cylinder", b => b.AddCylinder(Vector3.Zero, 0.5f, 0.4f, 1f, Red, sides: 8), 6 },
        { "box upside down", b => { b.Transform = Matrix4x4.CreateRotationX(MathF.PI); return b.AddBox(Vector3.Zero, Vector3.One, Red); }, 2 },
        { "cylinder on its side", b => { b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f); return b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 1f, Red, sides: 8); }, 0 },
        { "sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Red, 8, 4), 0 },
    };

    [Theory]
    [MemberData(nameof(Bottoms))]
    public void Open_bottoms_leave_out_only_what_faces_straight_down_once_placed(string name, Func<MeshBuilder, MeshBuilder> add, int saved)
    {
        var closed = add(new MeshBuilder()).Build(name);
        // The option is set before the recipe runs, and the recipe may then set a Transform, so
        // the builder has to judge "down" by the placed shape.
        var open = add(new MeshBuilder { OpenBottoms = true }).Build(name);

        Assert.Equal(saved, (closed.Indices.Length - open.Indices.Length) / 3);
        // The walls still reach down to where the bottom was, so leaving it out must not change
        // the bounds.
        Assert.Equal(closed.Bounds, open.Bounds);
        for (int i = 0; i < open.Indices.Length; i += 3)
        {
            var a = open.Positions[open.Indices[i]];
            var face = Vector3.Normalize(Vector3.Cross(open.Positions[open.Indices[i + 1]] - a, open.Positions[open.Indices[i + 2]] - a));
            // Allows for rounding: anything within about 8 degrees of straight down counts as a
            // bottom. The sphere's lowest triangles slope more than that and stay.
            Assert.True(face.Y > -0.99f, $"{name}: triangle {i / 3} still faces down");
        }
    }

    /// <summary>
    /// The flag says whether welding should leave fewer vertices. The two spheres coincide but
    /// differ in colour, so each may merge its own seam and poles but not with the other.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, bool> Welds => new()
    {
        // Poles and seams repeat a vertex; a box's faces meet at corners whose normals differ, so nothing merges.
        { "sphere", b => b.AddSphere(Vector3.Zero, 0.5f, Red, 8, 4), true },
        { "capsule", b => b.AddCapsule(Vector3.Zero, 0.3f, 1.8f, Red, 6, 2), true },
        { "box", b => b.AddBox(Vector3.Zero, Vector3.One, Red), false },
        { "two spheres in two colours at one place", b => b.AddSphere(Vector3.Zero, 0.5f, Red, 6, 3).AddSphere(Vector3.Zero, 0.5f, new Color(0f, 0f, 1f), 6, 3), true },
        { "box left out inside a sphere", b => { b.LeaveOutEnclosed = true; return b.AddSphere(Vector3.Zero, 1f, Red, 8, 4).AddBox(Vector3.Zero, new Vector3(0.5f), Red); }, true },
    };

    [Theory]
    [MemberData(nameof(Welds))]
    public void Welding_keeps_every_triangle_corner_as_it_was_and_merges_only_matching_vertices(string name, Func<MeshBuilder, MeshBuilder> add, bool fewer)
    {
        var plain = add(new MeshBuilder()).Build(name);
        var welded = add(new MeshBuilder()).BuildWelded(name);

        Assert.Equal(plain.Indices.Length, welded.Indices.Length);
        // Welding may renumber vertices but not reorder corners, so entry i of both index lists
        // stands for the same corner and the two can be compared directly.
        for (int i = 0; i < plain.Indices.Length; i++)
        {
            int was = plain.Indices[i];
            int now = welded.Indices[i];
            Assert.True(Vector3.Distance(plain.Positions[was], welded.Positions[now]) <= MeshBuilder.WeldTolerance, $"{name}: corner {i} moved");
            Assert.True(Vector3.Distance(plain.Normals[was], welded.Normals[now]) <= MeshBuilder.WeldTolerance, $"{name}: corner {i} turned");
            // Colours get no tolerance, unlike positions and normals: a corner must keep exactly
            // the colour it had.
            Assert.Equal(plain.Colors[was], welded.Colors[now]);
        }

        Assert.Equal(fewer, welded.Positions.Length < plain.Positions.Length);
        // Each vertex that remains must be used by some triangle; one that was merged away or left
        // out but still stored would fail here.
        Assert.All(Enumerable.Range(0, welded.Positions.Length), v => Assert.Contains(v, welded.Indices));
        // Compares each pair once. A pair that agrees in colour, position and normal should have
        // been merged, while a difference in any one of the three is reason enough to stay apart.
        for (int a = 0; a < welded.Positions.Length; a++)
        {
            for (int b = a + 1; b < welded.Positions.Length; b++)
            {
                Assert.False(
                    welded.Colors[a] == welded.Colors[b] &&
                    Vector3.Distance(welded.Positions[a], welded.Positions[b]) <= MeshBuilder.WeldTolerance &&
                    Vector3.Distance(welded.Normals[a], welded.Normals[b]) <= MeshBuilder.WeldTolerance,
                    $"{name}: vertices {a} and {b} still match");
            }
        }
    }
}
