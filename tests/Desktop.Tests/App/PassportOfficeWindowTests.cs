/*
 * Starts the game in a window on a prepared profile and looks in its screenshot for the colours of
 * the passport card and the frame-rate counter. The evidence is a count of near-matching pixels in
 * fixed rectangles, so moving or recolouring those elements means changing the numbers here.
 */
namespace Lanternbay.Desktop.Tests.App;

public sealed class PassportOfficeWindowTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-office-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_third_level_starts_at_the_passport_counter_with_a_card_on_screen_and_the_saved_frame_rate_counter_shows()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);
        string profile = Path.Combine(_folder, "profile");
        Directory.CreateDirectory(profile);
        // Written before the run so that the game opens on the third level without playing the
        // first two. Levels count from 0, hence the value 2.
        File.WriteAllText(Path.Combine(profile, "prefs.json"), """
            {
              "format": "lanternbay-preferences",
              "version": 1,
              "entries": {
                "CurrentLevelNumber": { "type": "int", "value": 2 },
                "showFpsCounterKey": { "type": "int", "value": 1 }
              }
            }
            """);
        string shot = Path.Combine(_folder, "shot.png");

        var result = GameProcess.Run(["--frames", "75", "--screenshot", shot, "--profile", profile, "--seed", "7"], virtualDisplay);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var image = PngImage.Read(shot);
        // The area is 320 by 380, or 121,600 pixels, so the paper must fill about a third of it,
        // which leaves room for what is printed on the card.
        int paper = ScreenChecks.TextPixels(image, 480, 190, 320, 380, (0xFB, 0xF4, 0xE4), tolerance: 12);
        Assert.True(paper > 40_000, $"the passport card's paper covers only {paper} pixels");
        int cover = ScreenChecks.TextPixels(image, 480, 122, 320, 60, (0x1F, 0x3A, 0x5F), tolerance: 20);
        Assert.True(cover > 8_000, $"the passport's cover band covers only {cover} pixels");
        int fps = ScreenChecks.TextPixels(image, 20, 100, 200, 45, (0x7C, 0xFC, 0x8A), tolerance: 40);
        Assert.True(fps > 150, $"the frame-rate counter was not drawn ({fps} pixels)");
        Assert.DoesNotContain("[WARN]", result.Errors);
        Assert.DoesNotContain("[ERROR]", result.Errors);
    }
}
