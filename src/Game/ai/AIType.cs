namespace Lanternbay.Game.AI;

/// <summary>The two roles of AI characters; the roster tells them apart by the list that holds them.</summary>
public enum AIType
{
    Customer = 0,
    Receptionist = 1,
}
