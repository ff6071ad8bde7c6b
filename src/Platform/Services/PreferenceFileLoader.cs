using System.Globalization;

namespace Lanternbay.Platform.Services;

/// <summary>
/// Reads the preference file at start-up. An unreadable file is moved aside, never deleted, and the backup
/// is tried next; with neither readable the store starts from defaults. A file with some damaged entries keeps
/// its good ones: a copy of it is kept aside and only the damaged entries fall back to their defaults.
/// </summary>
internal sealed class PreferenceFileLoader(ILog log, ILocalTime clock)
{
    /// <summary>True when a damaged file could not be kept aside, so a write would replace the only copy.</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Fills <paramref name="table"/>; true when its values differ from the main file on disk.</summary>
    public bool Load(string filePath, string backupPath, PreferenceTable table)
    {
        var main = ReadFile(filePath, out var loaded);
        if (main != ReadResult.Missing && main != ReadResult.Unreadable)
        {
            table.ReplaceWith(loaded);
            return main == ReadResult.Partly;
        }
        var backup = ReadFile(backupPath, out loaded);
        if (backup != ReadResult.Missing && backup != ReadResult.Unreadable)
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
            SetAside(path, "is unreadable (" + exception.Message + ")", move: true);
            return ReadResult.Unreadable;
        }
        if (!PreferenceFileFormat.TryParse(bytes, out table, out var damaged, out var problem))
        {
            SetAside(path, "is unreadable (" + problem + ")", move: true);
            return ReadResult.Unreadable;
        }
        if (damaged.Count == 0)
            return ReadResult.Loaded;
        SetAside(path, "has unreadable entries, which start from their defaults (\"" + string.Join("\", \"", damaged) + "\")",
            move: false);
        return ReadResult.Partly;
    }

    /// <summary>Moves a wholly unreadable file aside, or copies a partly readable one that is about to be rewritten.</summary>
    void SetAside(string path, string fault, bool move)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var attempt = 1; Path.Exists(aside); attempt++)
            aside = path + ".corrupt-" + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (move)
                File.Move(path, aside);
            else
                File.Copy(path, aside);
            log.Warning($"Preferences file '{path}' {fault}; kept as '{aside}'.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            WritesBlocked = true;
            log.Error($"Preferences file '{path}' {fault} and could not be kept aside "
                + $"({exception.Message}); preferences will not be saved this session.");
        }
    }

    enum ReadResult
    {
        Missing,
        Loaded,
        Partly,
        Unreadable,
    }
}
