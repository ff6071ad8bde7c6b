using System.Numerics;
using Lanternbay.Desktop.Haptics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Desktop.Tests.Haptics;

public sealed class DesktopHapticsTests
{
    [Fact]
    public void Presets_grow_from_selection_to_light_impact_to_failure_and_stay_small()
    {
        var selection = DesktopHaptics.Feel(HapticPreset.Selection);
        var light = DesktopHaptics.Feel(HapticPreset.LightImpact);
        var failure = DesktopHaptics.Feel(HapticPreset.Failure);

        Assert.True(selection.Amplitude < light.Amplitude && light.Amplitude < failure.Amplitude);
        Assert.True(selection.Seconds < light.Seconds && light.Seconds < failure.Seconds);
        // The upper limits keep even the strongest preset to a slight, short shake.
        Assert.InRange(failure.Amplitude, 0f, 0.06f);
        Assert.InRange(failure.Seconds, 0f, 0.25f);
    }

    [Fact]
    public void A_pulse_rumbles_the_pad_and_nudges_the_camera_briefly()
    {
        var rumbles = new List<(float Left, float Right, float Seconds)>();
        // The delegate takes the place of a gamepad and records each rumble.
        var haptics = new DesktopHaptics((l, r, s) => rumbles.Add((l, r, s)));
        var t = new TestWorld();
        var camera = t.Add<CameraComponent>("camera");
        t.World.AddSystem(FramePhase.Input, haptics);

        haptics.Play(HapticPreset.LightImpact);
        float moved = 0f;
        // The largest offset of four frames is kept, so no particular frame has to show the shake.
        for (int i = 0; i < 4; i++)
        {
            t.Step();
            moved = MathF.Max(moved, camera.ShakeOffset.Length());
        }

        t.Step(20);

        // Exactly one rumble is expected although 24 frames have run, so the pulse must not be
        // sent again each frame.
        var rumble = Assert.Single(rumbles);
        Assert.Equal(DesktopHaptics.Feel(HapticPreset.LightImpact).Rumble, rumble.Left);
        Assert.True(moved > 0.001f);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        Assert.Equal(HapticPreset.LightImpact, haptics.LastPlayed);
    }
}
