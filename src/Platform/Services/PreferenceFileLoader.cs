using System.Globalization;

namespace Lanternbay.Platform.Services;

/// <summary>
/// Reads the preference file at start-up. An unreadable file is moved aside, never deleted, and the backup
/// is tried next; with neither readable the store starts from defaults.
/// </summary>
internal sealed class PreferenceFileLoader(ILog log, ILocalTime clock)
{
    /// <summary>True when an unreadable file could not be moved aside, so a write would replace it.</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Fills <paramref name="table"/>; true when its values came from the backup.</summary>
    public bool Load(string filePath, string backupPath, PreferenceTable table)
    {
        var main = ReadFile(filePath, out var loaded);
        if (main == ReadResult.Loaded)
        {
            table.ReplaceWith(loaded);
            return false;
        }
        var backup = ReadFile(backupPath, out loaded);
        if (backup == ReadResult.Loaded)
        {
            log.Warning($"Preferences restored from the backup '{backupPath}'.");
            table.ReplaceWith(loaded);
            return true;
        }
        if (main == ReadResult.Unreadable || backup == ReadResult.Unreadable)
            log.Warning("Preferences start from defaults: no readable file was found.");
        return false;
    }

    ReadResult ReadFile(string path, out PreferenceTable table)
    {
        table = new PreferenceTable();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return ReadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Quarantine(path, exception.Message);
            return ReadResult.Unreadable;
        }
        if (PreferenceFileFormat.TryParse(bytes, out table, out var problem))
            return ReadResult.Loaded;
        Quarantine(path, problem);
        return ReadResult.Unreadable;
    }

    void Quarantine(string path, string problem)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var attempt = 1; Path.Exists(aside); attempt++)
            aside = path + ".corrupt-" + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            log.Warning($"Preferences file '{path}' is unreadable ({problem}); kept as '{aside}'.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            WritesBlocked = true;
            log.Error($"Preferences file '{path}' is unreadable ({problem}) and could not be moved aside "
                + $"({exception.Message}); preferences will not be saved this session.");
        }
    }

    enum ReadResult
    {
        Missing,
        Loaded,
        Unreadable,
    }
}
