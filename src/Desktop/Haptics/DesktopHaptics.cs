using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Raylib_cs;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Desktop.Haptics;

/// <summary>
/// The desktop has no vibration motor: a pulse becomes a very short, small nudge of the camera and, when a gamepad
/// is plugged in, a brief rumble. Applied at the start of the next frame, so drawing and projection agree.
/// </summary>
public sealed class DesktopHaptics : IHaptics, IFrameSystem
{
    readonly CameraShake _shake = new();
    readonly Action<float, float, float>? _rumble;

    /// <param name="rumble">Plays (left, right, seconds) on the gamepad; null where the host offers none.</param>
    public DesktopHaptics(Action<float, float, float>? rumble)
    {
        _rumble = rumble;
    }

    public HapticPreset? LastPlayed { get; private set; }

    /// <summary>Amplitude (world units), length (seconds) and rumble strength of each preset.</summary>
    public static (float Amplitude, float Seconds, float Rumble) Feel(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.012f, 0.06f, 0.15f),
        HapticPreset.Failure => (0.045f, 0.2f, 0.5f),
        _ => (0.022f, 0.09f, 0.25f),
    };

    public static DesktopHaptics WithGamepad() => new(static (left, right, seconds) =>
    {
        if (Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, left, right, seconds);
        }
    });

    public void Play(HapticPreset preset)
    {
        LastPlayed = preset;
        var (amplitude, seconds, rumble) = Feel(preset);
        _shake.Kick(amplitude, seconds);
        _rumble?.Invoke(rumble, rumble * 0.8f, seconds);
    }

    public void Run(World world)
    {
        var camera = CameraComponent.FindMain(world);
        if (camera is null)
        {
            return;
        }

        var offset = _shake.Advance(world.Clock.Delta);
        camera.ShakeOffset = (camera.Transform.Right * offset.X) + (camera.Transform.Up * offset.Y);
    }
}
