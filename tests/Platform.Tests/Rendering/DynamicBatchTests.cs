/*
 * Checks how meshes are merged into a DynamicBatch: corners placed in the world, colours tinted,
 * and everything laid into shared arrays that are divided into chunks of limited vertex count. A
 * batch is filled either by hand, with Clear, Add and Finish in that order, or by one call to
 * Merge with a list of draws. Indices count from their chunk's FirstVertex, so a reader adds the
 * two to reach a corner. Given an eye, the batch also drops the triangles turned away from it, and
 * several tests work out independently which ones those are.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class DynamicBatchTests
{
    /// <summary>
    /// Each of the six faces has four corners of its own, which makes 24 vertices, 36 indices and
    /// 12 triangles; the counts in the tests below rest on this. The three colour channels differ
    /// so that a mixed-up channel would show.
    /// </summary>
    static readonly Mesh Cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 0.5f, 0.25f)).Build("cube");

    readonly TestWorld _t = new();

    /// <summary>
    /// A draw refers to a renderer, so one is made on an object in the test world. Identity
    /// placement and a white tint leave the mesh as it was built.
    /// </summary>
    DynamicDraw Draw(Mesh mesh)
    {
        var obj = _t.Create(mesh.Name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        return new DynamicDraw(obj.AddComponent<MeshRenderer>(), mesh, Matrix4x4.Identity, Color.White, mesh.Bounds);
    }

    /// <summary>A strip of <paramref name="vertices"/> points with a triangle over every three in a row.</summary>
    static Mesh Strip(int vertices)
    {
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Color[vertices];
        var indices = new List<int>();
        for (int i = 0; i < vertices; i++)
        {
            // The points zigzag upwards: point 4 is at (0, 2, 0) and point 5 at (1, 2, 0).
            positions[i] = new Vector3(i % 2, i / 2, 0);
            normals[i] = Vector3.UnitZ;
            colors[i] = Color.White;
            if (i >= 2)
            {
                // A strip of n points gets n - 2 triangles. The winding alternates from one to the
                // next, so strips suit tests of counts and limits, which merge without an eye, and
                // not tests of facing.
                indices.AddRange([i - 2, i - 1, i]);
            }
        }

        return new Mesh("strip", positions, normals, colors, indices.ToArray());
    }

    /// <summary>
    /// Works for convex shapes around the given centre: the winding gives a face direction, which
    /// must point away from the centre. The stored normal must agree to within about 2.6 degrees (a
    /// cosine of 0.999), and is normalized first so that its length plays no part.
    /// </summary>
    static void AssertFacesOutward(DynamicBatch batch, Vector3 center)
    {
        foreach (var chunk in batch.Chunks)
        {
            for (int i = 0; i < chunk.IndexCount; i += 3)
            {
                var a = batch.Positions[chunk.FirstVertex + batch.Indices[chunk.FirstIndex + i]];
                var b = batch.Positions[chunk.FirstVertex + batch.Indices[chunk.FirstIndex + i + 1]];
                var c = batch.Positions[chunk.FirstVertex + batch.Indices[chunk.FirstIndex + i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - center) > 0f, $"triangle {i / 3} faces inwards");
                var n = Vector3.Normalize(batch.Normals[chunk.FirstVertex + batch.Indices[chunk.FirstIndex + i]]);
                Assert.True(Vector3.Dot(Vector3.Normalize(face), n) > 0.999f, $"triangle {i / 3}'s normal is off its face");
            }
        }
    }

    [Fact]
    public void Draws_are_placed_in_the_world_tinted_and_indexed_after_each_other()
    {
        var batch = new DynamicBatch();
        var tint = new Color(0.5f, 1f, 1f, 0.5f);

        batch.Add(Cube, Matrix4x4.Identity, Color.White);
        batch.Add(Cube, Matrix4x4.CreateTranslation(10, 0, 0), tint);
        batch.Finish();

        var chunk = Assert.Single(batch.Chunks);
        // Two cubes of 24 vertices and 36 indices share one chunk.
        Assert.Equal((0, 48, 0, 72), (chunk.FirstVertex, chunk.VertexCount, chunk.FirstIndex, chunk.IndexCount));
        Assert.Equal(24, batch.TriangleCount);
        Assert.Equal(Cube.Positions[3] + new Vector3(10, 0, 0), batch.Positions[24 + 3]);
        // Channels are scaled to 255 and rounded: 0.5 gives 127.5 and so 128, 0.25 gives 63.75 and
        // so 64.
        Assert.Equal(new PackedColor(255, 128, 64, 255), batch.Colors[0]);
        // The tint multiplies each channel, alpha included: red 1 × 0.5 and alpha 1 × 0.5 become
        // 128, while green and blue stay as they were.
        Assert.Equal(new PackedColor(128, 128, 64, 128), batch.Colors[24]);
        // The second cube's indices must be moved on by the 24 vertices before it, or they would
        // draw the first cube again.
        for (int i = 36; i < 72; i++)
        {
            Assert.InRange(batch.Indices[i], 24, 47);
        }
    }

    /// <summary>
    /// The left matrix is applied first. Stretching after a turn is the hard case for normals: one
    /// at (0.92, 0.39) moved like a point would become (3.68, 0.19), while the stretched face
    /// really points along (0.23, 0.78). One mirrored axis makes the determinant negative and
    /// reverses the winding; two make it positive again, so nothing may be reversed.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "turned and moved", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, -2) },
        { "turned then stretched", Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateScale(4f, 0.5f, 1f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 2, 0) },
        { "mirrored twice", Matrix4x4.CreateScale(-1f, -2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Faces_and_normals_still_point_out_after_any_placement(string name, Matrix4x4 placement)
    {
        var batch = new DynamicBatch();

        batch.Add(Cube, placement, Color.White);
        batch.Finish();

        Assert.True(batch.TriangleCount == 12, name);
        // The centre moves with the placement; for the mirrored case it is (0, 2, 0).
        AssertFacesOutward(batch, Vector3.Transform(Vector3.Zero, placement));
    }

    [Fact]
    public void Chunks_never_pass_the_vertex_limit_nor_split_a_draw()
    {
        var batch = new DynamicBatch();
        var strip = Strip(30_000);

        for (int i = 0; i < 5; i++)
        {
            Assert.True(batch.Add(strip, Matrix4x4.CreateTranslation(0, 0, i), Color.White));
        }

        batch.Finish();

        Assert.Equal(3, batch.Chunks.Count);
        // Two strips fit in a chunk and a third would pass the limit, so it opens the next chunk
        // whole: 2 + 2 + 1 strips.
        Assert.Equal(new[] { 60_000, 60_000, 30_000 }, batch.Chunks.Select(c => c.VertexCount));
        int vertices = 0;
        int indices = 0;
        foreach (var chunk in batch.Chunks)
        {
            // Each chunk begins where the previous one ended, in both arrays.
            Assert.Equal((vertices, indices), (chunk.FirstVertex, chunk.FirstIndex));
            for (int i = 0; i < chunk.IndexCount; i++)
            {
                // Staying below the chunk's own vertex count shows that indices start again from 0
                // in each chunk.
                Assert.InRange(batch.Indices[chunk.FirstIndex + i], 0, chunk.VertexCount - 1);
            }

            vertices += chunk.VertexCount;
            indices += chunk.IndexCount;
        }

        Assert.Equal(batch.Positions.Length, vertices);
        Assert.Equal(batch.Indices.Length, indices);
        // The last chunk's first triangle is the fifth strip's, one unit further along z.
        var last = batch.Chunks[2];
        Assert.Equal(new Vector3(0, 0, 4), batch.Positions[last.FirstVertex + batch.Indices[last.FirstIndex]]);
    }

    [Fact]
    public void A_mesh_larger_than_a_chunk_is_left_for_the_host_to_draw_alone()
    {
        var batch = new DynamicBatch();
        // One vertex over the limit is the smallest mesh that cannot fit even in an empty chunk.
        var huge = Strip(DynamicBatch.ChunkVertices + 1);
        var draws = new[] { Draw(Cube), Draw(huge) };

        batch.Merge(draws);

        Assert.Equal(huge, Assert.Single(batch.TooLarge).Mesh);
        // The oversized draw must not keep the cube beside it from being merged.
        Assert.Equal(24, Assert.Single(batch.Chunks).VertexCount);
    }

    [Fact]
    public void Merging_again_starts_over()
    {
        var batch = new DynamicBatch();
        var draws = new[] { Draw(Cube) };

        batch.Merge(draws);
        batch.Merge(draws);

        // Merge clears what the batch held; if it added to it, there would be 48 vertices here.
        Assert.Equal(24, Assert.Single(batch.Chunks).VertexCount);
        Assert.Equal(12, batch.TriangleCount);
        Assert.Equal(24, batch.Positions.Length);
    }

    /// <summary>
    /// A face is seen when the eye lies beyond its plane, half a unit from the centre. The eye at
    /// (4, 6, -5) is beyond the +x, +y and -z planes, so 3 faces are kept; from the centre it is
    /// beyond none.
    /// </summary>
    public static TheoryData<string, Vector3, int> Eyes => new()
    {
        { "in front", new Vector3(0, 0, 5), 1 },
        { "above a corner", new Vector3(4, 6, -5), 3 },
        { "along an edge", new Vector3(5, 0, 5), 2 },
        { "inside", Vector3.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Given_an_eye_only_the_faces_turned_towards_it_are_kept(string name, Vector3 eye, int faces)
    {
        var batch = new DynamicBatch();
        var draws = new[] { Draw(Cube) };

        batch.Merge(draws, eye);

        Assert.True(batch.TriangleCount == faces * 2, $"{name}: {batch.TriangleCount} triangles");
        // Only the corners of the kept faces are placed and handed over.
        Assert.Equal(faces * 4, batch.Positions.Length);
        foreach (var chunk in batch.Chunks)
        {
            for (int i = 0; i < chunk.IndexCount; i += 3)
            {
                // One cube fills a single chunk that starts at vertex 0, so FirstVertex need not
                // be added.
                var a = batch.Positions[batch.Indices[chunk.FirstIndex + i]];
                var face = Vector3.Cross(batch.Positions[batch.Indices[chunk.FirstIndex + i + 1]] - a, batch.Positions[batch.Indices[chunk.FirstIndex + i + 2]] - a);
                Assert.True(Vector3.Dot(face, eye - a) > 0f, $"{name}: triangle {i / 3} faces away");
            }
        }
    }

    [Fact]
    public void Culling_from_the_eye_keeps_a_mirrored_cube_s_near_faces()
    {
        var batch = new DynamicBatch();

        batch.Clear(new Vector3(0, 0, 5));
        batch.Add(Cube, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        batch.Finish();

        Assert.Equal(2, batch.TriangleCount);
        var a = batch.Positions[batch.Indices[0]];
        // Mirroring along x leaves z alone, so the face near the eye is at 0.5. Culling by the
        // reversed winding would keep the one at -0.5 instead.
        Assert.Equal(0.5f, a.Z, 4);
    }

    /// <summary>
    /// Culling works in the mesh's own space; whatever the placement, it must keep exactly the triangles whose placed
    /// corners face the eye, wound outwards, with each kept corner placed once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Culling_keeps_the_triangles_that_face_the_eye_once_placed(string name, Matrix4x4 placement)
    {
        var sphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.White, 8, 4).Build("sphere");
        var center = Vector3.Transform(Vector3.Zero, placement);
        bool mirrored = placement.GetDeterminant() < 0f;
        foreach (var eye in new[] { new Vector3(0, 9, -7), new Vector3(6, 1, 3), new Vector3(-2, -8, 0.5f) })
        {
            int expected = 0;
            // Neighbouring triangles can share a corner, so a set counts each one once, as the
            // batch is expected to place it.
            var used = new HashSet<int>();
            for (int i = 0; i < sphere.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(sphere.Positions[sphere.Indices[i]], placement);
                var b = Vector3.Transform(sphere.Positions[sphere.Indices[i + 1]], placement);
                var c = Vector3.Transform(sphere.Positions[sphere.Indices[i + 2]], placement);
                // A mirrored placement turns the winding round, so the edges are swapped to get
                // the outward direction back.
                var face = mirrored ? Vector3.Cross(c - a, b - a) : Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(face, eye - a) > 0f)
                {
                    expected++;
                    used.UnionWith([sphere.Indices[i], sphere.Indices[i + 1], sphere.Indices[i + 2]]);
                }
            }

            var batch = new DynamicBatch();
            batch.Clear(eye);
            batch.Add(sphere, placement, Color.White);
            batch.Finish();

            // Guards the test itself: an eye that saw all of the triangles or none would not show
            // that culling chooses rightly.
            Assert.True(expected > 0 && expected < sphere.Indices.Length / 3, $"{name}: the eye at {eye} sees {expected}");
            Assert.True(batch.TriangleCount == expected, $"{name}, eye at {eye}: {batch.TriangleCount} kept, {expected} face it");
            Assert.Equal(used.Count, batch.Positions.Length);
            for (int i = 0; i < batch.Indices.Length; i += 3)
            {
                var a = batch.Positions[batch.Indices[i]];
                var b = batch.Positions[batch.Indices[i + 1]];
                var c = batch.Positions[batch.Indices[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, eye - a) > 0f, $"{name}: triangle {i / 3} faces away from {eye}");
                Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - center) > 0f, $"{name}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData(1f, 1f, false, true)]
    [InlineData(1f, 1f, true, true)]
    [InlineData(1f, 0.5f, false, false)]
    [InlineData(1f, 0.5f, true, false)]
    [InlineData(0.5f, 1f, false, false)]
    [InlineData(0.5f, 1f, true, false)]
    public void A_batch_is_opaque_only_while_every_merged_colour_is_and_a_clear_makes_it_so_again(float vertexAlpha, float tintAlpha, bool culled, bool opaque)
    {
        var seeThrough = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f, vertexAlpha)).Build("box");
        var batch = new DynamicBatch();
        // Null leaves culling off. From the given eye both boxes show some faces, so the second
        // one's colours reach the batch in the culled cases too.
        batch.Clear(culled ? new Vector3(0f, 2f, -5f) : null);
        batch.Add(Cube, Matrix4x4.Identity, Color.White);
        batch.Add(seeThrough, Matrix4x4.CreateTranslation(3f, 0f, 0f), new Color(1f, 1f, 1f, tintAlpha));
        batch.Finish();

        Assert.Equal(opaque, batch.IsOpaque);
        // The flag must agree with the colours actually stored, where an alpha of 0.5, from the
        // vertex or the tint, becomes 128.
        Assert.Equal(opaque, batch.Colors.ToArray().All(c => c.A == 255));

        batch.Clear();
        batch.Add(Cube, Matrix4x4.Identity, Color.White);
        // Read before Finish: the flag already holds while draws are being added, and the
        // see-through box from before the clear no longer counts.
        Assert.True(batch.IsOpaque);
    }
}
