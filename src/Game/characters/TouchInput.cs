using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>Passes the joystick's direction to the character it steers, every frame.</summary>
public sealed class TouchInput : Component, IUpdateStep
{
    Joystick? _joystick;
    IMovable? _target;

    public void Init(Joystick joystick, IMovable? target)
    {
        _joystick = joystick;
        _target = target;
    }

    public void OnUpdate()
    {
        if (_joystick is null)
        {
            return;
        }

        // A character destroyed with its level is no longer steered, until Init names the next one.
        if (_target is null || _target is Component { IsDestroyed: true })
        {
            return;
        }

        _target.SetMove(_joystick.Direction);
    }
}
