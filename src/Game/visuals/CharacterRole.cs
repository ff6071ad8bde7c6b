namespace Lanternbay.Game.Visuals;

/// <summary>Who a character is, which decides its clothes.</summary>
public enum CharacterRole
{
    Worker,
    Guest,
    Receptionist,
}
