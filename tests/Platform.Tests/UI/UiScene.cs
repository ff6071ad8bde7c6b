/*
 * Gives UI tests a ready world, pointer and canvas, plus helpers that build on one another: Box
 * makes the rectangle, Panel adds an Image to it and ButtonAt adds a Button to that. The world
 * steps 0.1 seconds per frame, and nothing changes until the pointer or the test world steps it.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.UI;

/// <summary>A world with a scripted pointer and one pixel-exact overlay canvas; boxes are placed from their lower-left corner.</summary>
internal sealed class UiScene
{
    public UiScene(float width = 1920f, float height = 1080f)
    {
        Test = new TestWorld(0.1f);
        // Comes after Test, whose world it drives, and installs the UI event system before any
        // canvas exists.
        Pointer = new PointerDriver(Test, width, height);
        Canvas = AddCanvas("Canvas", sortOrder: 0);
    }

    public TestWorld Test { get; }

    public PointerDriver Pointer { get; }

    public Canvas Canvas { get; }

    public World World => Test.World;

    public Canvas AddCanvas(string name, int sortOrder, CanvasScaleMode mode = CanvasScaleMode.ConstantPixelSize)
    {
        var canvas = Test.Create(name).AddComponent<Canvas>();
        canvas.ScaleMode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A box with its lower-left corner at (x, y) of the parent's box.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // Without a parent the box goes on the scene's main canvas.
        var obj = Test.Create(name, parent ?? Canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        // Both anchors sit on the same corner, so SizeDelta is the full size and AnchoredPosition
        // is the offset from the parent's lower-left corner.
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public Image Panel(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Box(name, x, y, w, h, parent).Owner.AddComponent<Image>();

    public Button ButtonAt(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = Panel(name, x, y, w, h, parent);
        return image.Owner.AddComponent<Button>();
    }
}
