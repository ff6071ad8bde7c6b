using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>Where a goal sends the worker: a place to stand and how long to wait there for the goal to be met.</summary>
/// <param name="Key">The facility the goal works on; a failed attempt cools it down. Null for a free spot.</param>
public readonly record struct AutoplayTarget(Component? Key, Vector3 Position, float Dwell);
