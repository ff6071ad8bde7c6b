using Lanternbay.Desktop.Demo;

namespace Lanternbay.Desktop.Tests.App;

public sealed class ScreenshotTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_real_window_draws_a_lit_world_and_its_text()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);
        string shot = Path.Combine(_folder, "shot.png");

        var result = GameProcess.Run(["--frames", "45", "--screenshot", shot, "--profile", Path.Combine(_folder, "profile"), "--seed", "7"], virtualDisplay);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var (distinct, largest) = ScreenChecks.Colours(image);
        Assert.True(distinct >= 60, $"only {distinct} colours: the world was not drawn");
        Assert.True(largest < 0.5f, $"one colour covers {largest:P0} of the frame");
        // The title banner sits at the top centre in the banner's warm cream.
        int title = ScreenChecks.TextPixels(image, 440, 20, 400, 72, (255, 236, 179));
        Assert.True(title > 400, $"{DemoHud.Title} not found in the banner ({title} pixels)");
        Assert.True(File.Exists(Path.Combine(_folder, "profile", "lanternbay.log")));
        Assert.DoesNotContain("[WARN]", result.Errors);
        Assert.DoesNotContain("[ERROR]", result.Errors);
    }
}
