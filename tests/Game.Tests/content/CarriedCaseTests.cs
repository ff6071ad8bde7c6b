using Game.Scripts.Gameplay;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Game.Visuals;

namespace Lanternbay.Game.Tests.Content;

/// <summary>
/// A case carried by the shipped worker and receptionist, as the default camera sees it from behind and above: the
/// carrier's body hides what is straight in front of it, so the case must show beside him and over his shoulder.
/// </summary>
public sealed class CarriedCaseTests : GameTestBase
{
    const float ShowsBesideShoulder = 0.25f;
    const float ShowsAboveShoulder = 0.05f;

    [Theory]
    [InlineData("worker")]
    [InlineData("receptionist")]
    public void A_carried_case_shows_beside_the_carriers_body_and_over_his_shoulder(string carrier)
    {
        var hotel = new HotelLevel();
        var owner = carrier == "worker" ? hotel.Shipped.Player.Owner : hotel.Roster.SpawnReceptionist().Owner;
        var hands = owner.GetComponent<global::Game.Scripts.Gameplay.Characters.PortableObjectCarrier>()!;
        var item = hotel.Pool.Get(PortableObjectType.Case);
        hands.AddPortableObject(item);
        hotel.World.StepSeconds(1f);
        Assert.Same(item, Assert.Single(hands.RightHandHeap.GetAllPortableObjects()));

        var hand = hands.RightHandHeap.Transform.LocalPosition;
        var bounds = item.MeshBounds;
        float beside = hand.X + bounds.Max.X - CharacterShapes.ShoulderWidth;
        float above = hand.Y + bounds.Max.Y - CharacterShapes.ShoulderHeight;

        Assert.True(beside >= ShowsBesideShoulder, $"the case reaches {beside:0.00} m past the shoulder");
        Assert.True(above >= ShowsAboveShoulder, $"the case's top is {above:0.00} m above the shoulder");
    }
}
