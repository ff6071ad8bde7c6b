/*
 * Starts a bash script under xvfb-run that launches the game, opens the settings panel with a
 * click, presses Escape three times and takes a picture after each step. The C# side waits for the
 * script to end and then reads the pictures from the temporary folder, which is also the game's
 * profile. Two pixel tests decide from a picture whether the settings panel or the pause menu is
 * showing, so they depend on the screen size and the menu layout.
 */
using System.Diagnostics;

namespace Lanternbay.Desktop.Tests.App;

/// <summary>
/// The real game in a window on a virtual display, driven by the X server's own keyboard and mouse: what a
/// player's Escape does, seen in the pictures on the screen.
/// </summary>
public sealed class EscapeKeyTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The huge frame count keeps the game running until the script kills it. The loop waits up to
    /// 60 seconds for the window, 120 tries of half a second. The later sleeps give the game time
    /// to react, since a picture taken too early would show the state before the key.
    /// </summary>
    const string Script = """
        "$GAME_DOTNET" "$GAME_EXE" --profile "$GAME_PROFILE" --frames 1000000 >/dev/null 2>&1 &
        pid=$!
        for i in $(seq 1 120); do
          wid=$(xdotool search --name Lanternbay 2>/dev/null | head -1)
          [ -n "$wid" ] && break
          sleep 0.5
        done
        sleep 4
        shot() { import -window root -depth 8 "PNG24:$GAME_PROFILE/$1.png"; }
        tap() { xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.3; xdotool mouseup 1; sleep 1.5; }
        key() { xdotool key "$1"; sleep 1.5; }
        tap 1220 60; shot panel
        key Escape; shot closed
        key Escape; shot paused
        key Escape; shot resumed
        kill $pid
        wait $pid
        exit 0
        """;

    // A pixel of the settings panel's sound button, and one of the pause menu's cream panel beside its title.
    static bool GearPanelShown(PngImage shot) => shot.At(1010, 300) is var (r, g, b) && g > r + 50 && g > b + 40;

    static bool PauseMenuShown(PngImage shot) => shot.At(470, 200) is var (r, g, b) && r > 240 && g > 235 && b > 215;

    [KeyboardWindowFact]
    public void Escape_closes_the_settings_panel_then_opens_the_pause_menu_then_closes_it()
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With -a, xvfb-run picks a free display number. The screen must stay 1280x720, because
        // the click and the pixel tests use fixed coordinates. Adding the arguments one by one
        // hands Script to bash whole, with no quoting.
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["GAME_DOTNET"] = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        info.Environment["GAME_EXE"] = GameProcess.ExecutablePath;
        info.Environment["GAME_PROFILE"] = _folder;
        using var run = Process.Start(info) ?? throw new InvalidOperationException("Could not start the virtual display.");
        // Kept so that a missing picture is reported together with what the script's tools
        // printed.
        string errors = run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(120_000), "the keyboard script did not finish");

        PngImage Shot(string name)
        {
            string path = Path.Combine(_folder, name + ".png");
            Assert.True(File.Exists(path), $"no picture '{name}': {errors}");
            return PngImage.Read(path);
        }

        var panel = Shot("panel");
        Assert.True(GearPanelShown(panel), "the gear button opens the settings panel");
        Assert.False(PauseMenuShown(panel));

        var closed = Shot("closed");
        Assert.False(GearPanelShown(closed), "the first Escape closes the settings panel");
        Assert.False(PauseMenuShown(closed), "the first Escape asks nothing while a panel was open");

        Assert.True(PauseMenuShown(Shot("paused")), "Escape with nothing open pauses");

        var resumed = Shot("resumed");
        Assert.False(PauseMenuShown(resumed), "Escape on the pause menu resumes");
        Assert.False(GearPanelShown(resumed));
    }
}
