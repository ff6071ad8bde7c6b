/*
 * Checks FacingFilter, which picks from a merged mesh the triangles that face a given eye and lie
 * in its view. Batch builds the mesh and records which run of indices and which bounds belong to
 * each part; a filter made from these writes the chosen corner indices into a caller's buffer and
 * returns a triangle count, so a result is read as the first count * 3 entries. FacesEye works out
 * facing on its own from the positions, as the yardstick. Eye and View describe one camera and
 * have to agree, since the filter is given both.
 */
using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class FacingFilterTests
{
    // Above and behind the origin, looking down along +z, as the game's camera does.
    static readonly Vector3 Eye = new(0, 10, -10);

    /// <summary>
    /// The pitch of 45 degrees turns +z into (0, -0.71, 0.71), so from (0, 10, -10) the middle of
    /// the view falls on the origin. The view matrix comes first in the product because
    /// System.Numerics multiplies row vectors from the left.
    /// </summary>
    static readonly Frustum View = new(
        CameraProjection.View(Eye, Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, 0f)) *
        CameraProjection.Perspective(45f, 16f / 9f, 0.3f, 100f));

    /// <summary>Boxes and balls at the given places, merged the way a patch of floor is, with each one's run noted.</summary>
    static (Mesh Mesh, List<BatchPart> Parts) Batch(params Vector3[] places)
    {
        var builder = new MeshBuilder();
        var parts = new List<BatchPart>();
        foreach (var p in places)
        {
            // Taken before the shapes are added, so the run covers just this part's indices: the
            // count afterwards minus this one.
            int first = builder.IndexCount;
            builder.AddBox(p, Vector3.One, Color.White).AddSphere(p + new Vector3(0, 1, 0), 0.5f, Color.White, 8, 4);
            // The box spans y from -0.5 to 0.5 about p and the ball from 0.5 to 1.5, which gives a
            // centre 0.5 up and a half height of 1. Bounds that were too small could hide
            // triangles that are in view.
            parts.Add(new BatchPart(first, builder.IndexCount - first, new Bounds(p + new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1f, 0.5f))));
        }

        return (builder.Build("batch"), parts);
    }

    /// <summary>
    /// The cross product of two edges points out of the side from which the corners run in build
    /// order; a positive dot product puts the eye on that side. A triangle seen exactly edge-on
    /// gives 0 and counts as facing away.
    /// </summary>
    static bool FacesEye(Mesh mesh, int a, int b, int c, Vector3 eye)
    {
        var pa = mesh.Positions[a];
        return Vector3.Dot(Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa), eye - pa) > 0f;
    }

    [Fact]
    public void It_keeps_exactly_the_triangles_that_face_the_eye_in_the_order_they_were_built()
    {
        var (mesh, parts) = Batch(new Vector3(0, 0, 5), new Vector3(2, 0, 8));
        var filter = new FacingFilter(mesh, parts);
        // Room for the whole mesh, so the buffer holds the result even if no triangle is dropped.
        var chosen = new ushort[mesh.Indices.Length];

        int kept = filter.Filter(Eye, View, chosen);

        var expected = new List<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            if (FacesEye(mesh, mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2], Eye))
            {
                expected.AddRange([(ushort)mesh.Indices[i], (ushort)mesh.Indices[i + 1], (ushort)mesh.Indices[i + 2]]);
            }
        }

        Assert.Equal(expected, chosen[..(kept * 3)]);
        // Guards against a filter that keeps nearly everything or nearly nothing. The box at (0,
        // 0, 5) shows this eye its top and its -z face, 4 of its 12 triangles.
        Assert.InRange(kept, filter.TriangleCount / 4, (filter.TriangleCount * 3) / 4);
    }

    /// <summary>
    /// The flag says whether the part should add triangles. The last place lies about 0.71 * (10 +
    /// 160) = 120 along the line of sight, past the far distance of 100.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "in front of the camera", new Vector3(0, 0, 5), true },
        { "behind the camera", new Vector3(0, 0, -20), false },
        { "far off to the side", new Vector3(60, 0, 5), false },
        { "beyond the far plane", new Vector3(0, 0, 150), false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Parts_outside_the_view_hand_over_nothing(string name, Vector3 place, bool seen)
    {
        var (mesh, parts) = Batch(new Vector3(1, 0, 6), place);
        var filter = new FacingFilter(mesh, parts);
        var chosen = new ushort[mesh.Indices.Length];
        // The part at (1, 0, 6) is in view in each case, so its own count is the baseline: a
        // second part that is seen must raise the total above it, and one outside must not.
        var (alone, aloneParts) = Batch(new Vector3(1, 0, 6));

        int kept = filter.Filter(Eye, View, chosen);
        int keptAlone = new FacingFilter(alone, aloneParts).Filter(Eye, View, new ushort[alone.Indices.Length]);

        Assert.True(seen == (kept > keptAlone), $"{name}: {kept} kept, {keptAlone} from the first part alone");
    }

    [Fact]
    public void Turning_round_the_other_side_chooses_the_other_faces()
    {
        var (mesh, parts) = Batch(Vector3.Zero);
        var filter = new FacingFilter(mesh, parts);
        var front = new ushort[mesh.Indices.Length];
        var back = new ushort[mesh.Indices.Length];
        var behind = new Vector3(0, 10, 10);
        // The half turn of yaw makes this camera look along -z, so it sees the origin from the
        // other side at the same downward angle.
        var backView = new Frustum(
            CameraProjection.View(behind, Quaternion.CreateFromYawPitchRoll(MathF.PI, MathF.PI / 4f, 0f)) *
            CameraProjection.Perspective(45f, 16f / 9f, 0.3f, 100f));

        int fromFront = filter.Filter(Eye, View, front);
        int fromBehind = filter.Filter(behind, backView, back);

        Assert.True(fromFront > 0 && fromBehind > 0);
        var seenFromFront = new HashSet<(ushort, ushort, ushort)>();
        for (int i = 0; i < fromFront * 3; i += 3)
        {
            seenFromFront.Add((front[i], front[i + 1], front[i + 2]));
        }

        // The boxes' -z faces look at the first eye only, their +z faces at the second only.
        for (int i = 0; i < fromBehind * 3; i += 3)
        {
            var n = Vector3.Cross(mesh.Positions[back[i + 1]] - mesh.Positions[back[i]], mesh.Positions[back[i + 2]] - mesh.Positions[back[i]]);
            // Top faces are seen by both eyes and may rightly be in both results, so the check is
            // limited to triangles whose normal is within about 8 degrees of the z axis.
            if (MathF.Abs(Vector3.Normalize(n).Z) > 0.99f)
            {
                Assert.DoesNotContain((back[i], back[i + 1], back[i + 2]), seenFromFront);
            }
        }
    }

    [Fact]
    public void A_filter_built_again_for_a_smaller_batch_chooses_as_a_new_one_would()
    {
        var (large, largeParts) = Batch(new Vector3(0, 0, 5), new Vector3(2, 0, 8), new Vector3(-2, 0, 6));
        var (small, smallParts) = Batch(new Vector3(1, 0, 7));
        var reused = new FacingFilter(large, largeParts);
        // Running the filter on the large batch first gives it results of its own, so anything
        // carried over into the rebuilt one would show in the comparison below.
        reused.Filter(Eye, View, new ushort[large.Indices.Length]);

        reused.Rebuild(small.Positions, small.Indices, smallParts);
        var again = new ushort[large.Indices.Length];
        var fresh = new ushort[small.Indices.Length];
        int keptAgain = reused.Filter(Eye, View, again);
        int keptFresh = new FacingFilter(small, smallParts).Filter(Eye, View, fresh);

        Assert.Equal(small.Indices.Length / 3, reused.TriangleCount);
        // Without this, two empty results would compare as equal and prove nothing.
        Assert.True(keptFresh > 0);
        Assert.Equal(fresh[..(keptFresh * 3)], again[..(keptAgain * 3)]);
    }

    [Fact]
    public void Of_a_part_reaching_out_of_the_view_only_the_triangles_reaching_into_it_are_handed_over()
    {
        // One long row of small blocks as a single part, far wider than the view.
        var builder = new MeshBuilder();
        for (int x = -60; x <= 60; x += 2)
        {
            builder.AddBox(new Vector3(x, 0.5f, 12), Vector3.One, Color.White);
        }

        var mesh = builder.Build("row");
        // The single part covers all 61 blocks and its bounds reach into the view, so it can't be
        // dropped as a whole and the choice has to be made triangle by triangle.
        var parts = new List<BatchPart> { new(0, mesh.Indices.Length, mesh.Bounds) };
        var chosen = new ushort[mesh.Indices.Length];

        int kept = new FacingFilter(mesh, parts).Filter(Eye, View, chosen);

        var handed = new HashSet<(ushort, ushort, ushort)>();
        for (int i = 0; i < kept * 3; i += 3)
        {
            handed.Add((chosen[i], chosen[i + 1], chosen[i + 2]));
        }

        int facing = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var t = ((ushort)mesh.Indices[i], (ushort)mesh.Indices[i + 1], (ushort)mesh.Indices[i + 2]);
            if (!FacesEye(mesh, t.Item1, t.Item2, t.Item3, Eye))
            {
                Assert.DoesNotContain(t, handed);
                continue;
            }

            facing++;
            // Bounds of zero size test a single point. One corner inside the view is enough to
            // require the triangle; one that only crosses the view with all corners outside is not
            // required either way.
            bool seen = View.Intersects(new Bounds(mesh.Positions[t.Item1], Vector3.Zero)) ||
                View.Intersects(new Bounds(mesh.Positions[t.Item2], Vector3.Zero)) ||
                View.Intersects(new Bounds(mesh.Positions[t.Item3], Vector3.Zero));
            if (seen)
            {
                Assert.Contains(t, handed);
            }
        }

        // At least half of the facing triangles must go, which a filter that only looked at whole
        // parts would fail here.
        Assert.InRange(kept, 1, facing / 2);
    }
}
