/*
 * Checks which interface actions ask for a sound, and that each asks just once. The constructor
 * puts a CueLog over a silent output in the static GameServices.Sound and steps once; the tests
 * then attach controls built by UiBuilder, tap or show them and read the noted cues through Heard.
 */
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Game.UI;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Audio;

public sealed class InterfaceCueTests : UiGameTest
{
    readonly UiBuilder _ui;
    readonly CueLog _cues;

    public InterfaceCueTests()
    {
        _ui = new UiBuilder(Test);
        _cues = new CueLog(Test.World, SilentSound.Instance);
        GameServices.Sound = _cues;
        _ = VibrationHandler.Instance;
        Test.Step();
    }

    SoundCue[] Heard() => _cues.Played.Select(p => p.Cue).ToArray();

    [Fact]
    public void A_pressed_button_clicks_and_a_greyed_one_stays_silent()
    {
        var button = _ui.Attach(UiBuilder.Button<MyButton>("Ok", 100, 100));

        Pointer.Tap(150, 150);
        button.SetInteractable(false);
        // The same spot is tapped again, so only the button's greyed state can account for the
        // missing second click.
        Pointer.Tap(150, 150);

        Assert.Equal([SoundCue.ButtonPress], Heard());
    }

    [Theory]
    [InlineData("game", SoundCue.LevelBanner)]
    [InlineData("victory", SoundCue.Victory)]
    [InlineData("losing", SoundCue.Loss)]
    public void A_window_sounds_when_it_is_shown_and_not_when_it_is_hidden(string which, SoundCue cue)
    {
        CanvasBasedWindow window = which switch
        {
            "game" => UiBuilder.Window<GameWindow>("Game", 0f, 0.2f, 0.2f),
            "victory" => UiBuilder.Window<VictoryWindow>("Victory", 0f, 0.2f, 0.2f),
            _ => UiBuilder.Window<LosingWindow>("Losing", 0f, 0.2f, 0.2f),
        };
        var text = UiBuilder.Box("Text", 600, 600, 700, 120, window.Owner).AddComponent<Text>();
        var button = UiBuilder.Button<MyButton>("Button", 860, 200, window.Owner);
        // The fields are filled before the window is attached below. The losing window is given
        // only a button; its text box is just a child.
        _ = window switch
        {
            GameWindow game => game.With("_currentLevelText", text).With("_settingsButton", button),
            VictoryWindow victory => victory.With("_completedLevelNumberText", text).With("_continueButton", button),
            _ => window.With("_restartButton", button),
        };
        _ui.Attach(window);

        // Hiding comes first, so the empty log covers both the attaching and the hiding, and the
        // single cue below can only come from the showing.
        window.Enable(false, -1, -1);
        Test.StepSeconds(0.5f);
        Assert.Empty(Heard());

        window.Enable(true, -1, -1);
        Test.StepSeconds(0.5f);
        Assert.Equal([cue], Heard());
    }
}
