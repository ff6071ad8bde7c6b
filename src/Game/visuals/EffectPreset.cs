using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>Dresses the particle effect on its object as one of the game's named effects when it is created.</summary>
public sealed class EffectPreset : Component
{
    public string Preset = "";

    protected override void OnCreate()
    {
        var effect = GetComponent<ParticleEffect>() ?? throw new InvalidOperationException($"'{Name}' has no particle effect to dress.");
        if (!EffectPresets.TryApply(effect, Preset))
        {
            throw new InvalidOperationException($"'{Name}': there is no effect named '{Preset}'.");
        }
    }
}
