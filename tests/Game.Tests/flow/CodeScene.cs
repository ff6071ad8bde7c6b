using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>A build scene whose objects are made by code at every load.</summary>
internal sealed class CodeScene(string name, Func<SceneObject[]> build) : ISceneSource
{
    public string Name => name;

    public string Path => $"scenes/{name}.json";

    public IReadOnlyList<SceneObject> Build(World world) => build();
}
