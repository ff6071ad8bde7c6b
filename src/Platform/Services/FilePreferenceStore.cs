using Microsoft.Win32.SafeHandles;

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

    // Where the system lets an open file be renamed, the handles of the main file and of the backup are kept between
    // saves: a save writes the backup's file through its handle and then swaps the two names, so that saving in play
    // opens nothing and allocates nothing. The main file stays whole throughout; only the old backup is overwritten.
    static readonly bool s_keepsHandles = !OperatingSystem.IsWindows();
    SafeFileHandle? _mainHandle;
    SafeFileHandle? _backupHandle;
    DateTime _lastMark;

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

    public void Dispose()
    {
        Flush();
        DropHandles();
    }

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
            if (_backupHandle is { } backup && File.Exists(FilePath) && File.Exists(BackupPath))
                WriteThroughBackup(backup, bytes);
            else
                WriteNewFile(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Which file a kept handle stands for is no longer certain: the next save starts from a new file.
            DropHandles();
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

    // The new contents go to a temporary file, which replaces the main file; the main file becomes the backup.
    void WriteNewFile(ReadOnlySpan<byte> bytes)
    {
        var share = s_keepsHandles ? FileShare.ReadWrite | FileShare.Delete : FileShare.None;
        var handle = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write, share);
        try
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
            bool replacing = File.Exists(FilePath);
            if (replacing)
                File.Replace(_tempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(_tempPath, FilePath);
            if (!s_keepsHandles)
            {
                handle.Dispose();
                return;
            }

            _backupHandle?.Dispose();
            _backupHandle = replacing ? _mainHandle : null;
            if (!replacing)
                _mainHandle?.Dispose();
            _mainHandle = handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // The old backup's file takes the new contents, on disk before anything is renamed, and then the two files swap
    // names: the main file becomes the backup, as a new file replacing it would make it. The file is marked with a
    // write time of its own first, and the backup is renamed only while it carries that mark: a backup put there by
    // something else since the last save (a restored copy, a sync) is never taken for ours and made the main file.
    void WriteThroughBackup(SafeFileHandle backup, ReadOnlySpan<byte> bytes)
    {
        RandomAccess.SetLength(backup, bytes.Length);
        RandomAccess.Write(backup, bytes, 0);
        RandomAccess.FlushToDisk(backup);
        var mark = NextMark();
        File.SetLastWriteTimeUtc(backup, mark);
        if (File.GetLastWriteTimeUtc(BackupPath) != mark)
        {
            DropHandles();
            WriteNewFile(bytes);
            return;
        }

        File.Move(BackupPath, _tempPath, overwrite: true);
        File.Replace(_tempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        _backupHandle = _mainHandle;
        _mainHandle = backup;
    }

    // The time now to the tick, never a whole second (which a file system keeping coarser times could also show for
    // another file), and never the mark before.
    DateTime NextMark()
    {
        long ticks = Math.Max(DateTime.UtcNow.Ticks, _lastMark.Ticks + 1);
        if (ticks % TimeSpan.TicksPerSecond == 0)
            ticks++;
        _lastMark = new DateTime(ticks, DateTimeKind.Utc);
        return _lastMark;
    }

    void DropHandles()
    {
        _mainHandle?.Dispose();
        _backupHandle?.Dispose();
        _mainHandle = null;
        _backupHandle = null;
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
