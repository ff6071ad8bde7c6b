namespace Lanternbay.Platform.Input;

/// <summary>Where an on-screen joystick sits: always in its place, or under the finger wherever a drag begins.</summary>
public enum JoystickVariant
{
    Fixed,
    Floating,
}
