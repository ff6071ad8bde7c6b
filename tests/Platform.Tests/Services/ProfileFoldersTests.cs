/*
 * Checks how the config and state folders are chosen and how the profile option is read from the
 * arguments. Resolve gets its platform, base folders and variables from a ProfileEnvironment, so
 * the cases do not depend on the machine that runs them.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class ProfileFoldersTests
{
    const string Home = "/home/ana";
    const string AppData = "/appdata/local";

    /// <summary>
    /// The variables live in a dictionary behind the lookup delegate. A null value and a name that
    /// is not in the dictionary both read as null, which stands for an unset variable.
    /// </summary>
    static ProfileEnvironment Environment(bool usesXdg, string? profile, string? xdgConfig, string? xdgState)
    {
        var variables = new Dictionary<string, string?>
        {
            [ProfileFolders.ProfileVariable] = profile,
            ["XDG_CONFIG_HOME"] = xdgConfig,
            ["XDG_STATE_HOME"] = xdgState,
        };
        return new ProfileEnvironment(usesXdg, Home, AppData, name => variables.GetValueOrDefault(name));
    }

    // Compared with forward slashes so that the table reads the same on every system.
    static string Slashed(string path) => path.Replace('\\', '/');

    /// <summary>
    /// A non-blank option wins, then the profile variable, then the platform folders. An explicit
    /// profile serves as both folders with nothing appended. Under XDG each variable is judged on
    /// its own, and a blank or relative one falls back to its folder under home; without XDG both
    /// are ignored.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, null, null, "/home/ana/.config/lanternbay", "/home/ana/.local/state/lanternbay")]
    [InlineData(true, null, null, "/cfg", "/st", "/cfg/lanternbay", "/st/lanternbay")]
    [InlineData(true, null, null, "relative/cfg", "", "/home/ana/.config/lanternbay", "/home/ana/.local/state/lanternbay")]
    [InlineData(true, null, null, "  ", "/st", "/home/ana/.config/lanternbay", "/st/lanternbay")]
    [InlineData(true, null, "/profiles/env", "/cfg", "/st", "/profiles/env", "/profiles/env")]
    [InlineData(true, "/profiles/cli", "/profiles/env", "/cfg", "/st", "/profiles/cli", "/profiles/cli")]
    [InlineData(true, " ", "/profiles/env", null, null, "/profiles/env", "/profiles/env")]
    [InlineData(false, null, null, null, null, "/appdata/local/Lanternbay", "/appdata/local/Lanternbay/state")]
    [InlineData(false, null, null, "/cfg", "/st", "/appdata/local/Lanternbay", "/appdata/local/Lanternbay/state")]
    [InlineData(false, "/profiles/cli", null, null, null, "/profiles/cli", "/profiles/cli")]
    public void Folders_are_resolved_from_option_variable_and_platform(
        bool usesXdg, string? option, string? profileVariable, string? xdgConfig, string? xdgState,
        string config, string state)
    {
        var paths = ProfileFolders.Resolve(option, Environment(usesXdg, profileVariable, xdgConfig, xdgState));

        Assert.Equal(config, Slashed(paths.ConfigFolder));
        Assert.Equal(state, Slashed(paths.StateFolder));
    }

    [Fact]
    public void Without_a_home_and_without_overrides_resolution_fails_with_a_hint()
    {
        // Both base folders are empty and each variable reads as unset, so there is nothing to
        // build a path on.
        var environment = new ProfileEnvironment(true, "", "", _ => null);

        var error = Assert.Throws<InvalidOperationException>(() => ProfileFolders.Resolve(null, environment));

        Assert.Contains(ProfileFolders.ProfileOption, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The value may be the next argument or follow an equals sign, spaces included. A trailing
    /// option without a value gives null, and so does --profiles, which a bare prefix match would
    /// accept.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--profile", "/x" }, "/x")]
    [InlineData(new[] { "--windowed", "--profile=/y z" }, "/y z")]
    [InlineData(new[] { "--profile" }, null)]
    [InlineData(new[] { "--profiles", "/x" }, null)]
    [InlineData(new string[0], null)]
    public void The_profile_option_is_found_on_the_command_line(string[] args, string? expected)
    {
        Assert.Equal(expected, ProfileFolders.FindProfileOption(args));
    }
}
