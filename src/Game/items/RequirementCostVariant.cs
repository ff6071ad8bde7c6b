namespace Game.Scripts.Gameplay;

/// <summary>The price of one serviced request of a kind.</summary>
public readonly record struct RequirementCostVariant
{
    readonly PortableObjectType _type;
    readonly int _cost;

    public RequirementCostVariant(PortableObjectType type, int cost)
    {
        _type = type;
        _cost = cost;
    }

    public PortableObjectType Type => _type;

    public int Cost => _cost;
}
