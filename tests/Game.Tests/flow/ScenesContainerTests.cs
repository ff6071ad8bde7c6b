/*
 * Checks that a container drops the scene reference numbered -1 and keeps the rest in authored
 * order, so 4 stays ahead of 2 instead of being sorted.
 */
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

public sealed class ScenesContainerTests
{
    [Fact]
    public void Only_scenes_in_the_build_are_listed_in_their_order_and_each_call_rebuilds_the_list()
    {
        var container = new ScenesContainer().With("_allScenes", new List<SceneReference>
        {
            new("scenes/c.json", 4),
            new("scenes/draft.json", -1),
            new("scenes/a.json", 2),
        });

        var first = container.GetScenes();
        var second = container.Scenes;

        Assert.Equal(new[] { "scenes/c.json", "scenes/a.json" }, first.Select(s => s.Path));
        // Each read builds its own list with equal elements, whereas GetActiveSceneNames hands
        // back one and the same object.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
        Assert.Equal(new[] { "scenes/c.json", "scenes/a.json" }, container.GetActiveSceneNames());
        Assert.Same(container.GetActiveSceneNames(), container.GetActiveSceneNames());
    }
}
