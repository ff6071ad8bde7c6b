/*
 * Adds the keyboard and gamepad sticks, turns the result by the main camera's yaw, and moves and
 * turns its object toward that heading. The stick's length sets both the walking speed and the
 * visual's Forward value.
 */
using System.Numerics;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.MathUtil;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Desktop.Demo;

/// <summary>Walks the demo worker with the keyboard or gamepad, relative to the camera's heading.</summary>
public sealed class DemoWalker : Component, IUpdateStep
{
    public float Speed = 5f;
    /// <summary>
    /// Half extents around the origin: X limits x and Y limits z, one unit inside the demo's floor.
    /// </summary>
    public Vector2 Bounds = new(11f, 7f);
    public CharacterVisual? Visual;

    public void OnUpdate()
    {
        var input = World.GetService<InputState>();
        var stick = input is null ? Vector2.Zero : input.KeyboardStick + input.GamepadStick;
        // W and D together give a length of 1.41, which would make diagonals faster. Shorter tilts
        // are kept, so half a tilt walks at half speed.
        if (stick.LengthSquared() > 1f)
        {
            stick = Vector2.Normalize(stick);
        }

        float amount = stick.Length();
        if (Visual is not null)
        {
            Visual.Forward = amount;
        }

        // Tested after Forward is written, so letting go of the stick also stops the walking
        // animation; below this the heading would be noise.
        if (amount < 0.05f)
        {
            return;
        }

        float yaw = CameraComponent.FindMain(World)?.Yaw ?? 0f;
        // X comes first so that 0 degrees is stick up and 90 is stick right.
        float heading = (MathF.Atan2(stick.X, stick.Y) * Angles.Rad2Deg) + yaw;
        var step = Angles.Forward(Angles.FromEuler(0f, heading, 0f)) * amount * Speed * Clock.Delta;
        var p = Transform.Position + step;
        Transform.Position = new Vector3(Math.Clamp(p.X, -Bounds.X, Bounds.X), p.Y, Math.Clamp(p.Z, -Bounds.Y, Bounds.Y));
        var turned = Angles.RotateTowards(Transform.Rotation, Angles.FromEuler(0f, heading, 0f), 720f * Clock.Delta);
        Transform.Rotation = turned;
    }
}
