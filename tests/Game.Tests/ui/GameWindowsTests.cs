/*
 * Tests the game, victory and losing windows together, since the first two show numbers taken from
 * the same Statistics.PlayerLevel. The constructor builds each window with its text and button as
 * children, fills the private fields, and attaches the windows last. Tests then switch windows
 * with Enable and step time past the 0.2 s fades or the 1 s text interval.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Publisher;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

public sealed class GameWindowsTests : UiGameTest
{
    readonly UiBuilder _ui;
    readonly GameWindow _game;
    readonly Text _levelText;
    readonly VictoryWindow _victory;
    readonly Text _completedText;
    readonly LosingWindow _losing;

    public GameWindowsTests()
    {
        _ui = new UiBuilder(Test);
        _game = UiBuilder.Window<GameWindow>("Game", 0f, 0.2f, 0.2f);
        _levelText = UiBuilder.Box("Level", 600, 900, 700, 120, _game.Owner).AddComponent<Text>();
        _game.With("_currentLevelText", _levelText).With("_hideLevelTextInterval", 1f)
            .With("_settingsButton", UiBuilder.Button<MyButton>("Settings", 1700, 900, _game.Owner));

        _victory = UiBuilder.Window<VictoryWindow>("Victory", 0f, 0.2f, 0.2f);
        _completedText = UiBuilder.Box("Completed", 600, 600, 700, 120, _victory.Owner).AddComponent<Text>();
        _victory.With("_completedLevelNumberText", _completedText)
            .With("_continueButton", UiBuilder.Button<MyButton>("Continue", 860, 200, _victory.Owner));

        _losing = UiBuilder.Window<LosingWindow>("Losing", 0f, 0.2f, 0.2f);
        _losing.With("_restartButton", UiBuilder.Button<MyButton>("Restart", 860, 200, _losing.Owner));

        _ui.Attach(_game);
        _ui.Attach(_victory);
        _ui.Attach(_losing);
    }

    [Fact]
    public void Level_texts_follow_the_player_level_across_a_completed_level()
    {
        _game.Enable(true, -1, -1);
        Assert.Equal("LEVEL 1", _levelText.Value);

        // The level must go up before the victory window is enabled: that window prints
        // PlayerLevel minus one, so 2 reads as "LEVEL 1 COMPLETED". Hiding the game window
        // refreshes its own text to the new level.
        Statistics.PlayerLevel = 2;
        _game.Enable(false, -1, -1);
        _victory.Enable(true, -1, -1);

        Assert.Equal("LEVEL 1 COMPLETED", _completedText.Value);
        Assert.Equal("LEVEL 2", _levelText.Value);
    }

    [Fact]
    public void Level_text_fades_to_clear_black_after_the_interval_and_every_call_fades_it_again()
    {
        _game.Enable(true, -1, -1);
        _game.HideLevelTextAfterDelay();
        Test.StepSeconds(0.5f);
        // Doesn't postpone the first call, whose fade still starts at 1 s: the text is white at
        // 0.95 s and clear at 1.3 s. This second call keeps its own interval and fades at 1.5 s,
        // which is why the text made white again at 1.3 s is clear by 1.8 s.
        _game.HideLevelTextAfterDelay();

        Test.StepSeconds(0.45f);
        Assert.Equal(Color.White, _levelText.Color);
        Test.StepSeconds(0.35f);
        Assert.Equal(Color.Clear, _levelText.Color);

        _game.Enable(true, 0, 0);
        Assert.Equal(Color.White, _levelText.Color);
        Test.StepSeconds(0.5f);
        Assert.Equal(Color.Clear, _levelText.Color);
    }

    [Fact]
    public void Hiding_the_game_window_makes_its_text_opaque_with_the_new_number_while_it_fades_out()
    {
        _game.Enable(true, 0, 0);
        // Stands for a text that has already faded away, so the hide has to restore the colour as
        // well as the number.
        _levelText.Color = Color.Clear;
        Statistics.PlayerLevel = 7;

        _game.Enable(false, -1, -1);

        Assert.Equal("LEVEL 7", _levelText.Value);
        Assert.Equal(Color.White, _levelText.Color);
        Assert.True(_game.GetComponent<Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Each_window_pops_its_button_in_or_out_with_itself(bool show, float scale)
    {
        _game.Enable(show, 0, 0);
        _victory.Enable(show, 0, 0);
        _losing.Enable(show, 0, 0);
        // The windows switch at once, but each button runs its own scale animation, which needs
        // this time.
        Test.StepSeconds(0.6f);

        Assert.Equal(new Vector3(scale), _game.SettingsButton.Transform.LocalScale);
        Assert.Equal(new Vector3(scale), _victory.ContinueButton.Transform.LocalScale);
        Assert.Equal(new Vector3(scale), _losing.RestartButton.Transform.LocalScale);
    }

    [Fact]
    public void Victory_window_watches_rewarded_availability_only_while_enabled()
    {
        var ads = new WatchCountingAds();
        // Swapped in before the window is built, because attaching is what registers the watcher.
        // The window from the constructor was attached earlier and doesn't count here.
        GameServices.Publisher = new PublisherServices(new NullAnalytics(), ads, new CountingRateUs());
        var window = _ui.Attach(UiBuilder.Window<VictoryWindow>("Victory2", 0f, 0f, 0f)
            .With("_continueButton", UiBuilder.Button<MyButton>("Continue2", 0, 0)));
        Assert.Equal(1, ads.Watchers);

        window.Enabled = false;
        Assert.Equal(0, ads.Watchers);
    }

    sealed class WatchCountingAds : IAdvertisements
    {
        /// <summary>
        /// Delegates are equal when target and method match, so removal works only if the window
        /// passes the same callback it registered.
        /// </summary>
        readonly HashSet<Action<bool>> _watchers = new();

        public int Watchers => _watchers.Count;

        public void ShowInterstitial(string placement, Action closed) => closed();

        public void WatchRewardedAvailability(Action<bool> changed) => _watchers.Add(changed);

        public void StopWatchingRewardedAvailability(Action<bool> changed) => _watchers.Remove(changed);
    }
}
