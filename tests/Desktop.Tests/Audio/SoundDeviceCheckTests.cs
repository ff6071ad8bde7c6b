/*
 * Hands SoundDeviceCheck.MayHaveDevice invented environment variables, paths and device lists, so
 * the result does not depend on the sound setup of the machine running the test.
 */
using Lanternbay.Desktop.Audio;

namespace Lanternbay.Desktop.Tests.Audio;

public sealed class SoundDeviceCheckTests
{
    [Theory]
    [InlineData(null, null, new string[0], false)]
    [InlineData("unix:/run/pulse", null, new string[0], true)]
    [InlineData(null, "/run/user/1000/pulse/native", new string[0], true)]
    [InlineData(null, "/run/user/1000/pipewire-0", new string[0], true)]
    [InlineData(null, null, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0c" }, false)]
    [InlineData(null, null, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0p" }, true)]
    public void A_device_is_tried_only_where_a_sound_server_or_a_playback_device_exists(string? pulseServer, string? socket, string[] devices, bool expected)
    {
        // On other systems the cases return early and count as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // In ALSA device names a trailing "p" means playback and "c" capture, so pcmC0D0c alone is
        // not enough.
        bool found = SoundDeviceCheck.MayHaveDevice(
            name => name switch
            {
                "PULSE_SERVER" => pulseServer,
                "XDG_RUNTIME_DIR" => "/run/user/1000",
                _ => null,
            },
            path => path == socket,
            _ => devices);

        Assert.Equal(expected, found);
    }
}
