namespace Lanternbay.Platform.Services;

/// <summary>The parts of the host's environment that decide where the profile lives.</summary>
/// <param name="UsesXdg">True on Linux and other systems that follow the XDG base directories.</param>
/// <param name="HomeFolder">The user's home folder.</param>
/// <param name="AppDataFolder">The platform's per-user application data folder, used where XDG does not apply.</param>
/// <param name="GetVariable">Reads an environment variable; null when it is not set.</param>
public sealed record ProfileEnvironment(
    bool UsesXdg,
    string HomeFolder,
    string AppDataFolder,
    Func<string, string?> GetVariable)
{
    public static ProfileEnvironment FromCurrentProcess() => new(
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetEnvironmentVariable);
}
