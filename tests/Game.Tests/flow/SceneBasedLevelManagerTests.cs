/*
 * Checks the manager that plays levels from build scenes: which scene it loads, when it reports
 * the level, and what happens to a scene that is replaced or holds no Level. The constructor
 * registers three code-made scenes and subscribes to a static progress event; CreateManager adds a
 * manager whose list also names a scene outside the build. A load runs over several frames, so
 * tests call LoadLevel and then step four frames before they look at the level, the counters or
 * the recorded progress.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

public sealed class SceneBasedLevelManagerTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly List<float> _progress = new();
    int _loaded;
    int _completed;

    public SceneBasedLevelManagerTests()
    {
        // The order of registration gives the build indices: level-a 0, bare 1, level-b 2. The
        // references in CreateManager must carry the same numbers.
        _t.World.Scenes.AddToBuild(new CodeScene("level-a", () => [LevelRoot("A")]));
        _t.World.Scenes.AddToBuild(new CodeScene("bare", () => [new SceneObject("Nothing")]));
        _t.World.Scenes.AddToBuild(new CodeScene("level-b", () => [LevelRoot("B")]));
        SceneBasedLevelManager.OnSceneChangeProgressChanged += _progress.Add;
    }

    static SceneObject LevelRoot(string name)
    {
        var root = new SceneObject("Level" + name);
        root.AddComponent<Level>();
        return root;
    }

    SceneBasedLevelManager CreateManager(bool debug = false, string debugPath = "")
    {
        // The entry with index -1 is not in the build and is left out when ids are counted, so id
        // 1 is bare and id 2 is level-b.
        var container = new ScenesContainer()
            .With("_isDebug", debug)
            .With("_debugSceneLevel", debugPath)
            .With("_allScenes", new List<SceneReference>
            {
                new("scenes/level-a.json", 0),
                new("scenes/elsewhere.json", -1),
                new("scenes/bare.json", 1),
                new("scenes/level-b.json", 2),
            });
        var manager = (SceneBasedLevelManager)_t.Create("LevelManager")
            .AddComponent(new SceneBasedLevelManager().With("_scenesContainer", container));
        manager.OnLevelLoaded += () => _loaded++;
        manager.OnLevelCompleted += () => _completed++;
        _t.Step();
        return manager;
    }

    int LiveScenesWithIndex(int index) => _t.World.Scenes.Loaded.Count(s => s.IsLive && s.BuildIndex == index);

    [Fact]
    public void Loading_adds_the_first_build_scene_and_reports_its_level_once_the_load_has_completed()
    {
        var manager = CreateManager();

        manager.LoadLevel();
        Assert.Equal(0, _loaded);
        _t.Step(4);

        Assert.Equal(1, _loaded);
        Assert.Equal("LevelA", manager.CurrentLevel!.Name);
        Assert.Equal(0, manager.CurrentLevel.Owner.Scene!.BuildIndex);
        Assert.Equal(0f, _progress[0]);
        Assert.Equal(1f, _progress[^1]);
        // The value 1 may occur just once among the reports, so a listener can take it as the end
        // of the load.
        Assert.Single(_progress, 1f);
    }

    [Fact]
    public void A_level_scene_without_a_Level_logs_the_error_and_raises_nothing()
    {
        var manager = CreateManager();

        manager.LoadLevel(1);
        _t.Step(4);

        Assert.Equal(0, _loaded);
        Assert.Null(manager.CurrentLevel);
        // The text is Russian for a missing Level component on the scene being loaded, and it must
        // match exactly. The scene itself stays loaded.
        Assert.Equal(new LogLine(LogLevel.Error, "Не найден компонент Level на подгружаемой сцене."), Assert.Single(Log.Lines));
        Assert.Equal(1, LiveScenesWithIndex(1));
    }

    [Fact]
    public void Loading_again_replaces_the_level_scene_even_before_the_first_load_has_landed()
    {
        var manager = CreateManager();
        // The second call replaces a load still under way, which then raises no event: two calls
        // here and one below give two reports.
        manager.LoadLevel();
        manager.LoadLevel();
        _t.Step(4);
        var first = manager.CurrentLevel!;

        manager.LoadLevel();
        _t.Step(4);

        Assert.Equal(1, LiveScenesWithIndex(0));
        Assert.True(first.IsDestroyed);
        Assert.False(manager.CurrentLevel!.IsDestroyed);
        Assert.Equal(2, _loaded);
    }

    [Fact]
    public void Loading_by_id_counts_only_scenes_in_the_build()
    {
        var manager = CreateManager();

        manager.LoadLevel(2);
        _t.Step(4);

        Assert.Equal("LevelB", manager.CurrentLevel!.Name);
        Assert.Equal(new[] { "scenes/level-a.json", "scenes/bare.json", "scenes/level-b.json" }, manager.Scenes.Select(s => s.Path));
    }

    [Fact]
    public void Debug_mode_loads_the_scene_of_the_debug_path_and_an_unknown_path_is_a_clear_error()
    {
        var manager = CreateManager(debug: true, debugPath: "scenes/level-b.json");
        manager.LoadLevel();
        _t.Step(4);
        Assert.Equal("LevelB", manager.CurrentLevel!.Name);

        // This path is in the container's list but not in the build, and the exception comes from
        // LoadLevel itself, before another frame is stepped.
        var lost = CreateManager(debug: true, debugPath: "scenes/elsewhere.json");
        var e = Assert.Throws<InvalidOperationException>(lost.LoadLevel);
        Assert.Contains("scenes/elsewhere.json", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Completing_counts_the_player_level_and_always_saves_index_0()
    {
        Statistics.CurrentLevelIndex = 3;
        var manager = CreateManager();
        manager.LoadLevel();
        _t.Step(4);

        // Only the first completion is heard: player level goes from 1 to 2, and the saved 3
        // becomes 0 rather than 4.
        LevelEvents.Complete(manager.CurrentLevel!);
        LevelEvents.Complete(manager.CurrentLevel!);

        Assert.Equal(1, _completed);
        Assert.Equal((2, 0), (Statistics.PlayerLevel, Statistics.CurrentLevelIndex));
    }

    [Fact]
    public void A_reset_of_the_game_drops_the_progress_subscribers()
    {
        var manager = CreateManager();
        // The progress event is static and loses its subscribers on the reset; OnLevelLoaded
        // belongs to the manager instance, so its counter still rises.
        Restart();

        manager.LoadLevel();
        _t.Step(4);

        Assert.Empty(_progress);
        Assert.Equal(1, _loaded);
    }
}
