namespace Lanternbay.Desktop.Tests;

/// <summary>A test that drives a real window with keys and clicks on a virtual display: skipped where xvfb-run, xdotool or ImageMagick's import is missing.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        foreach (string tool in new[] { "xvfb-run", "xdotool", "import" })
        {
            if (GameProcess.FindOnPath(tool) is null)
            {
                Skip = $"No {tool} here: install xvfb, xdotool and imagemagick to drive the window by keyboard.";
                return;
            }
        }
    }
}
