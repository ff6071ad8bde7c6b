/*
 * Builds a two-scene game from code and checks the hand-over from start-up to game, including
 * which objects outlive the first scene.
 */
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

public sealed class LoaderTests : GameTestBase
{
    [Fact]
    public void The_start_up_scene_hands_over_to_the_game_scene_and_kept_objects_survive()
    {
        var t = new TestWorld();
        SceneObject? kept = null;
        SceneObject? loader = null;
        // Build order gives the indices, so start-up is 0 and game is 1. The lambda fills loader
        // and kept only when the scene is built.
        t.World.Scenes.AddToBuild(new CodeScene("startup", () =>
        {
            loader = new SceneObject("Loader");
            loader.AddComponent<Loader>();
            kept = new SceneObject("Music");
            kept.AddComponent<DontDestroyOnLoadGameObject>();
            return [loader, kept];
        }));
        t.World.Scenes.AddToBuild(new CodeScene("game", () => [new SceneObject("Game")]));

        t.World.Scenes.LoadScene(0);
        t.Step();
        Assert.Equal(0, Assert.Single(t.World.Scenes.Loaded).BuildIndex);
        t.Step();

        var scene = Assert.Single(t.World.Scenes.Loaded);
        Assert.Equal(1, scene.BuildIndex);
        Assert.True(loader!.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        // Kept objects live in a scene of their own, which Loaded does not list, hence the single
        // entry above.
        Assert.Same(t.World.Scenes.Kept, kept.Scene);
    }
}
