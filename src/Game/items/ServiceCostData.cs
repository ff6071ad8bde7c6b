namespace Game.Scripts.Gameplay;

/// <summary>The authored price table: what a guest pays per serviced request and per stay.</summary>
public sealed class ServiceCostData
{
    readonly List<RequirementCostVariant> _requirementCostVariants;
    readonly List<BedroomCostVariant> _bedroomCostVariants;

    public ServiceCostData(List<RequirementCostVariant> requirementCostVariants, List<BedroomCostVariant> bedroomCostVariants)
    {
        _requirementCostVariants = requirementCostVariants;
        _bedroomCostVariants = bedroomCostVariants;
    }

    // Content files fill the lists by name.
    ServiceCostData()
        : this(new List<RequirementCostVariant>(), new List<BedroomCostVariant>())
    {
    }

    /// <summary>The cost of the first row of that kind; 0 when there is none.</summary>
    public int GetRequirementCostByType(PortableObjectType type)
    {
        foreach (var row in _requirementCostVariants)
        {
            if (row.Type == type)
            {
                return row.Cost;
            }
        }

        return 0;
    }

    /// <summary>The cost of the first row of that level; 0 when there is none.</summary>
    public int GetBedroomCostByLevel(int level)
    {
        foreach (var row in _bedroomCostVariants)
        {
            if (row.Level == level)
            {
                return row.Cost;
            }
        }

        return 0;
    }
}
