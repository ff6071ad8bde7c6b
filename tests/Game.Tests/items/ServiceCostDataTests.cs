/*
 * Checks both price lookups against one table in which Towel and level 1 are listed twice. The
 * later rows, 99 and 500, must lose to the earlier ones, and a key without a row costs 0 instead
 * of throwing.
 */
using Game.Scripts.Gameplay;

namespace Lanternbay.Game.Tests.Items;

public sealed class ServiceCostDataTests : GameTestBase
{
    static readonly ServiceCostData Table = new(
        new List<RequirementCostVariant>
        {
            new(PortableObjectType.Towel, 4),
            new(PortableObjectType.Coffee, 7),
            new(PortableObjectType.Towel, 99),
        },
        new List<BedroomCostVariant>
        {
            new(1, 20),
            new(2, 35),
            new(1, 500),
        });

    [Theory]
    [InlineData(PortableObjectType.Towel, 4)]
    [InlineData(PortableObjectType.Coffee, 7)]
    [InlineData(PortableObjectType.Money, 0)]
    public void A_request_costs_its_first_row_or_nothing(PortableObjectType type, int expected) =>
        Assert.Equal(expected, Table.GetRequirementCostByType(type));

    /// <summary>
    /// Levels 0 and 3 have no row, so the level has to match exactly; it is neither a list index
    /// nor rounded to a neighbour.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 35)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void A_stay_costs_the_first_row_of_its_level_or_nothing(int level, int expected) =>
        Assert.Equal(expected, Table.GetBedroomCostByLevel(level));
}
