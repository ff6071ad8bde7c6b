/*
 * Hires the receptionist in each shipped level by standing the player on the hiring point's pad
 * with money for the price, then follows the new assistant to the desk. The tutorial is completed
 * and its object switched off before the level starts, and the money is added before time is
 * stepped.
 */
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Visuals;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Content;

/// <summary>The hiring point and the receptionist in every shipped level.</summary>
public sealed class ShippedStaffTests : GameTestBase
{
    [Theory]
    [InlineData("levels/harbour-lobby.json")]
    [InlineData("levels/lantern-court.json")]
    public void Paying_the_hiring_points_price_brings_a_receptionist_in_uniform_who_waits_behind_the_desk(string path)
    {
        Lanternbay.Game.Guidance.StartedTutorial.Complete();
        var level = new ShippedLevel(path, template => template.Transform.Find("Tutorial")?.Object.SetActive(false));
        var point = Assert.Single(level.All<ReceptionistFactory>());
        var area = point.Field<Area>("_buildArea");
        Assert.True(area.Owner.ActiveSelf, "the hiring point offers no pad");
        // Read before paying, because it is the sum still owed. Handing over just this much makes
        // the zero balance below show that the full price was taken.
        int price = area.Residual;
        Assert.InRange(price, 30, 200);
        MoneyHandler.AddMoney(price);

        // Y is forced to 0 so that the player stands at floor height whatever the pad's own
        // height.
        level.Player.Transform.Position = area.Transform.Position with { Y = 0f };
        level.World.StepSeconds(2f);

        var roster = Assert.Single(level.All<AIManager>());
        var receptionist = Assert.Single(roster.Assistants);
        Assert.Equal(0, MoneyHandler.MoneyData.Value);
        Assert.Equal(Constants.LayersIds.RECEPTIONIST_ID, receptionist.Owner.Layer);
        var look = receptionist.Owner.GetComponent<CharacterVisual>()!.Look;
        Assert.Equal(CharacterLook.Receptionist, look);
        Assert.NotEqual(CharacterLook.Worker.Shirt, look.Shirt);
        // Waits for the state itself, since the walk to the desk differs between levels.
        Assert.True(level.World.StepUntil(() => receptionist.State is WaitUntilHasCaseInReceptionHeapState, 30 * 60), "the receptionist did not reach the desk");
        Assert.True(HotelProvider.GetReception().HasManager);
    }
}
