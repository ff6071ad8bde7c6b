/*
 * Checks that the ring at the reception desk grows while the player stands in its zone and returns
 * to its resting size afterwards. Both tests move the player, step the world and read Scale, the
 * visual's width relative to the one recorded in the constructor, so 1 means at rest.
 */
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Characters;

public sealed class InteractionAreaVisualizatorTests : GameTestBase
{
    readonly HotelLevel _hotel;
    readonly InteractionAreaVisualizator _ring;
    readonly Transform _visual;
    readonly float _rest;

    public InteractionAreaVisualizatorTests()
    {
        _hotel = new HotelLevel();
        _hotel.PutPlayer(HotelLevel.Away);
        _ring = _hotel.Shipped.Find("Facilities/ReceptionDesk/ManagerRing").Object.GetComponent<InteractionAreaVisualizator>()!;
        _visual = _ring.Field<Transform>("_visual");
        // Read once the player is away and before a test moves him, because Scale divides by it.
        _rest = _visual.LocalScale.X;
    }

    float Scale => _visual.LocalScale.X / _rest;

    [Fact]
    public void The_ring_swells_while_somebody_stands_in_the_zone_and_shrinks_back_once_they_leave()
    {
        float grown = _ring.Field<float>("_scaleMultiplier");

        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position, 0.5f);
        Assert.Equal(grown, Scale, 3);

        _hotel.PutPlayer(HotelLevel.Away, 0.5f);
        Assert.Equal(1f, Scale, 3);
    }

    [Fact]
    public void Leaving_while_the_ring_still_swells_turns_it_back_from_the_size_it_had_reached()
    {
        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position, 0.05f);
        // Moving the body directly and stepping once gives control over single steps, which
        // catching the ring in mid-swell needs.
        _hotel.PlayerBody.Position = HotelLevel.Away;
        _hotel.World.Step();
        float reached = Scale;
        // Above 1 the swelling has begun, and 0.01 short of the full multiplier it has not
        // finished.
        Assert.InRange(reached, 1.0001f, _ring.Field<float>("_scaleMultiplier") - 0.01f);

        _hotel.World.Step();
        Assert.True(Scale < reached, $"the ring kept growing: {Scale} after {reached}");
        _hotel.World.StepSeconds(0.5f);
        Assert.Equal(1f, Scale, 3);
    }
}
