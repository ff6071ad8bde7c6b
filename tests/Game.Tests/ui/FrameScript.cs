using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Tests.UI;

/// <summary>Runs queued actions from inside the next frame's per-frame step, as gameplay code would.</summary>
internal sealed class FrameScript : Component, IUpdateStep
{
    readonly Queue<Action> _next = new();

    public void Next(Action action) => _next.Enqueue(action);

    public void OnUpdate()
    {
        while (_next.TryDequeue(out var action))
        {
            action();
        }
    }
}
