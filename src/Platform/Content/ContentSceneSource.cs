using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Content;

/// <summary>A build scene read from its content file anew at every load.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    readonly ContentLibrary _library;

    public ContentSceneSource(ContentLibrary library, string path)
    {
        _library = library;
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string Name { get; }

    public string Path { get; }

    public IReadOnlyList<SceneObject> Build(World world) => _library.LoadScene(Path);
}
