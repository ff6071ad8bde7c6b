namespace Lanternbay.Platform.Core;

public enum SceneOperationKind
{
    Replace,
    Add,
    Unload,
}

/// <summary>A requested scene change: progress, a done flag and a completion event raised on the main thread.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(SceneOperationKind kind, int buildIndex, Scene? scene, int requestFrame)
    {
        Kind = kind;
        BuildIndex = buildIndex;
        Scene = scene;
        RequestFrame = requestFrame;
    }

    public SceneOperationKind Kind { get; }

    public int BuildIndex { get; }

    public Scene? Scene { get; internal set; }

    internal int RequestFrame { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, when the change has run; subscribing after that is too late.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
