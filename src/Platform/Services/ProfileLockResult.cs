namespace Lanternbay.Platform.Services;

/// <summary>How taking the profile went.</summary>
public enum ProfileLockResult
{
    Held,
    InUse,
    Unusable,
}
