namespace Game.Scripts.Gameplay;

/// <summary>The price of a stay in a room of a level.</summary>
public readonly record struct BedroomCostVariant
{
    readonly int _level;
    readonly int _cost;

    public BedroomCostVariant(int level, int cost)
    {
        _level = level;
        _cost = cost;
    }

    public int Level => _level;

    public int Cost => _cost;
}
