/*
 * Lets the real game window run for 45 frames with a fixed seed, then examines the screenshot it
 * saved. Broad colour statistics show that a world was drawn, and pixel counts in two regions show
 * that the interface was drawn over it.
 */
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
        // A frame of nothing but background would have one colour covering 100%, so it fails both
        // checks.
        Assert.True(distinct >= 60, $"only {distinct} colours: the world was not drawn");
        Assert.True(largest < 0.5f, $"one colour covers {largest:P0} of the frame");
        // The game window's white "LEVEL 1" sits at the top centre, and the coin counter at the top left.
        int level = ScreenChecks.TextPixels(image, 440, 20, 400, 100, (255, 255, 255), tolerance: 25);
        // The region starts at 440 and is 400 wide, which puts its middle at 640, half of the 1280
        // asserted above. Another window size would need new regions.
        Assert.True(level > 400, $"the level text was not drawn ({level} pixels)");
        int coin = ScreenChecks.TextPixels(image, 20, 20, 120, 90, (255, 200, 40), tolerance: 60);
        Assert.True(coin > 200, $"the money counter's coin was not drawn ({coin} pixels)");
        Assert.True(File.Exists(Path.Combine(_folder, "profile", "lanternbay.log")));
        // A run that exits with 0 still fails if it logged a warning.
        Assert.DoesNotContain("[WARN]", result.Errors);
        Assert.DoesNotContain("[ERROR]", result.Errors);
    }
}
