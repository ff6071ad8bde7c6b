using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>
/// The interface flattened into drawing order, back to front: canvases in order, and inside each the tree depth
/// first, a parent before its children and the first sibling behind the later ones. Rebuilt every frame, reusing its lists.
/// </summary>
public sealed class UiDrawList
{
    // Room for a busy hotel's interface from the start, so that the frame where more of it shows than ever before
    // does not have to grow the list.
    readonly List<UiDrawItem> _items = new(256);
    readonly List<Canvas> _canvases = new();

    public IReadOnlyList<UiDrawItem> Items => _items;

    public void Build(World world)
    {
        _items.Clear();
        CanvasRegistry.Of(world).CollectDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            canvas.SyncScreenTransform();
            if (UiLayout.RootFrame(canvas, out var rect, out var toScreen))
            {
                Visit(canvas.Transform, rect, toScreen, 1f);
            }
        }
    }

    void Visit(Transform node, in Rect rect, Matrix3x2 toScreen, float alpha)
    {
        var obj = node.Object;
        if (obj.GetComponent<Canvas>() is { Enabled: false })
        {
            return;
        }

        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        if (obj.GetComponent<Button>() is { Enabled: true, VisualScale: not 1f } button)
        {
            toScreen = Matrix3x2.CreateScale(button.VisualScale) * toScreen;
        }

        if (obj.GetComponent<Graphic>() is { Enabled: true } graphic && graphic.Color.A > 0f)
        {
            _items.Add(new UiDrawItem(graphic, rect, toScreen, alpha * graphic.Color.A));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.Object.ActiveSelf)
            {
                continue;
            }

            UiLayout.ChildFrame(child, rect, out var childRect, out var toParent);
            Visit(child, childRect, toParent * toScreen, alpha);
        }
    }
}
