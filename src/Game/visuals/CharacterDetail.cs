namespace Lanternbay.Game.Visuals;

/// <summary>Which of its parts a character wears, from the full ones near the camera to the fewest far from it.</summary>
public enum CharacterDetail
{
    Full,
    Light,
    Far,
}
