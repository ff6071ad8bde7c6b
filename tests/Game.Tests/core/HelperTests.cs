/*
 * Tests Helper's random pick from lists and arrays and its check for a pointer over the interface.
 * The pick draws through GameServices.Random, so the tests install a ScriptedRandom to fix or
 * count the draws, or a SeededRandom for repeated ones. The pointer test builds a small world with
 * input, an event system and a canvas, and steps it after each pointer move before asking.
 */
using Lanternbay.Game.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Core;

public sealed class HelperTests : GameTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_element_at_the_drawn_index_is_returned(int drawn)
    {
        // ScriptedRandom returns the minimum plus this offset, so with a minimum of 0 the offset
        // is the index: 2 picks "C".
        var random = new ScriptedRandom(drawn);
        GameServices.Random = random;
        string[] rooms = ["A", "B", "C", "D"];

        Assert.Equal(rooms[drawn], Helper.GetRandomElement(rooms));
        Assert.Equal(rooms[drawn], Helper.GetRandomElement(rooms.ToList()));
        // One draw per call, with the length 4 as the exclusive bound: index 3 can be drawn and
        // index 4 cannot.
        Assert.Equal((2, rooms.Length), (random.Draws, random.LastMaxExclusive));
    }

    [Fact]
    public void Missing_or_empty_collections_give_the_empty_value_without_a_draw()
    {
        var random = new ScriptedRandom(0);
        GameServices.Random = random;

        Assert.Null(Helper.GetRandomElement((List<string>?)null));
        Assert.Null(Helper.GetRandomElement(new List<string>()));
        Assert.Null(Helper.GetRandomElement((string[]?)null));
        // An int has no null, so the empty value here is its default, 0.
        Assert.Equal(0, Helper.GetRandomElement(Array.Empty<int>()));
        Assert.Equal(0, Helper.GetRandomElement(new List<int>()));
        Assert.Equal(0, random.Draws);
    }

    [Fact]
    public void A_single_element_is_always_chosen()
    {
        GameServices.Random = new SeededRandom(5);
        var list = new List<int> { 42 };
        int[] array = [42];

        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(42, Helper.GetRandomElement(list));
            Assert.Equal(42, Helper.GetRandomElement(array));
        }
    }

    [Fact]
    public void Seeded_draws_reach_every_element()
    {
        GameServices.Random = new SeededRandom(9);
        var producers = new List<string> { "linen", "towels", "food" };

        // With 200 draws over three names, missing one by chance is very unlikely, and the fixed
        // seed makes the outcome repeatable. Sorting makes it independent of the order in which
        // the names first came up.
        var chosen = Enumerable.Range(0, 200).Select(_ => Helper.GetRandomElement(producers)).Distinct().Order();

        Assert.Equal(new[] { "food", "linen", "towels" }, chosen);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_a_graphic_that_takes_hits()
    {
        Assert.False(Helper.IsPointerOverUI());
        var t = new TestWorld();
        GameServices.World = t.World;
        InputSystem.Install(t.World);
        UiEventSystem.Install(t.World);
        var input = t.World.RequireService<InputState>();
        input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        var canvas = t.Create("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var panel = new Lanternbay.Platform.Core.SceneObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        // With anchors and pivot at zero and a constant pixel size, the panel covers x from 0 to
        // 200 and y from 0 to 100. The point (50, 50) hits it, while (600, 400) is on the screen
        // but over no graphic.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = System.Numerics.Vector2.Zero;
        rect.SizeDelta = new System.Numerics.Vector2(200, 100);
        panel.AddComponent<Image>();
        t.World.Attach(panel, canvas.Transform);

        input.PointerPosition = new System.Numerics.Vector2(50, 50);
        t.Step();
        Assert.True(Helper.IsPointerOverUI());

        input.PointerPosition = new System.Numerics.Vector2(600, 400);
        t.Step();
        Assert.False(Helper.IsPointerOverUI());
    }
}
