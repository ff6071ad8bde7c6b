/*
 * Plays the effect first after Delay seconds and then again every Every seconds, timed by the game
 * clock.
 */
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Desktop.Demo;

/// <summary>Replays a demo effect every few seconds.</summary>
public sealed class DemoEffects : Component, IUpdateStep
{
    public ParticleEffect? Effect;
    public float Every = 3f;
    public float Delay;

    /// <summary>
    /// Negative means not scheduled yet. The first update with an effect sets it, so a Delay of 0.5
    /// begun at time 10 plays at about 10.5.
    /// </summary>
    float _next = -1f;

    public void OnUpdate()
    {
        if (Effect is null)
        {
            return;
        }

        if (_next < 0f)
        {
            _next = Clock.Time + Delay;
        }

        if (Clock.Time >= _next)
        {
            Effect.Play();
            _next = Clock.Time + Every;
        }
    }
}
