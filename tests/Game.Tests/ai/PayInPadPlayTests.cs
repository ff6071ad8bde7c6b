using System.Globalization;
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

/// <summary>The hiring point's pad beside the desk, walked onto at the keys on the shipped first level.</summary>
public sealed class PayInPadPlayTests : GameTestBase
{
    readonly HotelGame _game;

    public PayInPadPlayTests() => _game = new HotelGame(new AskingRandom(0.1f));

    Area Pad => _game.Find("Facilities/HiringPointBuildArea").Object.GetComponent<Area>()!;

    Vector3 PadCentre => Pad.Transform.Position with { Y = 0f };

    string Label => Pad.Field<Text>("_countText").Value;

    [Theory]
    // Where the worker comes from, relative to the pad: he stops just inside its edge, wherever he stops.
    [InlineData(0f, -1.5f)]
    [InlineData(0f, 1.5f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-1.5f, 0f)]
    public void Walking_onto_the_pad_with_enough_money_hires_from_any_side(float dx, float dz)
    {
        MoneyHandler.AddMoney(500);
        Assert.True(_game.Pilot.WalkTo(PadCentre + new Vector3(dx, 0f, dz), 0.3f));

        Assert.True(_game.Pilot.WalkTo(PadCentre, 0.3f));
        _game.Pilot.Wait(2f);

        Assert.Equal(460, _game.Money);
        Assert.Single(_game.Roster.Assistants);
        Assert.False(Pad.Owner.ActiveSelf);
    }

    [Theory]
    // Money already in the wallet, money that comes in while the worker stands still on the pad (as from the
    // developer panel or a guest paying), what is left, and whether the receptionist was hired.
    [InlineData(0, 500, 460, true)]
    [InlineData(25, 15, 0, true)]
    [InlineData(0, 20, 20, false)]
    public void Money_that_comes_in_while_the_worker_stands_on_the_pad_pays_once_it_covers_the_price(int before, int arriving, int left, bool hired)
    {
        MoneyHandler.AddMoney(before);
        Assert.True(_game.Pilot.WalkTo(PadCentre, 0.3f));
        _game.Pilot.Wait(2f);
        Assert.Equal(before, _game.Money);
        Assert.Equal("40", Label);

        MoneyHandler.AddMoney(arriving);
        _game.Pilot.Wait(2f);

        Assert.Equal(left, _game.Money);
        Assert.Equal(hired ? 1 : 0, _game.Roster.Assistants.Count);
        Assert.Equal(!hired, Pad.Owner.ActiveSelf);
        if (!hired)
        {
            Assert.Equal("40", Label);
        }
    }

    [Fact]
    public void Money_coming_in_after_the_worker_walked_off_the_pad_pays_nothing()
    {
        Assert.True(_game.Pilot.WalkTo(PadCentre, 0.3f));
        _game.Pilot.Wait(1f);
        Assert.True(_game.Pilot.WalkTo(PadCentre + new Vector3(0f, 0f, -2.5f), 0.3f));

        MoneyHandler.AddMoney(500);
        _game.Pilot.Wait(2f);

        Assert.Equal(500, _game.Money);
        Assert.Empty(_game.Roster.Assistants);
        Assert.Equal(40, int.Parse(Label, CultureInfo.InvariantCulture));
    }
}
