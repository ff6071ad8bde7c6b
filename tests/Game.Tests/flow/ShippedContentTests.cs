/*
 * Runs the content that ships with the game through the real scene, level and asset loading, so a
 * broken asset or a reordered build fails here. Two tests play levels in a test world: one enters
 * through the build's first scene and uses the prefab-based manager, the other adds a scene-based
 * manager by hand. The remaining tests read prefabs and scenes straight from the content library.
 * Playing needs a fixed order: install the build, load or create the manager, step the world, then
 * load a level and step again.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

public sealed class ShippedContentTests : GameTestBase
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the library and the world below are
    /// not shared between cases.
    /// </summary>
    readonly ContentLibrary _content = ShippedContent.Open();
    readonly TestWorld _t = new();

    public ShippedContentTests()
    {
        // The game scene's flow controller gives haptic feedback, which needs the running world.
        GameServices.World = _t.World;
    }

    /// <summary>
    /// Scene 0 is the start-up scene; the three steps give it time to hand over to the game scene,
    /// where the manager is looked up.
    /// </summary>
    PrefabBasedLevelManager StartGame()
    {
        _content.InstallBuild(_t.World.Scenes);
        _t.World.Scenes.LoadScene(0);
        _t.Step(3);
        return _t.World.FindFirst<PrefabBasedLevelManager>() ?? throw new InvalidOperationException("The game scene has no level manager.");
    }

    /// <summary>
    /// Steps once after loading so the new level has had a frame before the caller completes it or
    /// loads another.
    /// </summary>
    string LoadAndStart(PrefabBasedLevelManager manager)
    {
        manager.LoadLevel();
        _t.Step();
        return manager.CurrentLevel!.Name;
    }

    [Fact]
    public void The_start_up_scene_leads_to_the_game_scene_whose_manager_plays_the_levels_in_order()
    {
        GameServices.Random = new SeededRandom(3);
        var manager = StartGame();
        int loaded = 0;
        // Attached after start-up, so only the four loads requested below are counted.
        manager.OnLevelLoaded += () => loaded++;

        Assert.Equal("game", Assert.Single(_t.World.Scenes.Loaded).Name);
        Assert.Equal("HarbourLobby", LoadAndStart(manager));
        var holder = _t.World.FindFirst<PrefabBasedLevelHolder>()!;
        Assert.Same(holder.Transform, manager.CurrentLevel!.Transform.Parent);

        LevelEvents.Complete(manager.CurrentLevel);
        Assert.Equal("LanternCourt", LoadAndStart(manager));
        LevelEvents.Complete(manager.CurrentLevel);
        Assert.Equal("PassportOffice", LoadAndStart(manager));
        LevelEvents.Complete(manager.CurrentLevel);

        Assert.True(Statistics.AllLevelsCompleted);
        // Three completions give 4, one more than the levels finished; the next load may then pick
        // any of the three.
        Assert.Equal(4, Statistics.PlayerLevel);
        Assert.Contains(LoadAndStart(manager), new[] { "HarbourLobby", "LanternCourt", "PassportOffice" });
        Assert.Equal(4, loaded);
        Assert.Equal(1, _t.World.Scenes.Loaded[0].Roots.Count(r => r.Name == "LevelHolder"));
        // After four loads the holder has one child, so earlier levels must have left it.
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    [Theory]
    [InlineData("HarbourLobby", 0)]
    [InlineData("LanternCourt", 1)]
    [InlineData("PassportOffice", 2)]
    public void Each_level_has_a_floor_solid_walls_a_spawn_point_and_the_players_character(string name, int index)
    {
        var container = _content.LoadAsset<PrefabsContainer>("levels/prefabs.json");
        var level = container.Levels[index].Owner;

        Assert.Equal(name, level.Name);
        var floor = level.Transform.Find("Floor")!;
        Assert.True(floor.ChildCount > 0);
        for (int i = 0; i < floor.ChildCount; i++)
        {
            // Fails both for a floor piece without a renderer and for a renderer without a mesh.
            Assert.NotNull(floor.GetChild(i).Object.GetComponent<MeshRenderer>()?.Mesh);
        }

        var walls = level.Transform.Find("Walls")!;
        Assert.True(walls.ChildCount >= 4);
        for (int i = 0; i < walls.ChildCount; i++)
        {
            var wall = walls.GetChild(i).Object;
            var renderers = new List<MeshRenderer>();
            var colliders = new List<BoxCollider>();
            wall.GetComponentsInChildren(renderers);
            wall.GetComponentsInChildren(colliders);
            Assert.All(renderers, r => Assert.NotNull(r.Mesh));
            // At least one collider must be solid; triggers may sit beside it.
            Assert.Contains(colliders, c => !c.IsTrigger);
        }

        var spawn = level.Transform.Find("SpawnPoint")!;
        var player = level.Transform.Find("Player")!;
        Assert.Equal(spawn.LocalPosition, player.LocalPosition);
        Assert.Equal(6, player.Object.Layer);
        Assert.Equal(CharacterRole.Worker, player.Object.GetComponent<CharacterVisual>()?.Role);
    }

    [Fact]
    public void The_scene_based_manager_plays_the_level_scene_listed_in_the_shipped_container()
    {
        _content.InstallBuild(_t.World.Scenes);
        // The container is set before the component joins the world, so it is already there when
        // the component starts.
        var manager = (SceneBasedLevelManager)_t.Create("LevelManager").AddComponent(
            new SceneBasedLevelManager().With("_scenesContainer", _content.LoadAsset<ScenesContainer>("levels/scenes.json")));
        _t.Step();

        manager.LoadLevel();
        _t.Step(3);

        Assert.Equal("HarbourLobby", manager.CurrentLevel!.Name);
        // The level must live in its own loaded scene, not merely carry the right name.
        Assert.Equal("harbour-lobby", manager.CurrentLevel.Owner.Scene!.Name);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_build_scene_loads_and_the_build_starts_with_the_start_up_scene_then_the_game_scene()
    {
        _content.CheckBuild();

        // Loading scene 0 to start the game relies on this order.
        Assert.Equal(new[] { "scenes/startup.json", "scenes/game.json" }, _content.Build.Take(2).Select(s => s.Path));
        Assert.NotNull(_content.LoadScene(_content.Build[0].Path)[0].GetComponent<Loader>());
    }
}
