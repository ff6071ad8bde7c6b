/*
 * Hit-testing goes from the last drawn canvas to the first and, inside each, walks the transform
 * tree depth first. Raycast takes a canvas's box and screen matrix from UiLayout.RootFrame, and
 * HitSubtree derives each child's from its parent's, so no element is resolved from the root
 * again. The first graphic that contains the point ends the whole search.
 */
using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>Finds the topmost graphic under a screen point, in the reverse of the drawing order.</summary>
internal sealed class UiRaycaster
{
    readonly List<Canvas> _canvases = new();

    public Graphic? Raycast(World world, Vector2 point)
    {
        CanvasRegistry.Of(world).CollectDrawOrder(_canvases);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!UiLayout.RootFrame(canvas, out var rect, out var toScreen))
            {
                continue;
            }

            var hit = HitSubtree(canvas.Transform, rect, toScreen, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    static Graphic? HitSubtree(Transform node, in Rect rect, in Matrix3x2 toScreen, Vector2 point)
    {
        var obj = node.Object;
        // This return and the next come before the children are visited, so a disabled canvas or a
        // group that lets rays through takes its whole subtree out of the search.
        if (obj.GetComponent<Canvas>() is { Enabled: false })
        {
            return null;
        }

        if (obj.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return null;
        }

        // Later siblings draw on top, so they are asked first; children draw over their parent.
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (!child.Object.ActiveSelf)
            {
                continue;
            }

            UiLayout.ChildFrame(child, rect, out var childRect, out var toParent);
            // The child's matrix goes on the left because row vectors apply it first: an offset of
            // 10 under a parent scaled by 2 lands 20 pixels away.
            var hit = HitSubtree(child, childRect, toParent * toScreen, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        // The box is tested only for the node itself, so children that stick out of their parent
        // can still be hit.
        if (obj.GetComponent<Graphic>() is { Enabled: true, RaycastTarget: true } graphic && UiLayout.Contains(rect, toScreen, point))
        {
            return graphic;
        }

        return null;
    }
}
