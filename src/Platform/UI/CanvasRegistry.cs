using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>Every created canvas of one world, in creation order, so the interface never searches the scene.</summary>
internal sealed class CanvasRegistry : IReservingSystem
{
    readonly List<Canvas> _canvases = new();
    int _room;

    public IReadOnlyList<Canvas> All => _canvases;

    public static CanvasRegistry Of(World world)
    {
        var registry = world.GetService<CanvasRegistry>();
        if (registry is null)
        {
            registry = new CanvasRegistry();
            world.SetService(registry);
        }

        return registry;
    }

    public void Add(Canvas canvas) => _canvases.Add(canvas);

    public void Remove(Canvas canvas) => ListOf.RemoveSame(_canvases, canvas);

    public void Reserve(SceneObject tree, int copies) => ListOf.Promise(_canvases, ref _room, tree.CountNotCreated<Canvas>() * copies);

    /// <summary>Root canvases that draw and take hits, back to front: world canvases far to near, then overlays by sort order.</summary>
    public void CollectDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                into.Add(canvas);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var item = into[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(into[j], item))
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        bool aOverlay = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        bool bOverlay = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
        if (aOverlay != bOverlay)
        {
            return aOverlay;
        }

        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder > b.SortOrder;
        }

        return !aOverlay && a.CameraDepth() < b.CameraDepth();
    }
}
