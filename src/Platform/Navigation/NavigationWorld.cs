using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// The walkable grid of the loaded scenes and the agents walking it, stepped in the navigation phase. The grid
/// is built from the scenes' <see cref="NavFloor"/> and <see cref="NavPassage"/> areas and their solid box
/// colliders, and built again when any of those come or go; without floors, paths are straight lines.
/// </summary>
public sealed class NavigationWorld : IFrameSystem, IReservingSystem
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
    readonly AgentCells _cells = new();
    Vector3[] _positions = new Vector3[64];
    Vector3[] _before = new Vector3[64];
    float[] _radii = new float[64];
    NavAgent.Walk[] _walks = new NavAgent.Walk[64];
    int[] _nearby = new int[64];
    NavGrid? _grid;
    bool _dirty = true;
    bool _fixedGrid;
    int _obstacleVersion = -1;
    int _agentRoom;
    int _boxRoom;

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

    /// <summary>Where an agent has its path planned into before it keeps the corners its own way.</summary>
    internal List<Vector3> PlanCorners { get; } = new();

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
        int n = _agents.Count;
        if (_positions.Length < n)
        {
            int grown = Math.Max(n, _positions.Length * 2);
            _positions = new Vector3[grown];
            _before = new Vector3[grown];
            _radii = new float[grown];
            _walks = new NavAgent.Walk[grown];
        }

        // What separation reads of each agent is copied out while the agent is at hand, so that the pairs after
        // it look only at these arrays; nothing changes it between here and the pushes.
        float largest = 0f;
        for (int i = 0; i < n; i++)
        {
            var agent = _agents[i];
            agent.Advance(dt, _grid);
            var position = agent.Transform.Position;
            _positions[i] = position;
            _before[i] = position;
            float radius = agent.Radius;
            _radii[i] = radius;
            largest = MathF.Max(largest, MathF.Abs(radius));
            _walks[i] = agent.CurrentWalk;
        }

        Separate(n, largest);
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    /// <summary>Room for the agents and solid boxes of <paramref name="copies"/> copies of <paramref name="tree"/>, on top of earlier reservations.</summary>
    public void Reserve(SceneObject tree, int copies)
    {
        ListOf.Promise(_agents, ref _agentRoom, tree.CountNotCreated<NavAgent>() * copies);
        ListOf.Promise(_boxes, ref _boxRoom, tree.CountNotCreated<BoxCollider>() * copies);
        _obstacles.EnsureCapacity(_boxRoom);
    }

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
    /// places and nobody jitters. Pairs are taken in order, each push moving the agents before the next pair is
    /// looked at; the cells only spare looking at pairs too far apart to touch, so the result is the same.
    /// </summary>
    void Separate(int n, float largest)
    {
        if (n < 2 || SeparationStrength <= 0f)
        {
            return;
        }

        float maxReach = 2f * largest;
        bool any = !UseCells || !float.IsFinite(maxReach) ? SeparateAllPairs(n) : maxReach > 0f && SeparateByCells(n, maxReach);
        if (!any)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            if (_positions[i] != _before[i])
            {
                _agents[i].Push(_positions[i], _grid);
            }
        }
    }

    /// <summary>How nearly opposite two walking agents' headings must be for both to step aside: about 145 degrees or more.</summary>
    const float HeadOn = 0.82f;

    /// <summary>Whether separation looks only at nearby agents (the default) or at every pair.</summary>
    internal bool UseCells { get; set; } = true;

    /// <summary>
    /// Side of a separation cell in reaches (two radii). A quarter reach more than one leaves an agent room for a
    /// push or two before its neighbours must be gathered again, while a dense crowd yields few to look at; one
    /// makes every push gather them again, two gather more than twice as many.
    /// </summary>
    internal float CellReaches { get; set; } = 1.25f;

    bool SeparateAllPairs(int n)
    {
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                any |= SeparatePair(i, j);
            }
        }

        return any;
    }

    /// <summary>
    /// Every agent meets the later agents in its surrounding cells, in order. A push moves it, so once it has
    /// moved far enough that an agent outside those cells might come within reach, they are gathered again
    /// around where it is now; a pushed neighbour is filed under its new cell for the agents after it.
    /// </summary>
    bool SeparateByCells(int n, float maxReach)
    {
        _cells.Build(_positions, n, CellReaches * maxReach);
        float covered = _cells.CellSize * 0.999f;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            _cells.Remove(i);
            var origin = _positions[i];
            int last = i;
            int count = _cells.Gather(origin, last, ref _nearby);
            int k = 0;
            while (k < count)
            {
                int j = _nearby[k++];
                last = j;
                if (!SeparatePair(i, j))
                {
                    continue;
                }

                any = true;
                _cells.Move(j, _positions[j]);
                // Only a push moves the agent, so only after one can an agent outside the gathered cells come within reach.
                if (Flat(_positions[i] - origin).Length() + maxReach > covered)
                {
                    origin = _positions[i];
                    count = _cells.Gather(origin, last, ref _nearby);
                    k = 0;
                }
            }
        }

        return any;
    }

    bool SeparatePair(int i, int j)
    {
        // Most pairs looked at do not touch; they are told apart from the packed arrays alone.
        float reach = _radii[i] + _radii[j];
        float dx = _positions[j].X - _positions[i].X;
        float dz = _positions[j].Z - _positions[i].Z;
        float d2 = (dx * dx) + (dz * dz);
        if (d2 >= reach * reach)
        {
            return false;
        }

        // The walks were copied out with the positions; reading them instead of the agents keeps a touching pair
        // off the agents' objects, which a large crowd spreads over more memory than the caches hold.
        ref readonly var a = ref _walks[i];
        ref readonly var b = ref _walks[j];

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

        // Two walking into each other both step to their right as well: pushed only apart along the line between
        // them, a pair meeting head on would stand nose to nose for ever.
        var va = a.Velocity;
        var vb = b.Velocity;
        if (travelsA && travelsB && Vector3.Dot(va, dir) > 0f && Vector3.Dot(vb, dir) < 0f
            && Vector3.Dot(va, vb) < -HeadOn * va.Length() * vb.Length())
        {
            var right = new Vector3(dir.Z, 0f, -dir.X);
            _positions[i] += right * (push * wa);
            _positions[j] -= right * (push * wb);
        }

        return true;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
