namespace Game.Scripts.Gameplay;

/// <summary>What a guest asks for: an amount of one kind of item.</summary>
public sealed class Requirement
{
    readonly PortableObjectData _data;
    readonly int _amount;

    public Requirement(PortableObjectData data, int amount)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _amount = amount;
    }

    public PortableObjectData Data => _data;

    public int Amount => _amount;
}
