using System.Numerics;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>Something the joystick can steer.</summary>
public interface IMovable
{
    void SetMove(Vector3 direction);
}
