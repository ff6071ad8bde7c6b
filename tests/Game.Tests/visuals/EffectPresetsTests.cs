/*
 * Checks that TryApply sets up a particle effect from a preset name, and that it returns false and
 * leaves the effect's shape alone when the name is unknown. Each test makes its own world to hold
 * the effect.
 */
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Visuals;

public sealed class EffectPresetsTests : GameTestBase
{
    [Theory]
    [InlineData(EffectPresets.Happy, ParticleShape.Heart)]
    [InlineData(EffectPresets.Sad, ParticleShape.Drop)]
    [InlineData(EffectPresets.Upgrade, ParticleShape.Star)]
    [InlineData(EffectPresets.Cleaning, ParticleShape.Sparkle)]
    public void Each_preset_plays_once_and_ends(string name, ParticleShape shape)
    {
        var t = new TestWorld();
        var fx = t.Add<ParticleEffect>("fx");
        Assert.True(EffectPresets.TryApply(fx, name));
        Assert.Equal(shape, fx.Shape);

        fx.Play();
        t.Step();
        Assert.True(fx.IsPlaying);
        // No preset may still be running after three seconds, which also rules out one that loops.
        t.StepSeconds(3f);

        Assert.False(fx.IsPlaying);
        // The particle array keeps its full length after the effect has ended.
        Assert.Equal(fx.Count, fx.Particles.Length);
    }

    [Fact]
    public void An_unknown_preset_changes_nothing()
    {
        var fx = new TestWorld().Add<ParticleEffect>("fx");

        Assert.False(EffectPresets.TryApply(fx, "effect/fireworks"));
        Assert.Equal(ParticleShape.Dot, fx.Shape);
    }
}
