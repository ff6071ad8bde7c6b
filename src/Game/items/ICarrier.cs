namespace Game.Scripts.Gameplay.Characters;

/// <summary>A character that carries items in its two hands.</summary>
public interface ICarrier
{
    PortableObjectCarrier GetPortableObjectCarrier();
}
