using Lanternbay.Platform.Rendering;

namespace Game.Scripts.Gameplay;

/// <summary>The authored definition of one kind of item: its hand, its icon and its shape.</summary>
public sealed class PortableObjectData
{
    readonly PortableObjectType _type;
    readonly PortableObjectWeightCategory _weightCategory;
    readonly Sprite? _sprite;
    readonly Mesh? _mesh;

    public PortableObjectData(PortableObjectType type, PortableObjectWeightCategory weightCategory, Mesh? mesh, Sprite? sprite = null)
    {
        _type = type;
        _weightCategory = weightCategory;
        _mesh = mesh;
        _sprite = sprite;
    }

    // Content files fill the fields by name.
    PortableObjectData()
    {
    }

    public PortableObjectType Type => _type;

    public PortableObjectWeightCategory WeightCategory => _weightCategory;

    public Sprite? Sprite => _sprite;

    public Mesh? Mesh => _mesh;

    public override string ToString() => _type.ToString();
}
