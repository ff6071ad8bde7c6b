using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// A one-shot burst of small billboards (an emote, sparkles). <see cref="Play"/> starts it, or starts it over;
/// the platform steps it in the late phase and the host draws it; it stops by itself once every particle has died.
/// </summary>
public sealed class ParticleEffect : Component, IStartStep, ILateUpdateStep
{
    public ParticleShape Shape = ParticleShape.Dot;
    public int Count = 12;

    /// <summary>Seconds over which the particles are released; 0 releases them all at once.</summary>
    public float EmitDuration;
    public float Lifetime = 1f;
    public float LifetimeJitter = 0.25f;
    public float Speed = 2f;
    public float SpeedJitter = 0.5f;
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone the particles leave in.</summary>
    public float Spread = 40f;
    public Vector3 Gravity = new(0f, -2f, 0f);

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag = 1f;
    public float StartSize = 0.25f;
    public float EndSize;
    public float SpinSpeed = 90f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Offset of the emission point from the object, in world units.</summary>
    public Vector3 Offset;

    /// <summary>When false, particles travel with the object; when true, they stay where they were released.</summary>
    public bool WorldSpace;
    public bool PlayOnEnable;

    // Cleared at every play and read only up to what was emitted, so a reused effect keeps the one it grew.
    [NotCopied, KeptOnReuse]
    Particle[] _particles = [];
    [NotCopied]
    int _emitted;
    [NotCopied]
    float _time;
    [NotCopied]
    uint _rng = 1;

    public bool IsPlaying { get; private set; }

    /// <summary>How many times <see cref="Play"/> was called.</summary>
    public int PlayCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Math.Min(_emitted, _particles.Length));

    public int AliveCount
    {
        get
        {
            int alive = 0;
            foreach (ref readonly var p in Particles)
            {
                if (p.Alive)
                {
                    alive++;
                }
            }

            return alive;
        }
    }

    /// <summary>Where particle positions are measured from this frame.</summary>
    public Vector3 Origin => WorldSpace ? Vector3.Zero : Transform.Position + Offset;

    public void Play()
    {
        MakeParticles();

        Array.Clear(_particles);
        _emitted = 0;
        _time = 0f;
        PlayCount++;
        // Seeded from the object and the play count, so a run repeats exactly.
        _rng = (((uint)Animation.Animator.StringToHash(Owner.Name)) ^ ((uint)PlayCount * 0x9E3779B9u)) | 1u;
        IsPlaying = Count > 0;
    }

    // The particles' storage is made as the effect starts, once every authored field is in (or with a copy kept
    // aside), not at its first play in the game.
    public void OnStart() => MakeParticles();

    protected internal override void OnPrepare(World world) => MakeParticles();

    void MakeParticles()
    {
        if (_particles.Length < Count)
        {
            _particles = new Particle[Math.Max(0, Count)];
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        _emitted = 0;
    }

    public float SizeAt(float progress) => StartSize + ((EndSize - StartSize) * progress);

    public Color ColorAt(float progress) => Color.Lerp(StartColor, EndColor, progress);

    protected internal override void OnEnable()
    {
        RenderSet.For(World).Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => RenderSet.For(World).Remove(this);

    public void OnLateUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = Clock.Delta;
        for (int i = 0; i < _emitted; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p.Alive = false;
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - (Drag * dt));
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        _time += dt;
        int due = EmitDuration <= 0f ? Count : Math.Min(Count, (int)MathF.Ceiling(_time / EmitDuration * Count));
        while (_emitted < due)
        {
            Emit(ref _particles[_emitted]);
            _emitted++;
        }

        if (_emitted >= Count && AliveCount == 0)
        {
            IsPlaying = false;
        }
    }

    void Emit(ref Particle p)
    {
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Spread * MathF.PI / 180f;
        float polar = spread * MathF.Sqrt(Next());
        float around = Next() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        var dir = (axis * MathF.Cos(polar)) + (((side * MathF.Cos(around)) + (up * MathF.Sin(around))) * MathF.Sin(polar));
        float speed = MathF.Max(0f, Speed + (SpeedJitter * ((Next() * 2f) - 1f)));
        p = new Particle
        {
            Position = WorldSpace ? Transform.Position + Offset : Vector3.Zero,
            Velocity = dir * speed,
            Age = 0f,
            Lifetime = MathF.Max(0.05f, Lifetime + (LifetimeJitter * ((Next() * 2f) - 1f))),
            SizeScale = 0.75f + (Next() * 0.5f),
            Rotation = Next() * 360f,
            Spin = SpinSpeed * ((Next() * 2f) - 1f),
            Alive = true,
        };
    }

    float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }
}
