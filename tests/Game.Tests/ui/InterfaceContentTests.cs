/*
 * Loads a HUD written as JSON and checks that it behaves like one wired in code. The constructor
 * writes the template into a temp folder of its own, the test opens that folder as game content,
 * attaches the loaded tree, shows the window and taps its button, and Dispose deletes the folder.
 */
using System.Numerics;
using Lanternbay.Game.Flow;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Tests.UI;

public sealed class InterfaceContentTests : UiGameTest, IDisposable
{
    /// <summary>
    /// Keys under "fields" are member names, so renaming a field such as _hideLevelTextInterval
    /// means changing the content too. GameWindow refers by id to a text and a button that appear
    /// further down as its children, so a reference can only be resolved once those objects exist.
    /// </summary>
    const string Hud = """
        {
          "name": "Hud",
          "components": [{ "type": "Canvas", "fields": { "SortOrder": 2, "MatchWidthOrHeight": 1 } }],
          "children": [
            {
              "name": "GameWindow",
              "components": [
                { "type": "RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } },
                { "type": "Canvas" },
                { "type": "CanvasGroup", "fields": { "Alpha": 0 } },
                { "type": "GameWindow", "fields": {
                    "_showDelay": 0, "_fadeInDuration": 0.2, "_fadeOutDuration": 0.2, "_hideLevelTextInterval": 2,
                    "_currentLevelText": { "ref": "level", "component": "Text" },
                    "_settingsButton": { "ref": "settings", "component": "MyButton" } } }
              ],
              "children": [
                { "name": "Level", "id": "level", "components": [
                    { "type": "RectTransform", "fields": { "AnchorMin": [0.5, 1], "AnchorMax": [0.5, 1], "SizeDelta": [800, 120] } },
                    { "type": "Text", "fields": { "Value": "LEVEL", "FontSize": 84, "Outline": true, "Alignment": "MiddleCenter" } } ] },
                { "name": "Settings", "id": "settings", "components": [
                    { "type": "RectTransform", "fields": { "AnchorMin": [1, 1], "AnchorMax": [1, 1], "Pivot": [1, 1], "SizeDelta": [120, 120] } },
                    { "type": "Image", "fields": { "Color": "#4A90E2", "Sprite": { "sprite": "icons/settings" }, "CornerRoundness": 0.5 } },
                    { "type": "Button" },
                    { "type": "MyButton", "fields": { "_scalerDuration": 0.2 } } ] }
              ]
            }
          ]
        }
        """;

    readonly string _folder = Path.Combine(Path.GetTempPath(), "lanternbay-hud-" + Guid.NewGuid().ToString("N"));

    public InterfaceContentTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "templates"));
        File.WriteAllText(Path.Combine(_folder, "templates", "hud.json"), Hud);
    }

    [Fact]
    public void Windows_and_buttons_written_in_content_come_up_wired_and_working()
    {
        var hud = GameContent.Open(_folder).LoadTemplate("templates/hud.json");
        Test.World.Attach(hud);
        var window = hud.GetComponentInChildren<GameWindow>()!;
        int clicks = 0;
        window.SettingsButton.OnClick += () => clicks++;

        window.Enable(true, -1, -1);
        // -1 keeps the durations from the JSON, no delay and a 0.2 s fade, so half a second is
        // enough for the button to take touches.
        Test.StepSeconds(0.5f);
        // The button hangs from the top right corner with a size of 120, so on a 1920 × 1080
        // screen it covers x 1800 to 1920 and y 960 to 1080, with y counted upwards. The tap falls
        // 20 units inside both edges.
        Pointer.Tap(1900, 1060);

        // The template says only "LEVEL"; showing the window put the number in.
        Assert.Equal("LEVEL 1", hud.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1, clicks);
        var image = window.SettingsButton.GetComponent<Image>()!;
        Assert.Equal("icons/settings", image.Sprite?.Name);
        Assert.Equal(Color.FromHex("#4A90E2"), image.Color);
        // Anchors from 0 to 1 with a zero SizeDelta stretch the window over its whole parent.
        Assert.Equal(new Vector2(1920, 1080), window.GetComponent<RectTransform>()!.PixelSize);
    }

    /// <summary>
    /// Needs no existence check, since the constructor creates the folder for every test.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
