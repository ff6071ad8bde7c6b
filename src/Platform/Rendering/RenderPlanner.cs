using System.Numerics;
using Lanternbay.Platform.Camera;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Decides each frame what the host draws: renderers that moved, or changed mesh or tint, recently are drawn one by
/// one; batchable ones that stayed still for <see cref="SettleFrames"/> frames join the merged batch of their patch of floor.
/// Everything outside the view is dropped, and the soft floor shadows are gathered on the way.
/// </summary>
public sealed class RenderPlanner
{
    readonly Dictionary<(int X, int Z), StaticCell> _cells = new();
    readonly List<StaticCell> _allCells = new();
    List<DynamicDraw> _dynamic = new();
    List<DynamicDraw> _sorted = new();
    readonly List<StaticCell> _visibleCells = new();
    readonly List<BlobShadow> _shadows = new();
    float[] _keys = new float[256];
    int[] _order = new int[256];

    public RenderPlanner(float cellSize = 8f, int settleFrames = 30)
    {
        CellSize = cellSize;
        SettleFrames = settleFrames;
    }

    public float CellSize { get; }

    public int SettleFrames { get; }

    public IReadOnlyList<DynamicDraw> Dynamic => _dynamic;

    public IReadOnlyList<StaticCell> VisibleCells => _visibleCells;

    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>Every cell ever made, so the host can free their batches.</summary>
    public IReadOnlyList<StaticCell> AllCells => _allCells;

    public void Plan(RenderSet set, in Frustum frustum, SceneLighting lighting, int frame)
    {
        _dynamic.Clear();
        _visibleCells.Clear();
        _shadows.Clear();
        var renderers = set.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            PlanOne(renderers[i], frustum, lighting, frame);
        }

        foreach (var cell in _allCells)
        {
            if (cell.MemberCount > 0 && frustum.Intersects(cell.Bounds))
            {
                _visibleCells.Add(cell);
            }
        }
    }

    /// <summary>
    /// Orders the visible batches and the one-by-one draws nearest first, so that the depth test turns away the
    /// hidden pixels of what is drawn later before they are filled.
    /// </summary>
    public void SortFrontToBack(Vector3 eye)
    {
        for (int i = 1; i < _visibleCells.Count; i++)
        {
            var cell = _visibleCells[i];
            float d = Vector3.DistanceSquared(cell.Bounds.Center, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(_visibleCells[j].Bounds.Center, eye) > d)
            {
                _visibleCells[j + 1] = _visibleCells[j];
                j--;
            }

            _visibleCells[j + 1] = cell;
        }

        int n = _dynamic.Count;
        if (_keys.Length < n)
        {
            _keys = new float[Math.Max(n, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }

        var draws = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_dynamic);
        for (int i = 0; i < n; i++)
        {
            _keys[i] = Vector3.DistanceSquared(draws[i].Bounds.Center, eye);
            _order[i] = i;
        }

        // The draws are large; sorting their places and copying each once moves far less memory than sorting them.
        _keys.AsSpan(0, n).Sort(_order.AsSpan(0, n));
        _sorted.Clear();
        for (int i = 0; i < n; i++)
        {
            _sorted.Add(draws[_order[i]]);
        }

        (_dynamic, _sorted) = (_sorted, _dynamic);
    }

    void PlanOne(MeshRenderer renderer, in Frustum frustum, SceneLighting lighting, int frame)
    {
        var track = renderer.Track;
        var mesh = renderer.Mesh;
        if (mesh is null)
        {
            track.Leave();
            return;
        }

        var tint = renderer.Tint;
        long pose = renderer.Transform.PoseStamp;
        // Most things stand still: while nothing up their tree has moved, the last world matrix still holds.
        var world = pose == track.PoseStamp ? track.World : renderer.Transform.LocalToWorld;
        track.PoseStamp = pose;
        if (!track.Known || track.World != world || !ReferenceEquals(track.Mesh, mesh) || track.Tint != tint)
        {
            track.Cell?.Remove(track);
            track.Cell = null;
            track.World = world;
            track.Mesh = mesh;
            track.Tint = tint;
            track.WorldBounds = mesh.Bounds.Transformed(world);
            track.ChangedFrame = frame;
            track.Known = true;
        }

        var bounds = track.WorldBounds;
        if (renderer.CastsShadow)
        {
            AddShadow(bounds, lighting, frustum, renderer.ShadowLayers);
        }

        if (track.Cell is not null)
        {
            return;
        }

        if (renderer.Batchable && frame - track.ChangedFrame >= SettleFrames && tint.A >= 1f)
        {
            CellFor(bounds.Center).Add(track);
            return;
        }

        if (frustum.Intersects(bounds))
        {
            _dynamic.Add(new DynamicDraw(renderer, mesh, world, tint, bounds));
        }
    }

    void AddShadow(Bounds bounds, SceneLighting lighting, in Frustum frustum, int layers)
    {
        var e = bounds.Extents;
        if (e.X > lighting.MaxShadowExtent || e.Z > lighting.MaxShadowExtent)
        {
            return;
        }

        float height = bounds.Min.Y - lighting.GroundHeight;
        if (height < -0.05f)
        {
            return;
        }

        float fade = Math.Clamp(1f - (height / 2.5f), 0f, 1f);
        if (fade <= 0f)
        {
            return;
        }

        var center = new Vector3(bounds.Center.X, lighting.GroundHeight, bounds.Center.Z);
        // A little wider than the footprint so it shows around characters seen from above, and wider still when high up.
        float grow = 1.25f + (height * 0.15f);
        var half = new Vector2((e.X * grow) + 0.12f, (e.Z * grow) + 0.12f);
        if (!frustum.Intersects(new Bounds(center, new Vector3(half.X, 0.01f, half.Y))))
        {
            return;
        }

        var shadow = new BlobShadow(center, half, lighting.ShadowOpacity * fade);
        for (int i = 0; i < layers; i++)
        {
            _shadows.Add(shadow);
        }
    }

    StaticCell CellFor(Vector3 point)
    {
        var key = ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize));
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(key.Item1, key.Item2);
            _cells.Add(key, cell);
            _allCells.Add(cell);
        }

        return cell;
    }
}
