/*
 * Turns a preset name into settings on a particle effect the caller already has, as EffectPreset
 * does for the effect on its object. TryApply picks the case and calls Set for the values that
 * presets share or derive from one another, then writes the colours, the offset and any exceptions
 * on top. The colours are parsed once into static fields and only read afterwards.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>The game's one-shot effects, applied to a <see cref="ParticleEffect"/> by name.</summary>
public static class EffectPresets
{
    public const string Happy = "effect/happy";
    public const string Sad = "effect/sad";
    public const string Upgrade = "effect/upgrade";
    public const string Cleaning = "effect/cleaning";

    /// <summary>
    /// Kept by hand beside the switch in TryApply: a new preset needs its constant, its entry here
    /// and its case there, or a listed name would be refused.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [Happy, Sad, Upgrade, Cleaning];

    // Read once: every guest dresses two effects as it arrives, and reading a colour from its text allocates.
    static readonly Color s_ff5c8a = Color.FromHex("#FF5C8A");
    static readonly Color s_ff9ebb = Color.FromHex("#FF9EBB");
    static readonly Color s_5dade2 = Color.FromHex("#5DADE2");
    static readonly Color s_2e86c1 = Color.FromHex("#2E86C1");
    static readonly Color s_ffd23f = Color.FromHex("#FFD23F");
    static readonly Color s_fff3b0 = Color.FromHex("#FFF3B0");
    static readonly Color s_e8fcff = Color.FromHex("#E8FCFF");
    static readonly Color s_7fdbff = Color.FromHex("#7FDBFF");

    /// <summary>Sets <paramref name="effect"/> up as the named preset; false for an unknown name.</summary>
    public static bool TryApply(ParticleEffect effect, string name)
    {
        // The match is exact and case-sensitive, and an unknown name returns false before anything
        // on the effect is touched. In each case Set has to come first, because it resets
        // EmitDuration and WorldSpace, which Upgrade and Cleaning then override.
        switch (name)
        {
            case Happy:
                Set(effect, ParticleShape.Heart, 7, 1.1f, 1.4f, 35f, new Vector3(0, -0.6f, 0), 0.26f, 0.12f);
                effect.StartColor = s_ff5c8a;
                effect.EndColor = s_ff9ebb.WithAlpha(0f);
                effect.Offset = new Vector3(0, 2.0f, 0);
                return true;
            case Sad:
                Set(effect, ParticleShape.Drop, 6, 1.0f, 0.8f, 30f, new Vector3(0, -3f, 0), 0.2f, 0.12f);
                effect.StartColor = s_5dade2;
                effect.EndColor = s_2e86c1.WithAlpha(0f);
                effect.Offset = new Vector3(0, 2.1f, 0);
                return true;
            case Upgrade:
                Set(effect, ParticleShape.Star, 26, 1.2f, 3.6f, 55f, new Vector3(0, -4.5f, 0), 0.3f, 0.05f);
                effect.StartColor = s_ffd23f;
                effect.EndColor = s_fff3b0.WithAlpha(0f);
                effect.Offset = new Vector3(0, 0.3f, 0);
                effect.WorldSpace = true;
                return true;
            case Cleaning:
                Set(effect, ParticleShape.Sparkle, 16, 0.8f, 1.4f, 70f, new Vector3(0, -0.5f, 0), 0.22f, 0f);
                effect.StartColor = s_e8fcff;
                effect.EndColor = s_7fdbff.WithAlpha(0f);
                effect.Offset = new Vector3(0, 0.25f, 0);
                effect.EmitDuration = 0.3f;
                effect.WorldSpace = true;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Writes the defaults as well as the arguments, so an effect dressed a second time keeps no
    /// emit duration or world space from its earlier preset. Colours and offset are left to the
    /// caller. Jitter is a share of its base value: Happy's lifetime of 1.1 gives 0.22, and its
    /// speed of 1.4 gives 0.42.
    /// </summary>
    static void Set(ParticleEffect e, ParticleShape shape, int count, float lifetime, float speed, float spread, Vector3 gravity, float startSize, float endSize)
    {
        e.Shape = shape;
        e.Count = count;
        e.Lifetime = lifetime;
        e.LifetimeJitter = lifetime * 0.2f;
        e.Speed = speed;
        e.SpeedJitter = speed * 0.3f;
        e.Spread = spread;
        e.Direction = Vector3.UnitY;
        e.Gravity = gravity;
        e.Drag = 1.2f;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.EmitDuration = 0f;
        e.WorldSpace = false;
    }
}
