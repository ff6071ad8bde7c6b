using System.Numerics;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// A planned walk over the navigation grid, turned into a stick direction each frame the way a person would push
/// it: towards the next corner, turned against the camera's yaw because the worker walks camera-relative, and
/// eased off near the end so the worker stops on the spot instead of overshooting it.
/// </summary>
public sealed class RouteFollower
{
    /// <summary>How close to a corner counts as passing it, and to the last one as having arrived.</summary>
    public const float CornerReach = 0.2f;
    public const float ArriveReach = 0.15f;
    const float EaseDistance = 0.8f;
    const float MinimumPush = 0.3f;

    readonly List<Vector3> _corners = new();
    int _next;

    public NavPathStatus Status { get; private set; }

    /// <summary>Where the walk ends: the goal, or the walkable point nearest to it.</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Vector3.Zero;

    public bool HasRoute => _corners.Count > 0;

    public NavPathStatus Plan(NavigationWorld navigation, Vector3 from, Vector3 to)
    {
        Status = navigation.Plan(from, to, _corners);
        _next = _corners.Count > 1 ? 1 : 0;
        return Status;
    }

    public void Clear()
    {
        _corners.Clear();
        _next = 0;
        Status = NavPathStatus.Invalid;
    }

    public bool HasArrived(Vector3 position) => HasRoute && Flat(End - position).Length() <= ArriveReach;

    /// <summary>The distance left along the route from <paramref name="position"/>.</summary>
    public float Remaining(Vector3 position)
    {
        if (!HasRoute)
        {
            return 0f;
        }

        float total = Flat(_corners[_next] - position).Length();
        for (int i = _next + 1; i < _corners.Count; i++)
        {
            total += Flat(_corners[i] - _corners[i - 1]).Length();
        }

        return total;
    }

    /// <summary>The stick (x right, y up, length at most 1) that walks from <paramref name="position"/> along the route.</summary>
    public Vector2 Steer(Vector3 position, float cameraYawDegrees)
    {
        if (!HasRoute || HasArrived(position))
        {
            return Vector2.Zero;
        }

        while (_next < _corners.Count - 1 && Flat(_corners[_next] - position).Length() <= CornerReach)
        {
            _next++;
        }

        var toward = Flat(_corners[_next] - position);
        float length = toward.Length();
        if (length < 1e-4f)
        {
            return Vector2.Zero;
        }

        float heading = MathF.Atan2(toward.X, toward.Z) - (cameraYawDegrees * Angles.Deg2Rad);
        float push = Math.Clamp(Remaining(position) / EaseDistance, MinimumPush, 1f);
        return new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * push;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
