/*
 * Runs the built game as a separate process and checks what a shell would see: the exit code, the
 * text it prints and the files it leaves in the profile folder. Each kind of failure is matched to
 * its own exit code from CompositionRoot and to a short message instead of a stack trace. Every
 * test works in its own temporary folder, deleted afterwards, where it also builds any content or
 * obstacles it needs. One test starts no process and compares the no-display hint with the readme.
 */
using Lanternbay.Desktop.App;

namespace Lanternbay.Desktop.Tests.App;

public sealed class ProcessTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Headless_runs_the_frames_asked_for_and_keeps_its_profile_where_told()
    {
        var result = GameProcess.Run(["--headless", "--frames", "30", "--seed", "3", "--profile", _folder], underVirtualDisplay: false);

        Assert.Equal(0, result.ExitCode);
        // The two streams are joined because it does not matter here which one carries the line.
        Assert.Contains("headless: ran 30 frames", result.Errors + result.Output);
        Assert.True(File.Exists(Path.Combine(_folder, "lanternbay.log")));
        // The level's start reaches the local analytics file.
        Assert.Contains("\"level_start\"", File.ReadAllText(Path.Combine(_folder, "analytics.jsonl")));
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        // Windows and macOS do not find their display through the two variables removed below, so
        // the missing display cannot be staged there.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        var result = GameProcess.Run(["--frames", "5", "--profile", _folder], underVirtualDisplay: false, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(CompositionRoot.ExitNoDisplay, result.ExitCode);
        // The whole trimmed error text must equal the message, so any extra output fails the test.
        Assert.Equal(DisplayCheck.NoDisplay, result.Errors.Trim());
        Assert.Contains("xvfb-run", result.Errors);
        Assert.Contains("--headless", result.Errors);
    }

    [Fact]
    public void A_bad_option_is_reported_without_starting()
    {
        var result = GameProcess.Run(["--frames", "many"], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitUsage, result.ExitCode);
        Assert.Contains("--frames", result.Errors);
        // Lines of a .NET stack trace begin with three spaces and "at", so this shows that the
        // error was turned into a message.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public void Broken_content_is_reported_with_the_file_and_field_and_the_game_does_not_start()
    {
        // The smallest content that gets as far as reading a scene: build.json lists one scene,
        // whose Loader component has the unknown field _nope. The message must name both the scene
        // file and the field for someone to find the mistake.
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), "{ \"scenes\": [\"scenes/startup.json\"] }");
        File.WriteAllText(Path.Combine(content, "scenes", "startup.json"),
            "{ \"name\": \"Startup\", \"objects\": [{ \"name\": \"Loader\", \"components\": [{ \"type\": \"Loader\", \"fields\": { \"_nope\": 1 } }] }] }");

        var result = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder, "--content", content], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitContent, result.ExitCode);
        Assert.Contains("scenes/startup.json", result.Errors);
        Assert.Contains("_nope", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_is_named_once()
    {
        var missing = Path.Combine(_folder, "no-such-content");

        var result = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder, "--content", missing], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitContent, result.ExitCode);
        // One line in all, so the missing folder is not reported again by a later step.
        Assert.Single(Lines(result.Errors));
        Assert.Contains(missing, result.Errors);
        Assert.Contains("does not exist", result.Errors);
    }

    [Fact]
    public void A_content_error_is_printed_once()
    {
        var content = BrokenContent();

        var result = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder, "--content", content], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitContent, result.ExitCode);
        int first = result.Errors.IndexOf("_nope", StringComparison.Ordinal);
        // Needed before the next check: with no message at all, first would be -1, the second
        // search would start at 0 and also give -1, and the test would pass.
        Assert.True(first >= 0, result.Errors);
        Assert.Equal(-1, result.Errors.IndexOf("_nope", first + 1, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a-file")]
    [InlineData("/proc/lanternbay-profile")]
    [InlineData("a-file/below")]
    public void A_profile_folder_that_cannot_be_made_ends_with_one_line_and_its_own_code(string profile)
    {
        // The rows give three reasons why the folder cannot be made: a file already has that name,
        // Linux does not allow new folders in /proc, or the parent is a file.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "not a folder");
        var path = Path.IsPathRooted(profile) ? profile : Path.Combine(_folder, profile);

        var result = GameProcess.Run(["--headless", "--frames", "5", "--profile", path], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitProfileUnusable, result.ExitCode);
        Assert.Single(Lines(result.Errors));
        Assert.Contains("profile folder", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_profile_says_it_is_in_use_and_exits()
    {
        // The test process takes the lock itself, so the child finds the profile held for as long
        // as the using block lasts. The run after the block shows that releasing the lock makes
        // the profile usable again.
        var paths = new Lanternbay.Platform.Services.ProfilePaths(_folder, _folder);
        Assert.Equal(Lanternbay.Platform.Services.ProfileLockResult.Held, Lanternbay.Platform.Services.ProfileLock.TryAcquire(paths, out var held, out _));
        using (held)
        {
            var result = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder], underVirtualDisplay: false);

            Assert.Equal(CompositionRoot.ExitProfileInUse, result.ExitCode);
            // Assert.Single returns the one line it found, so the count and the wording are
            // checked together.
            Assert.Contains("in use", Assert.Single(Lines(result.Errors)));
        }

        var after = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder], underVirtualDisplay: false);
        Assert.Equal(0, after.ExitCode);
    }

    [Theory]
    [InlineData("shot.jpg", ".png")]
    [InlineData("shot", ".png")]
    [InlineData("/proc/shot.png", "cannot write")]
    [InlineData("a-file/shot.png", "cannot write")]
    public void A_screenshot_path_that_cannot_work_is_refused_before_starting(string shot, string named)
    {
        // A wrong or missing extension must be answered with a message that names .png. The other
        // two rows have the right extension but a place that cannot be written: /proc, and a path
        // below a plain file.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "not a folder");
        var path = Path.IsPathRooted(shot) ? shot : Path.Combine(_folder, shot);

        // No display is needed: the path is checked before anything opens.
        var result = GameProcess.Run(["--frames", "5", "--profile", _folder, "--screenshot", path], underVirtualDisplay: false, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        // With the display variables gone, a later failure would end in ExitNoDisplay, so
        // ExitUsage shows which check comes first.
        Assert.Equal(CompositionRoot.ExitUsage, result.ExitCode);
        Assert.Contains(named, Assert.Single(Lines(result.Errors)));
        Assert.DoesNotContain("window closed", result.Errors);
    }

    [Fact]
    public void The_no_display_hint_gives_the_command_the_readme_gives()
    {
        // Climbs from the test's output folder to the one that holds the solution file. Parent is
        // null above the root, which ends the loop and lets the NotNull check report the failure.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Lanternbay.slnx")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        string readme = File.ReadAllText(Path.Combine(folder.FullName, "README.md"));
        // One literal is looked for in both texts, so a change to the command in either place
        // fails until the other follows.
        const string command = "xvfb-run -a dotnet run --project src/Desktop -c Release -- --frames 600";
        Assert.Contains(command, DisplayCheck.NoDisplay);
        Assert.Contains(command, readme);
        Assert.Contains("dotnet run --project src/Desktop -c Release -- --help", readme);
    }

    /// <summary>
    /// The files go under _folder, so Dispose removes them with the rest. The unknown field _nope
    /// is the only fault planted, and its name is what the caller counts in the errors.
    /// </summary>
    string BrokenContent()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), "{ \"scenes\": [\"scenes/startup.json\"] }");
        File.WriteAllText(Path.Combine(content, "scenes", "startup.json"),
            "{ \"name\": \"Startup\", \"objects\": [{ \"name\": \"Loader\", \"components\": [{ \"type\": \"Loader\", \"fields\": { \"_nope\": 1 } }] }] }");
        return content;
    }

    /// <summary>
    /// Trimming happens before empty entries are dropped, so Windows line endings and blank lines
    /// do not count: "a\r\n\r\n" gives one line.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
