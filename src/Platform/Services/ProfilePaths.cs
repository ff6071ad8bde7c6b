namespace Lanternbay.Platform.Services;

/// <summary>Where the profile lives: preferences in the config folder, logs and analytics in the state folder.</summary>
public readonly record struct ProfilePaths(string ConfigFolder, string StateFolder);
