using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Platform.Tests.Physics;

/// <summary>Writes the trigger reports its object receives into a shared list, as "self+other@frame" and "self-other@frame".</summary>
internal sealed class ContactRecorder : Component, ITriggerListener
{
    public List<string> Lines { get; set; } = new();

    /// <summary>The layer of each reported collider, read inside the report.</summary>
    public List<int> Layers { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Layers.Add(other.Layer);
        Lines.Add($"{Name}+{other.Name}@{World.Clock.Frame}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        Layers.Add(other.Layer);
        Lines.Add($"{Name}-{other.Name}@{World.Clock.Frame}");
    }
}
