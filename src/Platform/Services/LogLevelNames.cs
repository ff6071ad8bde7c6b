namespace Lanternbay.Platform.Services;

/// <summary>The fixed tags that the text sinks write for each level.</summary>
internal static class LogLevelNames
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "LEVEL" + ((int)level).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
