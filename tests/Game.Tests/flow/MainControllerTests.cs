/*
 * Drives the shipped game through win, loss and restart and checks windows, ads, haptics and
 * analytics on the way. The constructor installs recording services in the static GameServices
 * before the game is started, so the calls the flow makes end up in the fields. StartGame runs one
 * second, enough for the first level to be loaded and reported; LevelEvents then ends the level,
 * and a button press moves the flow on. Window changes are checked only after more time has been
 * stepped.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>The flow controller in the shipped game scene, with recording publisher services.</summary>
public sealed class MainControllerTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly RecordingAnalytics _analytics = new();
    readonly NoAdvertisements _ads = new();
    readonly CountingRateUs _rateUs = new();
    readonly RecordingHaptics _haptics = new();

    public MainControllerTests()
    {
        GameServices.World = _t.World;
        GameServices.Haptics = _haptics;
        GameServices.Publisher = new PublisherServices(_analytics, _ads, _rateUs);
    }

    /// <summary>
    /// Looked up on each use, because the scene and its objects do not exist until the game has run
    /// some frames.
    /// </summary>
    SceneUI Ui => _t.World.FindFirst<SceneUI>()!;

    LevelManagerBase Manager => _t.World.FindFirst<LevelManagerController>()!.Current;

    void StartGame()
    {
        _t.World.Clock.TargetFrameRate = 30;
        GameSetup.Start(_t.World, GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName)));
        _t.StepSeconds(1f);
    }

    [Fact]
    public void The_frame_rate_is_set_before_any_level_exists_and_only_the_game_window_shows_after_loading()
    {
        // 30 differs from the expected 60, so the check below proves that the game itself set the
        // rate.
        _t.World.Clock.TargetFrameRate = 30;
        GameSetup.Start(_t.World, GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName)));
        // Frame 1 loads the start-up scene, whose loader asks for the game scene.
        _t.StepUntil(() => _t.World.FindFirst<MainController>() is not null, 10);
        Assert.Equal(60, _t.World.Clock.TargetFrameRate);
        Assert.Null(_t.World.FindFirst<Level>());

        _t.StepSeconds(1f);

        Assert.True(Ui.GameWindow.IsShown);
        Assert.False(Ui.VictoryWindow.IsShown);
        Assert.False(Ui.LosingWindow.IsShown);
        Assert.Equal(new[] { "start 0 default easy" }, _analytics.Events);
    }

    [Fact]
    public void Completion_shows_victory_and_one_continue_press_asks_one_interstitial_that_loads_the_next_level_at_once()
    {
        StartGame();
        var first = Manager.CurrentLevel!;

        LevelEvents.Complete(first);
        _t.StepSeconds(0.5f);
        Assert.True(Ui.VictoryWindow.IsShown);
        Assert.False(Ui.GameWindow.IsShown);
        Assert.Equal(1, _rateUs.Sessions);
        Assert.Equal(new[] { HapticPreset.Selection }, _haptics.Played);

        Ui.VictoryWindow.ContinueButton.ClickButton();

        // No frame is stepped between the press and these checks, so the ad request and the load
        // of the next level both happen inside the click.
        Assert.Equal(1, _ads.InterstitialRequests);
        Assert.Equal("Next Level", _ads.LastPlacement);
        Assert.NotSame(first, Manager.CurrentLevel);
        _t.StepSeconds(1f);
        // The list is compared whole, so a start reported twice or out of order would fail.
        Assert.Equal(new[] { "start 0 default easy", "won 0", "start 1 default easy" }, _analytics.Events);
        Assert.True(Ui.GameWindow.IsShown);
        Assert.False(Ui.VictoryWindow.IsShown);
    }

    [Fact]
    public void Loss_shows_the_losing_window_and_restart_reloads_the_same_level_after_one_interstitial()
    {
        StartGame();
        string name = Manager.CurrentLevel!.Name;

        LevelEvents.Lose(Manager.CurrentLevel);
        _t.StepSeconds(0.5f);
        Assert.True(Ui.LosingWindow.IsShown);
        Assert.Equal(new[] { HapticPreset.Selection }, _haptics.Played);

        Ui.LosingWindow.RestartButton.ClickButton();
        Assert.Equal(1, _ads.InterstitialRequests);
        Assert.Equal("Restart", _ads.LastPlacement);
        _t.StepSeconds(1f);

        Assert.Equal(name, Manager.CurrentLevel!.Name);
        // The restart reports start 0 again, since a loss leaves the saved level as it was.
        Assert.Equal(new[] { "start 0 default easy", "failed 0 0", "restart False", "start 0 default easy" }, _analytics.Events);
        Assert.False(Ui.LosingWindow.IsShown);
    }
}
