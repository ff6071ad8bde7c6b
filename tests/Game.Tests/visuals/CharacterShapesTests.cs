/*
 * Checks the meshes that characters are built from: a body, a head and an arm at each of three
 * levels of detail, coloured for an outfit. Part maps a short name to the CharacterShapes call
 * that gives the mesh, so the theories can run over names. One group of checks proves that outfits
 * share geometry and differ only in colours, another that a shared, painted part equals one built
 * alone. The last checks that preparing an outfit leaves nothing to allocate when its wearer asks.
 */
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Visuals;

public sealed class CharacterShapesTests : GameTestBase
{
    public static TheoryData<string> Parts() => new() { "body", "head", "arm", "light-body", "light-head", "light-arm", "far-body", "far-head", "far-arm" };

    /// <summary>
    /// A name that is not listed falls through to FarArm, so the lists of part names here must keep
    /// to these spellings.
    /// </summary>
    static Mesh Part(CharacterLook look, string part) => part switch
    {
        "body" => CharacterShapes.Body(look),
        "head" => CharacterShapes.Head(look),
        "arm" => CharacterShapes.Arm(look),
        "light-body" => CharacterShapes.LightBody(look),
        "light-head" => CharacterShapes.LightHead(look),
        "light-arm" => CharacterShapes.LightArm(look),
        "far-body" => CharacterShapes.FarBody(look),
        "far-head" => CharacterShapes.FarHead(look),
        _ => CharacterShapes.FarArm(look),
    };

    /// <summary>A crowd of guests in many outfits reads one copy of each part's shape, each guest in its own colours.</summary>
    [Theory]
    [MemberData(nameof(Parts))]
    public void Guests_in_different_outfits_share_each_part_s_shape_in_their_own_colours(string part)
    {
        var one = Part(CharacterLook.Guest(1), part);
        var other = Part(CharacterLook.Guest(4), part);

        Assert.NotSame(one, other);
        // The position and index arrays are the very same objects in both meshes, while the
        // colours are compared by content and must differ.
        Assert.Same(one.Positions, other.Positions);
        Assert.Same(one.Indices, other.Indices);
        Assert.NotEqual(one.Colors, other.Colors);
        Assert.EndsWith("/" + part, other.Name);
    }

    [Fact]
    public void A_cap_is_a_shape_of_its_own()
    {
        // The worker's head is set against a bare guest's, near and far: a cap adds geometry, so
        // these two cannot share positions as two guests do.
        Assert.NotSame(CharacterShapes.Head(CharacterLook.Guest(1)).Positions, CharacterShapes.Head(CharacterLook.Worker).Positions);
        Assert.NotSame(CharacterShapes.FarHead(CharacterLook.Guest(1)).Positions, CharacterShapes.FarHead(CharacterLook.Worker).Positions);
    }

    public static TheoryData<string> Looks()
    {
        // The last two wear one colour for two of their dyes, where welding merges what marker colours keep apart.
        var looks = new TheoryData<string> { "worker", "receptionist", "one-tone", "one-tone-cap" };
        // Every guest outfit is added as its number after the word guest, such as guest3;
        // LookNamed skips those five letters and parses the rest.
        for (int v = 0; v < CharacterLook.GuestOutfits; v++)
        {
            looks.Add("guest" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return looks;
    }

    static readonly Dictionary<string, CharacterLook> s_oneTone = new();

    // Made once for each name: the parts are cached by the look's name.
    static CharacterLook OneTone(string name, bool cap)
    {
        // The lookup and the insert happen under one lock, so callers at the same moment still get
        // one look for each name.
        lock (s_oneTone)
        {
            if (!s_oneTone.TryGetValue(name, out var look))
            {
                var tone = Lanternbay.Platform.Rendering.Color.FromHex("#8AC926");
                // Five of the six colours given are the same tone, which leaves hardly any colour
                // borders between vertices at the same corner.
                look = new CharacterLook(name, tone, tone, tone, tone, Lanternbay.Platform.Rendering.Color.FromHex("#4A3B33"), tone, cap);
                s_oneTone[name] = look;
            }

            return look;
        }
    }

    /// <summary>
    /// Names without a case of their own are read as guests and must end in a number, or the parse
    /// throws.
    /// </summary>
    static CharacterLook LookNamed(string name) => name switch
    {
        "worker" => CharacterLook.Worker,
        "receptionist" => CharacterLook.Receptionist,
        "one-tone" => OneTone(name, cap: false),
        "one-tone-cap" => OneTone(name, cap: true),
        _ => CharacterLook.Guest(int.Parse(name.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// An outfit is painted onto a shape built once; every part must come out exactly as building it alone in the
    /// outfit's colours does: the same corners, normals, triangles and colour at every vertex.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_outfit_s_parts_are_what_building_them_alone_makes(string name)
    {
        var look = LookNamed(name);
        foreach (var part in new[] { "body", "head", "arm", "light-body", "light-head", "light-arm", "far-body", "far-head", "far-arm" })
        {
            // The first mesh comes through the shared shape and the second is built from scratch;
            // comparing whole arrays also checks the order of vertices and triangles.
            var cached = Part(look, part);
            var alone = CharacterShapes.BuildAlone(look, part);

            Assert.Equal(alone.Name, cached.Name);
            Assert.Equal(alone.Positions, cached.Positions);
            Assert.Equal(alone.Normals, cached.Normals);
            Assert.Equal(alone.Indices, cached.Indices);
            Assert.Equal(alone.Colors, cached.Colors);
        }
    }

    [Fact]
    public void A_prepared_outfit_is_the_one_its_wearer_gets()
    {
        var look = CharacterLook.Guest(CharacterLook.GuestOutfits - 1);
        CharacterShapes.Prepare(look);

        // Counts this thread's allocations around the two requests only. Zero bytes means both
        // meshes were finished by Prepare and merely looked up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var body = CharacterShapes.Body(look);
        var farArm = CharacterShapes.FarArm(look);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal("character/" + look.Name + "/body", body.Name);
        // Asking again returns the same mesh object, not an equal one.
        Assert.Same(body, CharacterShapes.Body(look));
        Assert.Same(farArm, CharacterShapes.FarArm(look));
    }
}
