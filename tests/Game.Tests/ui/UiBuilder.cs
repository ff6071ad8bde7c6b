using System.Numerics;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

/// <summary>
/// Builds interface objects the way content does: detached, fields authored, then attached to the world so
/// creation sees the authored values. Boxes are placed in screen pixels from their lower-left corner.
/// </summary>
internal sealed class UiBuilder
{
    readonly TestWorld _test;

    public UiBuilder(TestWorld test)
    {
        _test = test;
        Canvas = test.Create("Screen").AddComponent<Canvas>();
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
    }

    public Canvas Canvas { get; }

    public static SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    /// <summary>A detached button object with its picture and clickable button, and the game button on top.</summary>
    public static T Button<T>(string name, float x, float y, SceneObject? parent = null)
        where T : MyButton, new()
    {
        var obj = Box(name, x, y, 200, 100, parent);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj.AddComponent<T>();
    }

    /// <summary>A detached full-screen window object with its own canvas and canvas group.</summary>
    public static T Window<T>(string name, float showDelay, float fadeIn, float fadeOut)
        where T : Component, new()
    {
        var obj = Box(name, 0, 0, 1920, 1080);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        var window = obj.AddComponent<T>();
        window.With("_showDelay", showDelay).With("_fadeInDuration", fadeIn).With("_fadeOutDuration", fadeOut);
        return window;
    }

    public T Attach<T>(T component)
        where T : Component
    {
        _test.World.Attach(component.Owner, Canvas.Transform);
        return component;
    }
}
