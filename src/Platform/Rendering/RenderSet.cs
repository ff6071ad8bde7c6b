/*
 * Keeps one world's renderers and particle effects in two lists, which the internal Add and Remove
 * overloads change and other code reads through live read-only views.
 */
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Rendering;

/// <summary>The world's live renderers and particle effects, kept as they are switched on and off.</summary>
public sealed class RenderSet : IReservingSystem
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<ParticleEffect> _effects = new();
    int _rendererRoom;
    int _effectRoom;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Bumped whenever a renderer joins or leaves.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The first call for a world creates the set and registers it as a service, so that later
    /// calls share it.
    /// </summary>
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

    internal void Add(MeshRenderer renderer)
    {
        _renderers.Add(renderer);
        Version++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        ListOf.RemoveSame(_renderers, renderer);
        Version++;
    }

    /// <summary>
    /// Leaves Version alone, as it tracks renderers only.
    /// </summary>
    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => ListOf.RemoveSame(_effects, effect);

    public void Reserve(SceneObject tree, int copies)
    {
        // A tree with 3 uncreated renderers and 4 copies promises 12 places; the ref field carries
        // Promise's figure between calls.
        ListOf.Promise(_renderers, ref _rendererRoom, tree.CountNotCreated<MeshRenderer>() * copies);
        ListOf.Promise(_effects, ref _effectRoom, tree.CountNotCreated<ParticleEffect>() * copies);
    }
}
