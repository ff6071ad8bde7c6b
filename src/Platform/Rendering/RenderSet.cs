using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Rendering;

/// <summary>The world's live renderers and particle effects, kept as they are switched on and off.</summary>
public sealed class RenderSet
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<ParticleEffect> _effects = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Bumped whenever a renderer joins or leaves.</summary>
    public int Version { get; private set; }

    public static RenderSet For(World world)
    {
        var set = world.GetService<RenderSet>();
        if (set is null)
        {
            set = new RenderSet();
            world.SetService(set);
        }

        return set;
    }

    /// <summary>
    /// Lists a renderer once however often it is switched on: parts built while their character is brought into the
    /// scene are switched on as they are added and again as the scene reaches them, and listed twice they were drawn
    /// twice, each with its own shadow, and one of the two stayed listed once they were gone.
    /// </summary>
    internal void Add(MeshRenderer renderer)
    {
        if (renderer.Track.Listed)
        {
            return;
        }

        renderer.Track.Listed = true;
        _renderers.Add(renderer);
        Version++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!renderer.Track.Listed)
        {
            return;
        }

        renderer.Track.Listed = false;
        _renderers.Remove(renderer);
        Version++;
    }

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => _effects.Remove(effect);
}
