/*
 * Checks how the desktop settings pass through a preference store: what one DesktopSettings saves
 * must be seen by a second one built over the same store, and unusable stored numbers must give
 * defaults. xUnit builds a new instance of the class for each test case, so no values leak from
 * one to the next.
 */
using Lanternbay.Desktop.App;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Tests.App;

public sealed class DesktopSettingsTests
{
    readonly MemoryPreferenceStore _prefs = new();

    [Fact]
    public void Full_screen_frame_cap_and_window_place_come_back_as_they_were_saved()
    {
        var saved = new DesktopSettings(_prefs)
        {
            FullScreen = true,
            FrameCap = FrameCap.Vsync,
            Window = new WindowBounds(40, 60, 1024, 640),
        };

        var read = new DesktopSettings(_prefs);

        Assert.True(saved.FullScreen);
        Assert.True(read.FullScreen);
        Assert.Equal(FrameCap.Vsync, read.FrameCap);
        Assert.Equal(new WindowBounds(40, 60, 1024, 640), read.Window);
    }

    [Fact]
    public void A_first_run_is_windowed_at_sixty_frames_with_no_saved_place()
    {
        var settings = new DesktopSettings(_prefs);

        Assert.False(settings.FullScreen);
        Assert.Equal(FrameCap.Fps60, settings.FrameCap);
        Assert.Null(settings.Window);
    }

    [Theory]
    [InlineData(7, 800, 600, FrameCap.Fps60, true)]
    [InlineData(-1, 100, 600, FrameCap.Fps60, false)]
    [InlineData(1, 800, 20, FrameCap.Fps120, false)]
    public void Damaged_values_fall_back_instead_of_being_used(int cap, int width, int height, FrameCap expectedCap, bool keepsWindow)
    {
        // Bad numbers are planted straight in the store, so the keys must match those
        // DesktopSettings reads. Cap 7 falls back to Fps60 while its 800 by 600 window is kept, so
        // the values are judged apart; a width of 100 or a height of 20 drops the window.
        _prefs.SetInt("Desktop FrameCap", cap);
        _prefs.SetInt("Desktop WindowWidth", width);
        _prefs.SetInt("Desktop WindowHeight", height);

        var settings = new DesktopSettings(_prefs);

        Assert.Equal(expectedCap, settings.FrameCap);
        Assert.Equal(keepsWindow, settings.Window is not null);
    }

    [Theory]
    [InlineData(FrameCap.Fps60, 60, FrameCap.Fps120)]
    [InlineData(FrameCap.Fps120, 120, FrameCap.Vsync)]
    [InlineData(FrameCap.Vsync, 0, FrameCap.Fps60)]
    public void Each_cap_asks_for_its_rate_and_leads_to_the_next(FrameCap cap, int fps, FrameCap next)
    {
        // The three rows close a cycle: Fps60, Fps120, Vsync, then Fps60 again.
        Assert.Equal(fps, DesktopSettings.TargetFps(cap));
        Assert.Equal(next, DesktopSettings.Next(cap));
    }
}
