namespace Lanternbay.Platform.Services;

/// <summary>
/// The desktop preference store: one JSON file in a profile folder, replaced atomically on every write with the
/// previous good file kept as a backup. Changes are written by <see cref="Tick"/> shortly after they happen, by
/// <see cref="Flush"/> at once, and by <see cref="Dispose"/> at exit. Main thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const double DefaultWriteDelaySeconds = 0.75;

    readonly PreferenceTable _table = new();
    readonly PreferenceFileFormat.Writer _writer = new();
    readonly ILog _log;
    readonly ILocalTime _clock;
    readonly double _writeDelaySeconds;
    readonly string _tempPath;
    bool _dirty;
    double _pendingSince = double.NaN;
    bool _writeFailureReported;
    bool _writeFailureAnnounced;
    bool _writesBlocked;

    /// <param name="clock">Dates the names of unreadable files moved aside; the system clock when absent.</param>
    public FilePreferenceStore(
        string folder, ILog log, double writeDelaySeconds = DefaultWriteDelaySeconds, ILocalTime? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegative(writeDelaySeconds);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        _tempPath = FilePath + ".tmp";
        _log = log;
        _clock = clock ?? new SystemLocalTime();
        _writeDelaySeconds = writeDelaySeconds;
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>Raised once per run, at the first write that fails, with the reason; later writes keep being tried.</summary>
    public event Action<string>? OnFirstWriteFailed;

    /// <summary>True while some change has not reached the disk yet.</summary>
    public bool HasPendingChanges => _dirty;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public bool HasKey(string key) => _table.HasKey(key);

    public void SetInt(string key, int value) => MarkChanged(_table.Set(key, PreferenceValue.FromInt(value)));

    public void SetFloat(string key, float value) => MarkChanged(_table.Set(key, PreferenceValue.FromFloat(value)));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        MarkChanged(_table.Set(key, PreferenceValue.FromString(value)));
    }

    public void DeleteKey(string key) => MarkChanged(_table.Delete(key));

    /// <summary>Called once per frame with a monotonic clock; writes when changes have waited long enough.</summary>
    public void Tick(double nowSeconds)
    {
        if (!_dirty)
            return;
        // The setters have no clock, so a change is dated by the first frame that sees it.
        if (double.IsNaN(_pendingSince))
            _pendingSince = nowSeconds;
        if (nowSeconds - _pendingSince >= _writeDelaySeconds && !TryWrite())
            _pendingSince = nowSeconds;
    }

    public void Flush()
    {
        if (_dirty && !TryWrite())
            _pendingSince = double.NaN;
    }

    public void Dispose() => Flush();

    void MarkChanged(bool changed)
    {
        if (!changed || _dirty)
            return;
        _dirty = true;
        _pendingSince = double.NaN;
    }

    bool TryWrite()
    {
        if (_writesBlocked)
            return false;
        try
        {
            if (!Directory.Exists(Folder))
                Directory.CreateDirectory(Folder);
            var bytes = _writer.Write(_table);
            // A bare handle: the file's one system handle is all a save made during play allocates.
            using (var handle = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            if (File.Exists(FilePath))
                File.Replace(_tempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(_tempPath, FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
                _log.Error($"Could not save preferences to '{FilePath}': {exception.Message}");
            _writeFailureReported = true;
            TryDelete(_tempPath);
            if (!_writeFailureAnnounced)
            {
                _writeFailureAnnounced = true;
                OnFirstWriteFailed?.Invoke(exception.Message);
            }

            return false;
        }
        _dirty = false;
        _pendingSince = double.NaN;
        _writeFailureReported = false;
        return true;
    }

    void Load()
    {
        TryDelete(_tempPath);
        var loader = new PreferenceFileLoader(_log, _clock);
        var differsFromDisk = loader.Load(FilePath, BackupPath, _table);
        _writesBlocked = loader.WritesBlocked;
        // Write restored or mended values back as the main file, so that the next start does not depend on the
        // backup or meet the same damaged entries again.
        if (differsFromDisk)
            MarkChanged(true);
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}
