using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Visuals;

public sealed class CharacterShapesTests : GameTestBase
{
    public static TheoryData<string> Parts() => new() { "body", "head", "arm", "light-body", "light-head", "light-arm", "far-body", "far-head", "far-arm" };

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
        Assert.Same(one.Positions, other.Positions);
        Assert.Same(one.Indices, other.Indices);
        Assert.NotEqual(one.Colors, other.Colors);
        Assert.EndsWith("/" + part, other.Name);
    }

    [Fact]
    public void A_cap_is_a_shape_of_its_own()
    {
        Assert.NotSame(CharacterShapes.Head(CharacterLook.Guest(1)).Positions, CharacterShapes.Head(CharacterLook.Worker).Positions);
        Assert.NotSame(CharacterShapes.FarHead(CharacterLook.Guest(1)).Positions, CharacterShapes.FarHead(CharacterLook.Worker).Positions);
    }
}
