using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tests.Core;

/// <summary>Runs a test's action from inside the per-frame step.</summary>
internal sealed class ActionOnUpdate : Component, IUpdateStep
{
    public Action? Action { get; set; }

    public void OnUpdate() => Action?.Invoke();
}
