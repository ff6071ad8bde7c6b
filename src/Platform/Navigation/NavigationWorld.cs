using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// The walkable grid of the loaded scenes and the agents walking it, stepped in the navigation phase. The grid
/// is built from the scenes' <see cref="NavFloor"/> and <see cref="NavPassage"/> areas and their solid box
/// colliders, and built again when any of those come or go; without floors, paths are straight lines.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    readonly World _world;
    readonly List<NavAgent> _agents = new();
    readonly PathPlanner _planner = new();
    readonly List<NavRect> _floors = new();
    readonly List<NavRect> _obstacles = new();
    readonly List<NavRect> _passages = new();
    readonly List<NavFloor> _floorAreas = new();
    readonly List<NavPassage> _passageAreas = new();
    readonly List<BoxCollider> _boxes = new();
    Vector3[] _positions = new Vector3[64];
    int[] _cellX = new int[64];
    int[] _cellZ = new int[64];
    int[] _bucketNext = new int[64];
    int[] _bucketHead = new int[128];
    int _bucketMask = 127;
    NavGrid? _grid;
    bool _dirty = true;
    bool _fixedGrid;
    int _obstacleVersion = -1;

    NavigationWorld(World world)
    {
        _world = world;
    }

    public NavBuildSettings Settings { get; } = new();

    /// <summary>Share of an overlap between two agents undone per step; 0 turns the separation off.</summary>
    public float SeparationStrength { get; set; } = 0.5f;

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>How often the grid has been built from the scenes.</summary>
    public int BuildCount { get; private set; }

    /// <summary>The current grid, built first if the scenes changed.</summary>
    public NavGrid? Grid
    {
        get
        {
            Refresh();
            return _grid;
        }
    }

    public static NavigationWorld Install(World world)
    {
        var existing = world.GetService<NavigationWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var navigation = new NavigationWorld(world);
        world.SetService(navigation);
        world.AddSystem(FramePhase.Navigation, navigation);
        return navigation;
    }

    public static NavigationWorld For(World world) => world.GetService<NavigationWorld>() ?? Install(world);

    /// <summary>Uses <paramref name="grid"/> from now on instead of building one from the scenes; null goes back to building.</summary>
    public void SetGrid(NavGrid? grid)
    {
        _fixedGrid = grid is not null;
        _grid = grid;
        _dirty = grid is null;
        ReplanAll();
    }

    /// <summary>Builds the grid again before the next step or plan (an obstacle was moved, say).</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Plans a path on the current grid; see <see cref="PathPlanner.Plan"/>.</summary>
    public NavPathStatus Plan(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        Refresh();
        return _planner.Plan(_grid, from, to, corners);
    }

    void IFrameSystem.Run(World world)
    {
        Refresh();
        float dt = world.Clock.Delta;
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Advance(dt, _grid);
        }

        Separate();
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    void Refresh()
    {
        if (_fixedGrid)
        {
            return;
        }

        int version = _world.GetService<PhysicsWorld>()?.ObstacleVersion ?? 0;
        if (!_dirty && version == _obstacleVersion)
        {
            return;
        }

        _dirty = false;
        _obstacleVersion = version;
        Build();
        ReplanAll();
    }

    void Build()
    {
        BuildCount++;
        _floors.Clear();
        _passages.Clear();
        _obstacles.Clear();
        _floorAreas.Clear();
        _passageAreas.Clear();
        _boxes.Clear();
        _world.FindAll(_floorAreas);
        _world.FindAll(_passageAreas);
        _world.FindAll(_boxes);
        for (int i = 0; i < _floorAreas.Count; i++)
        {
            if (_floorAreas[i].IsActiveAndEnabled)
            {
                _floors.Add(_floorAreas[i].Footprint);
            }
        }

        for (int i = 0; i < _passageAreas.Count; i++)
        {
            if (_passageAreas[i].IsActiveAndEnabled)
            {
                _passages.Add(_passageAreas[i].Footprint);
            }
        }

        float floor = _floors.Count > 0 ? _floors[0].Height : 0f;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (box.IsActiveAndEnabled && !box.IsTrigger && box.BlocksNavigation && !IsCarried(box) &&
                ObstacleFootprint.TryGet(box, floor + Settings.MaxClimb, floor + Settings.AgentHeight, out var rect))
            {
                _obstacles.Add(rect);
            }
        }

        _grid = NavGridBuilder.Build(Settings, _floors, _obstacles, _passages, _grid);
    }

    /// <summary>Boxes on walking characters move with them; planning around where they stood would be wrong.</summary>
    static bool IsCarried(BoxCollider box) =>
        box.Owner.GetComponentInParent<NavAgent>() is not null || box.Owner.GetComponentInParent<CharacterCapsule>() is not null;

    void ReplanAll()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Replan();
        }
    }

    /// <summary>
    /// Pushes overlapping agents apart while they walk, so a crowd does not melt into one point. Agents at
    /// rest give way only a little, and agents arriving or resting do not push at all, so a queue holds its
    /// places and nobody jitters.
    /// </summary>
    void Separate()
    {
        int n = _agents.Count;
        if (n < 2 || SeparationStrength <= 0f)
        {
            return;
        }

        if (_positions.Length < n)
        {
            _positions = new Vector3[Math.Max(n, _positions.Length * 2)];
        }

        for (int i = 0; i < n; i++)
        {
            _positions[i] = _agents[i].Transform.Position;
        }

        // Agents are bucketed by cells two radii wide, so each agent meets only those in the cells around it.
        float cell = 0f;
        for (int i = 0; i < n; i++)
        {
            cell = MathF.Max(cell, _agents[i].Radius * 2f);
        }

        if (cell <= 0f)
        {
            return;
        }

        BucketAgents(n, cell);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            int cx = _cellX[i];
            int cz = _cellZ[i];
            for (int ox = -1; ox <= 1; ox++)
            {
                for (int oz = -1; oz <= 1; oz++)
                {
                    for (int j = _bucketHead[Bucket(cx + ox, cz + oz)]; j >= 0; j = _bucketNext[j])
                    {
                        if (j <= i || _cellX[j] != cx + ox || _cellZ[j] != cz + oz)
                        {
                            continue;
                        }

                        if (Pair(a, i, j))
                        {
                            any = true;
                        }
                    }
                }
            }
        }

        if (!any)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            if (_positions[i] != agent.Transform.Position)
            {
                agent.Push(_positions[i], _grid);
            }
        }
    }

    /// <summary>Pushes agents <paramref name="i"/> and <paramref name="j"/> apart when they overlap; true when it did.</summary>
    bool Pair(NavAgent a, int i, int j)
    {
        var b = _agents[j];
        float reach = a.Radius + b.Radius;
        float dx = _positions[j].X - _positions[i].X;
        float dz = _positions[j].Z - _positions[i].Z;
        float d2 = (dx * dx) + (dz * dz);
        if (d2 >= reach * reach)
        {
            return false;
        }

        // Only agents still on their way push: one settling into its spot beside a neighbour (queue
        // places may be closer than two radii) is left alone, and so is one at rest beside it.
        bool travelsA = a.IsMoving && a.RemainingFrom(_positions[i]) > reach;
        bool travelsB = b.IsMoving && b.RemainingFrom(_positions[j]) > reach;
        if (!travelsA && !travelsB)
        {
            return false;
        }

        float wa = a.IsMoving ? 1f : 0.25f;
        float wb = b.IsMoving ? 1f : 0.25f;
        float d = MathF.Sqrt(d2);
        Vector3 dir;
        if (d > 1e-4f)
        {
            dir = new Vector3(dx / d, 0f, dz / d);
        }
        else
        {
            // Agents on the very same spot part along a direction fixed by their order.
            float angle = (i * 2.39996f) + j;
            dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        float push = (reach - d) * SeparationStrength / (wa + wb);
        _positions[i] -= dir * (push * wa);
        _positions[j] += dir * (push * wb);
        return true;
    }

    void BucketAgents(int n, float cell)
    {
        if (_cellX.Length < n)
        {
            int size = Math.Max(n, _cellX.Length * 2);
            _cellX = new int[size];
            _cellZ = new int[size];
            _bucketNext = new int[size];
        }

        int buckets = 1;
        while (buckets < n * 2)
        {
            buckets <<= 1;
        }

        if (_bucketHead.Length < buckets)
        {
            _bucketHead = new int[buckets];
        }

        Array.Fill(_bucketHead, -1);
        _bucketMask = _bucketHead.Length - 1;

        // Filled from the last agent down, so that every bucket lists its agents in their order.
        for (int i = n - 1; i >= 0; i--)
        {
            int cx = (int)MathF.Floor(_positions[i].X / cell);
            int cz = (int)MathF.Floor(_positions[i].Z / cell);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            int bucket = Bucket(cx, cz);
            _bucketNext[i] = _bucketHead[bucket];
            _bucketHead[bucket] = i;
        }
    }

    int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & _bucketMask;
}
