/*
 * Starts the game from its content folder in a test world and checks the first seconds of play:
 * texts, balance, movement, hidden windows and a level reload. The constructor puts the world and
 * publisher into GameServices; a test then seeds saved values, calls Start and steps simulated
 * time. Results are read from components found in the world, some through fields looked up by
 * name, so renaming such a field breaks a test only when it runs.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Publisher;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>The shipped game started headless the way the desktop starts it.</summary>
public sealed class GameStartTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly NoAdvertisements _ads = new();

    public GameStartTests()
    {
        GameServices.World = _t.World;
        GameServices.Publisher = new PublisherServices(new NullAnalytics(), _ads, new CountingRateUs());
    }

    /// <summary>
    /// Call this after the saved values and any replacement publisher are set, since the game picks
    /// them up while starting. The content folder must lie beside the test assembly.
    /// </summary>
    void Start()
    {
        var content = GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName));
        GameSetup.Start(_t.World, content);
    }

    static string LevelText(GameWindow window) => window.Field<Text>("_currentLevelText").Value;

    [Fact]
    public void The_game_starts_by_itself_shows_the_level_number_and_the_saved_balance_then_fades_the_level_text()
    {
        Prefs.SetInt("DataValue MoneyDataKey", 120);
        Start();
        _t.StepSeconds(1.5f);

        var level = _t.World.FindFirst<Level>();
        Assert.NotNull(level);
        Assert.True(level.LevelStarted);
        var window = _t.World.FindFirst<SceneUI>()!.GameWindow;
        Assert.True(window.IsShown);
        Assert.Equal("LEVEL 1", LevelText(window));
        Assert.Equal("120", _t.World.FindFirst<MoneyView>()!.Field<Text>("viewMoneyText").Value);
        Assert.Equal(60, _t.Clock.TargetFrameRate);
        Assert.Equal(0, _t.World.FaultCount);

        var levelText = window.Field<Text>("_currentLevelText");
        // Taken while the text is still visible and compared three seconds later, so the test
        // depends on neither the starting alpha nor the exact length of the fade.
        float shownAlpha = levelText.Color.A;
        _t.StepSeconds(3f);
        Assert.True(levelText.Color.A < shownAlpha, "the level text fades after its interval");
    }

    /// <summary>
    /// In the first row money -40 shows as 0, player level -7 as LEVEL 1, and index -3 is reported
    /// as 0. In the second, index 9 becomes 2, the last of the three levels. The third row holds
    /// valid values, which must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-40, -7, -3, "0", "LEVEL 1", 0)]
    [InlineData(int.MinValue, 0, 9, "0", "LEVEL 1", 2)]
    [InlineData(75, 4, 1, "75", "LEVEL 4", 1)]
    public void Damaged_saved_values_are_brought_into_range_before_the_game_shows_or_reports_them(
        int money, int playerLevel, int levelIndex, string shownMoney, string shownLevel, int reportedIndex)
    {
        var analytics = new RecordingAnalytics();
        // Replaces the constructor's publisher before Start, because the level count is reported
        // while the game starts.
        GameServices.Publisher = new PublisherServices(analytics, _ads, new CountingRateUs());
        Prefs.SetInt("DataValue MoneyDataKey", money);
        Prefs.SetInt("Level", playerLevel);
        Prefs.SetInt("CurrentLevelNumber", levelIndex);
        Start();
        _t.StepSeconds(0.5f);

        var window = _t.World.FindFirst<SceneUI>()!.GameWindow;
        Assert.Equal(shownLevel, LevelText(window));
        Assert.Equal(shownMoney, _t.World.FindFirst<MoneyView>()!.Field<Text>("viewMoneyText").Value);
        // Assert.Single returns the only item, so this line and the next check that each report
        // was made exactly once as well as what it held.
        Assert.Equal(3, Assert.Single(analytics.ManagerStarts).Count);
        Assert.Equal($"start {reportedIndex} default easy", Assert.Single(analytics.Events));
        Assert.Equal(0, _t.World.FaultCount);
    }

    [Fact]
    public void The_keyboard_walks_the_level_player_forward()
    {
        Start();
        _t.StepSeconds(1f);
        var player = _t.World.FindFirst<Level>()!.Player;
        var start = player.Transform.Position;

        _t.World.RequireService<InputState>().KeyboardStick = new System.Numerics.Vector2(0, 1);
        _t.StepSeconds(0.5f);

        var moved = player.Transform.Position - start;
        // More than 1 unit in half a second means an average speed above 2 units per second.
        Assert.True(moved.Length() > 1f, $"the player moved only {moved}");
        Assert.IsAssignableFrom<HumanAgentController>(player);
    }

    [Fact]
    public void Windows_that_start_hidden_are_never_drawn_in_the_first_second()
    {
        Start();
        var list = new UiDrawList();
        for (int frame = 0; frame < 60; frame++)
        {
            _t.Step();
            // Rebuilt after every step, because a window that flashes up for a single frame would
            // be missed by one check at the end.
            list.Build(_t.World);
            // Looked up anew in each frame, as a window may not exist yet; a missing one counts as
            // not drawn.
            var victory = _t.World.FindFirst<VictoryWindow>();
            var losing = _t.World.FindFirst<LosingWindow>();
            foreach (var item in list.Items)
            {
                Assert.False(victory is not null && IsUnder(item.Graphic.Transform, victory.Transform), $"the victory window drew {item.Graphic.Name} in frame {frame}");
                Assert.False(losing is not null && IsUnder(item.Graphic.Transform, losing.Transform), $"the losing window drew {item.Graphic.Name} in frame {frame}");
            }
        }

        // Shows that the interface did come up, so the loop did not pass on a game that never
        // started.
        Assert.True(_t.World.FindFirst<SceneUI>()!.GameWindow.IsShown);
    }

    [Fact]
    public void A_reload_of_the_level_makes_the_new_level_components_the_instances()
    {
        Start();
        _t.StepSeconds(1f);
        var manager = _t.World.FindFirst<LevelManagerController>()!.Current;
        var old = manager.CurrentLevel!;

        manager.LoadLevel();
        var fresh = manager.CurrentLevel!;
        Assert.NotSame(old, fresh);
        // The old level is destroyed only at the end of the frame, so both levels exist at this
        // point. Instance must already lead to the new pool, or parts of the new level would bind
        // to one about to vanish.
        Assert.True(IsUnder(global::Game.Scripts.Gameplay.PortableObjectPool.Instance!.Transform, fresh.Transform), "the pool read while the new level is made is the new one");
        _t.StepSeconds(1f);

        Assert.True(old.IsDestroyed);
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("second instance", StringComparison.Ordinal));
        Assert.True(IsUnder(global::Game.Scripts.Gameplay.PortableObjectPool.Instance!.Transform, fresh.Transform));
        Assert.True(IsUnder(Lanternbay.Game.Guidance.CameraController.Instance!.Transform, fresh.Transform));
        Assert.True(fresh.LevelStarted);
        Assert.Equal(0, _t.World.FaultCount);
    }

    /// <summary>
    /// The walk begins at the node itself, so a root counts as under itself. It ends with false
    /// when a topmost transform has no parent.
    /// </summary>
    static bool IsUnder(Lanternbay.Platform.Core.Transform node, Lanternbay.Platform.Core.Transform root)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }
}
