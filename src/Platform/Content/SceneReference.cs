namespace Lanternbay.Platform.Content;

/// <summary>An authored reference to a scene file: its path in the content folder and its build index, −1 outside the build.</summary>
public sealed record SceneReference(string Path, int BuildIndex)
{
    public bool InBuild => BuildIndex >= 0;

    public override string ToString() => $"{Path} ({BuildIndex})";
}
