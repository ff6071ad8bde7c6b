namespace Lanternbay.Platform.Services;

/// <summary>The type of one preference entry; a key holds exactly one.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
