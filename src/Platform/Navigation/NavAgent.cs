using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// Walks its object along a planned path at up to <see cref="Speed"/>, speeding up and braking at
/// <see cref="Acceleration"/> and turning to face where it goes. A destination is planned at once, so
/// <see cref="RemainingDistance"/> is valid in the same frame. Writing the object's position teleports it;
/// the path is planned again from there.
/// </summary>
public sealed class NavAgent : Component
{
    const float TeleportDistance = 1e-3f;

    /// <summary>The least share of a step a slide along a wall must keep to count as walking on.</summary>
    const float MinSlideShare = 0.25f;

    /// <summary>Legs a path's storage holds when it is first made.</summary>
    const int FirstPathLegs = 8;

    /// <summary>
    /// The path's corners with the length left after each, in one array: a step reads them for every agent, and a
    /// crowd's paths kept in fewer pieces of memory leave more of the caches to the rest of the step.
    /// </summary>
    // Kept by a reused copy: only the first legs count, and a reset copy has none, so its next walk fills the array
    // it already grew instead of growing a new one.
    [NotCopied, KeptOnReuse]
    Leg[] _path = Array.Empty<Leg>();

    [NotCopied]
    int _legs;

    [NotCopied]
    CornerList? _cornerList;

    float _stoppingDistance = 0.1f;

    [NotCopied]
    NavigationWorld? _navigation;

    [NotCopied]
    int _next;

    /// <summary>
    /// The leg at <see cref="_next"/> while there is one, kept on the agent: every step reads it, and a crowd's
    /// paths lie wherever they were grown, so reading the path itself would fetch another piece of memory per agent.
    /// </summary>
    [NotCopied]
    Leg _ahead;

    [NotCopied]
    float _speed;

    /// <summary>
    /// The turn of the last step, kept: a walker on a straight leg reads the rotation it wrote, heads the same way and
    /// writes the same rotation frame after frame, and working those angles out again costs the library's
    /// trigonometry, whose branches a large crowd's many headings leave hard to foresee.
    /// </summary>
    [NotCopied]
    TurnMemo _turn = new();

    [NotCopied]
    Vector3 _lastPosition;

    [NotCopied]
    bool _isStopped;

    [NotCopied]
    bool _hasAsked;

    /// <summary>Top speed in world units per second.</summary>
    [AuthoredRange(0)]
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for speeding up and braking.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second; the agent turns only while it moves.</summary>
    [AuthoredRange(0)]
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Distance kept from other agents.</summary>
    [AuthoredRange(0)]
    public float Radius { get; set; } = 0.3f;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>The agent brakes once its remaining distance is within this; must be above 0.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            Check(value);
            _stoppingDistance = value;
        }
    }

    /// <summary>While set the agent stands still and keeps its path.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _speed = 0f;
                Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The point last asked for.</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath => _legs > 0;

    public NavPathStatus PathStatus { get; private set; }

    /// <summary>World units per second, along the ground.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The path's corners, the start first and the end last.</summary>
    public IReadOnlyList<Vector3> Corners => _cornerList ??= new CornerList(this);

    /// <summary>The corner the agent is heading for; its own position when it has none.</summary>
    public Vector3 SteeringTarget => _next < _legs ? _ahead.Corner : Transform.Position;

    /// <summary>
    /// Distance left along the path to its end: 0 without a destination, infinite when the last destination
    /// could not be planned at all (there is no ground).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return PathStatus == NavPathStatus.Invalid && _hasAsked ? float.PositiveInfinity : 0f;
            }

            return RemainingFrom(Transform.Position);
        }
    }

    internal bool IsMoving => _speed > 0.01f;

    /// <summary>Plans a path to the walkable point nearest to <paramref name="target"/>; false when there is no ground at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        _navigation ??= NavigationWorld.For(World);
        Destination = target;
        _hasAsked = true;
        Replan(Transform.Position);
        return HasPath;
    }

    /// <summary>Forgets the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        _legs = 0;
        _hasAsked = false;
        PathStatus = NavPathStatus.Invalid;
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to <paramref name="position"/> and plans its path again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _lastPosition = position;
        _speed = 0f;
        Velocity = Vector3.Zero;
        if (HasPath)
        {
            Replan(position);
        }
    }

    protected internal override void OnCreate()
    {
        Check(_stoppingDistance);
        _navigation = NavigationWorld.For(World);
    }

    protected internal override void OnEnable()
    {
        _lastPosition = Transform.Position;
        _navigation?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _navigation?.Remove(this);
        _speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>The path's storage, which the first walk would make.</summary>
    protected internal override void OnPrepare(World world)
    {
        if (_path.Length == 0)
        {
            _path = new Leg[FirstPathLegs];
        }
    }

    internal void Replan()
    {
        if (_hasAsked)
        {
            Replan(Transform.Position);
        }
    }

    void Replan(Vector3 from)
    {
        var corners = _navigation!.PlanCorners;
        PathStatus = _navigation.Plan(from, Destination, corners);
        int count = corners.Count;
        if (_path.Length < count)
        {
            _path = new Leg[Math.Max(Math.Max(count, FirstPathLegs), _path.Length * 2)];
        }

        float toEnd = 0f;
        for (int i = count - 1; i >= 0; i--)
        {
            if (i < count - 1)
            {
                toEnd += Flat(corners[i + 1] - corners[i]).Length();
            }

            _path[i] = new Leg(corners[i], toEnd);
        }

        _legs = count;
        _next = count > 1 ? 1 : count;
        _ahead = _next < count ? _path[_next] : default;
        _lastPosition = from;
    }

    internal float RemainingFrom(Vector3 position) =>
        _next >= _legs ? 0f : Remaining(_ahead.Corner, _ahead.ToEnd, position);

    static float Remaining(Vector3 corner, float toEnd, Vector3 position) => Flat(corner - position).Length() + toEnd;

    /// <summary>What separation needs of the agent's walk as it stands now, in one value.</summary>
    internal Walk CurrentWalk => _next < _legs
        ? new Walk(IsMoving, true, _ahead.Corner, _ahead.ToEnd, Velocity)
        : new Walk(IsMoving, false, default, 0f, Velocity);

    /// <summary>An agent's walk at one moment: whether it moves, the corner it heads for and the path left after it, its velocity.</summary>
    internal readonly struct Walk(bool isMoving, bool hasCorner, Vector3 corner, float toEnd, Vector3 velocity)
    {
        public bool IsMoving { get; } = isMoving;

        public Vector3 Velocity { get; } = velocity;

        /// <summary>As <see cref="NavAgent.RemainingFrom"/> gives it for the same position.</summary>
        public float RemainingFrom(Vector3 position) => hasCorner ? Remaining(corner, toEnd, position) : 0f;
    }

    /// <summary>One navigation step: follow the path, brake near its end, turn towards the motion.</summary>
    internal void Advance(float dt, NavGrid? grid)
    {
        var position = Transform.Position;
        if (HasPath && Flat(position - _lastPosition).LengthSquared() > TeleportDistance * TeleportDistance)
        {
            Replan(position);
        }

        if (_isStopped || !HasPath || dt <= 0f)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            _lastPosition = position;
            return;
        }

        float remaining = RemainingFrom(position);
        float wanted = remaining > _stoppingDistance ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * remaining)) : 0f;
        _speed = MoveTowards(_speed, wanted, Acceleration * dt);
        var start = position;
        float travel = _speed * dt;
        while (travel > 0f && _next < _legs)
        {
            var corner = _ahead.Corner;
            var to = Flat(corner - position);
            float d = to.Length();
            if (d <= travel)
            {
                position = new Vector3(corner.X, position.Y, corner.Z);
                travel -= d;
                _next++;
                _ahead = _next < _legs ? _path[_next] : default;
            }
            else
            {
                position += to / d * travel;
                travel = 0f;
            }
        }

        bool blocked = false;
        if (grid is not null)
        {
            position = KeepOnGround(grid, start, position, out blocked);
            position.Y = grid.Height;
        }

        Velocity = Flat(position - start) / dt;
        if (UpdateRotation && Velocity.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = _turn.Turn(Transform.Rotation, Velocity, AngularSpeed * dt);
        }

        if (position != start)
        {
            Transform.Position = position;
        }

        _lastPosition = position;
        if (blocked)
        {
            Replan(position);
        }
    }

    /// <summary>Applies a push from a neighbour, kept on walkable ground.</summary>
    internal void Push(Vector3 position, NavGrid? grid)
    {
        var start = Transform.Position;
        if (grid is not null)
        {
            position = KeepOnGround(grid, start, position, out _);
        }

        Transform.Position = position;
        _lastPosition = position;
    }

    /// <summary>
    /// A step that would leave walkable ground slides along its edge instead; an agent off the ground may walk back
    /// onto it. A slide that keeps almost nothing of the step counts as blocked too: an agent pushed off its path
    /// would otherwise press into the wall for ever, its path never planned again.
    /// </summary>
    static Vector3 KeepOnGround(NavGrid grid, Vector3 start, Vector3 end, out bool blocked)
    {
        blocked = false;
        if (!grid.IsWalkable(start) || grid.IsWalkable(end))
        {
            return end;
        }

        float step = Flat(end - start).LengthSquared();
        var alongX = new Vector3(end.X, end.Y, start.Z);
        if (grid.IsWalkable(alongX))
        {
            blocked = Flat(alongX - start).LengthSquared() < step * MinSlideShare * MinSlideShare;
            return alongX;
        }

        var alongZ = new Vector3(start.X, end.Y, end.Z);
        if (grid.IsWalkable(alongZ))
        {
            blocked = Flat(alongZ - start).LengthSquared() < step * MinSlideShare * MinSlideShare;
            return alongZ;
        }

        blocked = true;
        return start;
    }

    static void Check(float stoppingDistance)
    {
        if (!(stoppingDistance > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(StoppingDistance), stoppingDistance, "A stopping distance must be above 0, or the agent never arrives.");
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>A corner of the path and the length of the path after it.</summary>
    readonly record struct Leg(Vector3 Corner, float ToEnd);

    /// <summary>The corners as a list, read from the agent's path as it stands.</summary>
    sealed class CornerList(NavAgent agent) : IReadOnlyList<Vector3>
    {
        public int Count => agent._legs;

        public Vector3 this[int index] =>
            (uint)index < (uint)agent._legs ? agent._path[index].Corner : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Vector3> GetEnumerator()
        {
            for (int i = 0; i < agent._legs; i++)
            {
                yield return agent._path[i].Corner;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
