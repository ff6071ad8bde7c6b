using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tests.Content.Other;

/// <summary>Shares its simple name with <see cref="Content.Twin"/>, so that the name alone is ambiguous.</summary>
public sealed class Twin : Component
{
}
