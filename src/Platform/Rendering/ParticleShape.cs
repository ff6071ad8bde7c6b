namespace Lanternbay.Platform.Rendering;

/// <summary>The little pictures a particle can be drawn as.</summary>
public enum ParticleShape
{
    Dot,
    Star,
    Heart,
    Drop,
    Sparkle,
    Ring,
    Smile,
    Frown,
}
