/*
 * Checks that a hiring point brings its receptionist once, whether it was built in an earlier
 * session or is paid for now. The saved level is read when HotelLevel is constructed, so a test
 * that needs one writes it to Prefs first. Results are read from the roster, the pad's visibility,
 * the money and the saved level.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class ReceptionistFactoryTests : GameTestBase
{
    /// <summary>
    /// Must match the key under which the shipped hiring point stores its level; otherwise the
    /// saved level set here would not reach it.
    /// </summary>
    const string SavedLevel = "DataValue ObjectName_107";

    static ReceptionistFactory Point(HotelLevel hotel) =>
        HotelLevel.Child(hotel.Shipped.Root, "Facilities/HiringPoint").GetComponent<ReceptionistFactory>()!;

    static SceneObject Pad(HotelLevel hotel) => Point(hotel).Field<Area>("_buildArea").Owner;

    [Theory]
    // Saved level, receptionists at the start, whether the pad is offered.
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]
    public void At_the_start_a_built_hiring_point_brings_exactly_one_receptionist_and_hides_its_pad_an_unbuilt_one_none(int level, int hired, bool offered)
    {
        Prefs.SetInt(SavedLevel, level);
        var hotel = new HotelLevel();
        hotel.World.StepSeconds(3f);

        Assert.Equal(hired, hotel.Roster.Assistants.Count);
        Assert.Equal(offered, Pad(hotel).ActiveSelf);
    }

    [Fact]
    public void Paying_the_price_builds_the_point_hires_one_receptionist_and_nothing_more_is_offered()
    {
        StartedTutorial.Complete();
        var hotel = new HotelLevel();
        var point = Point(hotel);
        var pad = Point(hotel).Field<Area>("_buildArea");
        // The price is 40, so of the 100 added below 60 must remain after the player has stood on
        // the pad.
        Assert.Equal(40, pad.Residual);
        MoneyHandler.AddMoney(100);
        hotel.World.Step();

        hotel.PutPlayer(pad.Transform.Position with { Y = 0f }, 2f);
        Assert.Single(hotel.Roster.Assistants);
        Assert.Equal(1, point.CurrentLevel);
        Assert.Equal(60, MoneyHandler.MoneyData.Value);
        Assert.Equal(1, Prefs.GetInt(SavedLevel, 0));
        Assert.False(pad.Owner.ActiveSelf);

        // Stepping off and on again gives the hidden pad a fresh visit, which must not hire a
        // second receptionist.
        hotel.PutPlayer(HotelLevel.Away);
        hotel.PutPlayer(pad.Transform.Position with { Y = 0f }, 2f);
        Assert.Single(hotel.Roster.Assistants);
    }
}
