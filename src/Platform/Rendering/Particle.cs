using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>One particle of a <see cref="ParticleEffect"/>; positions are relative to the effect's origin.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;
    public float Rotation;
    public float Spin;
    public bool Alive;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
