using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Content;

/// <summary>
/// Resolvers by kind: a content value written as {"mesh": "item/linen"} asks the "mesh" resolver for
/// "item/linen". The loader knows no kind itself; an unknown kind or name is a content error.
/// </summary>
public sealed class ContentResolvers
{
    public const string MeshKind = "mesh";
    public const string SpriteKind = "sprite";

    readonly Dictionary<string, IContentResolver> _byKind = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the resolver of a kind.</summary>
    public void Register(string kind, IContentResolver resolver) => _byKind[kind] = resolver;

    public bool TryGet(string kind, out IContentResolver? resolver) => _byKind.TryGetValue(kind, out resolver);

    public IEnumerable<string> Kinds => _byKind.Keys;

    /// <summary>The typed table of a kind registered as <see cref="NamedResources{T}"/>, to add names to.</summary>
    public NamedResources<T> Named<T>(string kind)
        where T : class =>
        _byKind.TryGetValue(kind, out var r) && r is NamedResources<T> named
            ? named
            : throw new InvalidOperationException($"No table of {typeof(T).Name} values is registered for the kind '{kind}'.");

    /// <summary>
    /// Meshes of the basic shapes ("shape/box", "shape/plane", "shape/sphere", "shape/cylinder") and sprites
    /// made by name, so that content loads headless before the host adds its own resources.
    /// </summary>
    public static ContentResolvers CreateDefault()
    {
        var resolvers = new ContentResolvers();
        var meshes = new NamedResources<Mesh>();
        BasicShapes.AddTo(meshes);
        resolvers.Register(MeshKind, meshes);
        resolvers.Register(SpriteKind, new NamedResources<Sprite>(static name => new Sprite(name)));
        return resolvers;
    }
}
