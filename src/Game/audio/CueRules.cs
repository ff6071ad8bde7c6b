namespace Lanternbay.Game.Audio;

/// <summary>How one sound may be played: at most <see cref="MaxVoices"/> at once, starts at least <see cref="MinGap"/> seconds apart, pitch varied by up to ± <see cref="PitchVariation"/>.</summary>
public readonly record struct CueRules(int MaxVoices, float MinGap, float PitchVariation);
