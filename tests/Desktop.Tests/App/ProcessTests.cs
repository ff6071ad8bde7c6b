/*
 * Starts the built game through GameProcess.Run and judges it from outside, by exit code, printed
 * text and the files left in its profile folder. One test covers a good headless run; the others
 * cover starts that must fail with a readable message. The test framework creates a new instance
 * for each test, so each has its own folder, which Dispose deletes.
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
        // Both streams are joined, so the test does not depend on which one carries the message.
        Assert.Contains("headless: ran 30 frames", result.Errors + result.Output);
        Assert.True(File.Exists(Path.Combine(_folder, "lanternbay.log")));
        // The level's start reaches the local analytics file.
        Assert.Contains("\"level_start\"", File.ReadAllText(Path.Combine(_folder, "analytics.jsonl")));
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        // These systems do not announce a display through the variables removed below, so the test
        // ends here without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        // The variables are removed from the child's environment only; the test process keeps its
        // own.
        var result = GameProcess.Run(["--frames", "5", "--profile", _folder], underVirtualDisplay: false, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(CompositionRoot.ExitNoDisplay, result.ExitCode);
        // Equality after trimming means the message is all that was written to the error stream,
        // so any further line would fail.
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
        // Stack trace lines in .NET begin this way, so their absence shows that the mistake was
        // reported and not left as an unhandled exception.
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public void Broken_content_is_reported_with_the_file_and_field_and_the_game_does_not_start()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The smallest content that reaches the fault: a build list with one scene, whose only
        // component sets a field named _nope. The error must name both the scene file and that
        // field.
        File.WriteAllText(Path.Combine(content, "build.json"), "{ \"scenes\": [\"scenes/startup.json\"] }");
        File.WriteAllText(Path.Combine(content, "scenes", "startup.json"),
            "{ \"name\": \"Startup\", \"objects\": [{ \"name\": \"Loader\", \"components\": [{ \"type\": \"Loader\", \"fields\": { \"_nope\": 1 } }] }] }");

        var result = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder, "--content", content], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitContent, result.ExitCode);
        Assert.Contains("scenes/startup.json", result.Errors);
        Assert.Contains("_nope", result.Errors);
        Assert.DoesNotContain("   at ", result.Errors);
    }
}
