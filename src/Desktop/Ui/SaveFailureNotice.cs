using System.Numerics;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Raylib_cs;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Tells the player once, in a banner at the top of the screen, that progress is no longer reaching the disk; the
/// game goes on and the store keeps trying. The reason is in the log.
/// </summary>
public sealed class SaveFailureNotice : IScreenLayer
{
    public const string Text = "Progress cannot be saved. The game goes on; the reason is in the log.";
    public const double ShowSeconds = 8.0;

    readonly FontLibrary? _fonts;
    bool _raised;
    double _shownAt = double.NaN;

    public SaveFailureNotice(FontLibrary? fonts)
    {
        _fonts = fonts;
    }

    /// <summary>A notice raised by the first failed write of <paramref name="prefs"/>.</summary>
    public static SaveFailureNotice Watch(Platform.Services.FilePreferenceStore prefs, FontLibrary? fonts)
    {
        var notice = new SaveFailureNotice(fonts);
        prefs.OnFirstWriteFailed += _ => notice.Raise();
        return notice;
    }

    /// <summary>Asks for the banner; only the first call of a run shows it.</summary>
    public void Raise() => _raised = true;

    /// <summary>Whether the banner is up at <paramref name="now"/> seconds of the game clock; the first such call starts it.</summary>
    public bool IsShowing(double now)
    {
        if (!_raised)
        {
            return false;
        }

        if (double.IsNaN(_shownAt))
        {
            _shownAt = now;
        }

        return now - _shownAt < ShowSeconds;
    }

    public void Draw(World world)
    {
        if (_fonts is null || !IsShowing(world.Clock.Precise))
        {
            return;
        }

        float w = Raylib.GetScreenWidth();
        float scale = MathF.Min(w / 1280f, Raylib.GetScreenHeight() / 720f);
        var size = new Vector2(MathF.Min(w - 40f, 980f * scale), 64f * scale);
        var panel = new Rectangle((w - size.X) / 2f, 20f * scale, size.X, size.Y);
        Raylib.DrawRectangleRounded(panel, 0.4f, 12, new Raylib_cs.Color(120, 36, 40, 235));
        _fonts.DrawCentered(Text, new Vector2(w / 2f, panel.Y + (size.Y / 2f)), 28f * scale, new Raylib_cs.Color(255, 248, 236, 255), new Raylib_cs.Color(0, 0, 0, 80));
    }
}
