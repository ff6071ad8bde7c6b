namespace Lanternbay.Platform.Services;

/// <summary>
/// Resolves the profile folders. A profile given on the command line, or else in <see cref="ProfileVariable"/>,
/// holds both preferences and logs; otherwise the XDG folders are used where they apply and the platform's
/// application data folder elsewhere.
/// </summary>
public static class ProfileFolders
{
    public const string ProfileVariable = "LANTERNBAY_PROFILE";
    public const string ProfileOption = "--profile";

    const string XdgFolderName = "lanternbay";
    const string AppDataFolderName = "Lanternbay";
    const string AppDataStateFolderName = "state";

    public static ProfilePaths Resolve(string? profileOption, ProfileEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var profile = NonBlank(profileOption) ?? NonBlank(environment.GetVariable(ProfileVariable));
        if (profile is not null)
            return new ProfilePaths(profile, profile);
        return environment.UsesXdg ? ResolveXdg(environment) : ResolveAppData(environment);
    }

    /// <summary>Finds "--profile FOLDER" or "--profile=FOLDER" among the command-line arguments.</summary>
    public static string? FindProfileOption(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        const string withValue = ProfileOption + "=";
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == ProfileOption && i + 1 < args.Count)
                return args[i + 1];
            if (args[i].StartsWith(withValue, StringComparison.Ordinal))
                return args[i][withValue.Length..];
        }
        return null;
    }

    static ProfilePaths ResolveXdg(ProfileEnvironment environment)
    {
        var config = XdgBase(environment, "XDG_CONFIG_HOME", ".config");
        var state = XdgBase(environment, "XDG_STATE_HOME", Path.Combine(".local", "state"));
        return new ProfilePaths(Path.Combine(config, XdgFolderName), Path.Combine(state, XdgFolderName));
    }

    static string XdgBase(ProfileEnvironment environment, string variable, string underHome)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var value = NonBlank(environment.GetVariable(variable));
        if (value is not null && Path.IsPathRooted(value))
            return value;
        return Path.Combine(RequireFolder(environment.HomeFolder), underHome);
    }

    static ProfilePaths ResolveAppData(ProfileEnvironment environment)
    {
        var baseFolder = NonBlank(environment.AppDataFolder) ?? RequireFolder(environment.HomeFolder);
        var config = Path.Combine(baseFolder, AppDataFolderName);
        return new ProfilePaths(config, Path.Combine(config, AppDataStateFolderName));
    }

    static string RequireFolder(string folder) =>
        NonBlank(folder) ?? throw new InvalidOperationException(
            $"No home folder is known for the profile; pass {ProfileOption} or set {ProfileVariable}.");

    static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
