/*
 * Checks the shipped item content instead of the made-up boxes of ItemScene. It opens the content
 * folder beside the test binaries and loads definitions, the item template and the price table
 * from there. Changing those data files can therefore fail these tests with no change in code.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Items;

public sealed class ItemContentTests : GameTestBase
{
    /// <summary>
    /// File names under items/, without their extension. A new kind needs its file listed here,
    /// since the loaded kinds are compared with the whole enum.
    /// </summary>
    static readonly string[] Files =
        ["linen", "case", "water", "coffee", "tea", "food", "jug", "plate", "spray", "towel", "garbage", "suitcase", "money"];

    readonly ContentLibrary _content = GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName));

    PortableObjectData[] LoadDefinitions()
    {
        var datas = new PortableObjectData[Files.Length];
        for (int i = 0; i < Files.Length; i++)
        {
            datas[i] = _content.LoadAsset<PortableObjectData>($"items/{Files[i]}.json");
        }

        return datas;
    }

    /// <summary>
    /// Comparing the sorted types with the enum values catches a missing kind and a doubled one
    /// alike. The null check on meshes is needed because a single null would still count as one
    /// distinct value.
    /// </summary>
    [Fact]
    public void Each_kind_has_exactly_one_definition_with_its_own_shape_and_icon()
    {
        var datas = LoadDefinitions();

        Assert.Equal(Enum.GetValues<PortableObjectType>(), datas.Select(d => d.Type).Order());
        Assert.Equal(Files.Length, datas.Select(d => d.Mesh).Distinct().Count());
        Assert.All(datas, d => Assert.NotNull(d.Mesh));
        Assert.Equal(Files.Length, datas.Select(d => d.Sprite?.Name).Distinct().Count());
    }

    /// <summary>
    /// Heavy means the right hand and light the left. Single throws unless exactly one definition
    /// has the kind, so a duplicate fails here too.
    /// </summary>
    [Theory]
    [InlineData(PortableObjectType.Case, PortableObjectWeightCategory.Heavy)]
    [InlineData(PortableObjectType.Suitcase, PortableObjectWeightCategory.Heavy)]
    [InlineData(PortableObjectType.Garbage, PortableObjectWeightCategory.Heavy)]
    [InlineData(PortableObjectType.BedLinen, PortableObjectWeightCategory.Light)]
    [InlineData(PortableObjectType.Towel, PortableObjectWeightCategory.Light)]
    [InlineData(PortableObjectType.Money, PortableObjectWeightCategory.Light)]
    public void Cases_bags_and_suitcases_go_in_the_right_hand_the_rest_in_the_left(PortableObjectType type, PortableObjectWeightCategory expected) =>
        Assert.Equal(expected, LoadDefinitions().Single(d => d.Type == type).WeightCategory);

    [Fact]
    public void The_item_template_is_handed_out_by_the_pool_with_the_shape_of_the_kind_asked_for()
    {
        var world = new TestWorld();
        GameServices.World = world.World;
        var datas = LoadDefinitions();
        var template = _content.LoadTemplate("templates/item.json").GetComponent<PortableObject>();
        Assert.NotNull(template);
        // Both fields are filled before the first step and before Get, which needs the definitions
        // to shape the item and the template to create it.
        var pool = world.Add<PortableObjectPool>("Pool")
            .With("_datas", datas)
            .With("_portableObjectPrefab", template);
        world.Step();

        var towel = pool.Get(PortableObjectType.Towel);

        // The name is the kind followed by a number, 0 for the first towel from this new pool.
        Assert.Equal("Towel_0", towel.Name);
        Assert.Same(datas.Single(d => d.Type == PortableObjectType.Towel).Mesh, towel.GetComponent<MeshFilter>()?.Mesh);
        var shape = towel.GetComponent<MeshFilter>()?.Mesh;
        Assert.NotNull(shape);
        Assert.True(towel.MeshBounds.Size.Y > 0f);
        Assert.Equal(shape.Bounds.Size.Y, towel.MeshBounds.Size.Y, 5);
        // Nothing in this test sets the speed, unlike ItemScene, which writes its own value into
        // its template.
        Assert.Equal(2.5f, towel.FlySpeed);
    }

    /// <summary>
    /// Samples three prices, two looked up by kind and one by bedroom level, so editing these
    /// entries in items/prices.json means editing the numbers here.
    /// </summary>
    [Fact]
    public void The_price_table_loads_its_rows_in_order()
    {
        var prices = _content.LoadAsset<ServiceCostData>("items/prices.json");

        Assert.Equal(8, prices.GetRequirementCostByType(PortableObjectType.Food));
        Assert.Equal(0, prices.GetRequirementCostByType(PortableObjectType.Case));
        Assert.Equal(30, prices.GetBedroomCostByLevel(2));
    }
}
