/*
 * Paints the open pause menu from the state PauseMenu holds, and changes none of it. Each Draw
 * takes the row count, width and selection from the menu and the boxes from MenuLayout, then
 * paints back to front: shade, panel, title, rows. Menu rows carry one centred text, while
 * settings rows put a name left and a value right.
 */
using System.Numerics;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>Draws the pause menu and its settings page over the held game picture.</summary>
public sealed class PauseMenuLayer : IScreenLayer
{
    static readonly Color s_shade = new(20, 16, 30, 150);
    static readonly Color s_panel = new(255, 248, 236, 255);
    static readonly Color s_border = new(201, 128, 90, 255);
    static readonly Color s_ink = new(70, 45, 60, 255);
    static readonly Color s_row = new(59, 90, 122, 255);
    static readonly Color s_rowSelected = new(95, 179, 106, 255);
    static readonly Color s_off = new(150, 150, 150, 255);
    static readonly Color s_white = new(255, 255, 255, 255);
    static readonly Color s_softShadow = new(0, 0, 0, 40);

    readonly FontLibrary _fonts;
    readonly PauseMenu _menu;

    public PauseMenuLayer(FontLibrary fonts, PauseMenu menu)
    {
        _fonts = fonts;
        _menu = menu;
    }

    public void Draw(World world)
    {
        // RowCount and Width give the main menu's numbers even when the view is Closed, so without
        // this return a closed menu would still be painted.
        if (!_menu.IsOpen)
        {
            return;
        }

        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float s = MenuLayout.Scale(screen);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, s_shade);
        int rows = _menu.RowCount;
        var panel = MenuLayout.Panel(screen, rows, _menu.Width);
        var box = new Rectangle(panel.X, panel.Y, panel.Width, panel.Height);
        Raylib.DrawRectangleRounded(box, 0.12f, 12, s_panel);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.12f, 12, 4f * s, s_border);
        bool settings = _menu.View == PauseView.Settings;
        // The title's centre, 62 units down, lies in the 112 (28 padding + 84 title) above the
        // first row.
        _fonts.DrawCentered(settings ? PauseMenu.SettingsTitle : PauseMenu.MenuTitle, new Vector2(screen.X / 2f, panel.Y + (62f * s)), 50f * s, s_ink, s_softShadow);

        for (int i = 0; i < rows; i++)
        {
            var row = MenuLayout.Row(screen, rows, _menu.Width, i);
            bool selected = i == _menu.Selected;
            // IsOff knows rows by their settings index; without the settings check, RESUME (row 0)
            // would turn grey whenever the sound volume is 0.
            bool off = settings && _menu.IsOff(i);
            // Off wins over selected, so on a greyed row the outline drawn below is the only sign
            // of the selection.
            var face = off ? s_off : selected ? s_rowSelected : s_row;
            var rect = new Rectangle(row.X, row.Y, row.Width, row.Height);
            Raylib.DrawRectangleRounded(rect, 0.5f, 12, face);
            if (selected)
            {
                Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 12, 3f * s, s_ink);
            }

            float size = 32f * s;
            if (!settings)
            {
                _fonts.DrawCentered(PauseMenu.MenuItems[i], new Vector2(row.X + (row.Width / 2f), row.Y + (row.Height / 2f)), size, s_white, s_softShadow);
                continue;
            }

            string name = PauseMenu.SettingNames[i];
            string value = _menu.ValueText(i);
            // BACK has no value text and is centred like a menu row.
            if (value.Length == 0)
            {
                _fonts.DrawCentered(name, new Vector2(row.X + (row.Width / 2f), row.Y + (row.Height / 2f)), size, s_white, s_softShadow);
                continue;
            }

            var nameSize = _fonts.Measure(name, size);
            _fonts.Draw(name, new Vector2(row.X + (24f * s), row.Y + ((row.Height - nameSize.Y) / 2f)), size, s_white);
            var valueSize = _fonts.Measure(value, size);
            // The measured width is subtracted to align the value right: at scale 1 a 100 pixel
            // text in a 564 pixel row starts at 564 - 100 - 24 = 440.
            _fonts.Draw(value, new Vector2(row.X + row.Width - valueSize.X - (24f * s), row.Y + ((row.Height - valueSize.Y) / 2f)), size, s_white);
        }
    }
}
