namespace Lanternbay.Desktop.Audio;

/// <summary>
/// Whether a sound device can be there at all. On Linux, without a sound server socket or an ALSA playback
/// device, opening audio only fills the terminal with the sound library's complaints, so it is not tried.
/// </summary>
public static class SoundDeviceCheck
{
    public static bool MayHaveDevice(Func<string, string?> environment, Func<string, bool> exists, Func<string, IEnumerable<string>> list)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        foreach (string device in list("/dev/snd"))
        {
            string name = Path.GetFileName(device);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p'))
            {
                return true;
            }
        }

        return false;
    }

    public static bool MayHaveDevice() => MayHaveDevice(
        Environment.GetEnvironmentVariable,
        File.Exists,
        folder => Directory.Exists(folder) ? Directory.EnumerateFiles(folder) : []);
}
