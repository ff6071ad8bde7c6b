namespace Lanternbay.Desktop.App;

/// <summary>Checks a --screenshot path before the game starts, so a mistake is named at once instead of after the run.</summary>
public static class ScreenshotTarget
{
    /// <summary>Null when a PNG can be written at <paramref name="path"/>; otherwise what is wrong, in one sentence.</summary>
    public static string? Problem(string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot saves a PNG, so its name must end in .png (got '{path}').";
        }

        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"--screenshot '{path}' is a folder; give the name of the PNG file to write.";
        }

        string folder = Path.GetDirectoryName(full) ?? full;
        try
        {
            Directory.CreateDirectory(folder);
            using var probe = new FileStream(
                Path.Combine(folder, ".screenshot-check-" + Environment.ProcessId),
                FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"--screenshot cannot write into the folder '{folder}': {e.Message}";
        }
    }
}
