using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Flow;

/// <summary>The game's content folder, with the meshes and icons the game builds in code available by name.</summary>
public static class GameContent
{
    /// <summary>A library over <paramref name="folder"/> that knows the engine's and the game's component types.</summary>
    public static ContentLibrary Open(string folder)
    {
        var resolvers = ContentResolvers.CreateDefault();
        var basic = resolvers.Named<Mesh>(ContentResolvers.MeshKind);
        resolvers.Register(ContentResolvers.MeshKind, new NamedResources<Mesh>(name =>
            basic.TryGet(name, out var shape) ? shape : MeshRegistry.TryGet(name, out var mesh) ? mesh : null));
        resolvers.Register(ContentResolvers.SpriteKind, new NamedResources<Sprite>(static name =>
            IconRegistry.Contains(name) ? IconRegistry.Get(name) : new Sprite(name)));
        var types = new ContentTypes(typeof(World).Assembly, typeof(GameContent).Assembly);
        return new ContentLibrary(folder, types, resolvers);
    }
}
