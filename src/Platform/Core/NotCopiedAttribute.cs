namespace Lanternbay.Platform.Core;

/// <summary>Marks a component field as run-time state: template copies keep the constructor's value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
