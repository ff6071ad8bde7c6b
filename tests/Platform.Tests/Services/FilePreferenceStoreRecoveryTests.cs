/*
 * Checks how FilePreferenceStore opens a folder whose preference file is damaged, missing or
 * surrounded by leftovers. A test first plants raw bytes under the main or backup name and only
 * then calls Open, because the constructor already reads the files, sets bad ones aside and logs.
 * The outcome is judged from three sides: the values the store returns, the lines in the shared
 * log and the names and bytes left in the folder. xUnit builds a new instance for each case, so
 * folder, log and clock are not carried from one case to the next.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class FilePreferenceStoreRecoveryTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly MemoryLog _log = new();
    /// <summary>
    /// The store builds the names of files kept aside from this clock. The 89 milliseconds appear
    /// padded as 089 at the end of the stamp, which two tests below spell out in full.
    /// </summary>
    readonly FixedLocalTime _clock = new(new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Local));

    public void Dispose() => _folder.Dispose();

    string MainFile => _folder.File(FilePreferenceStore.FileName);
    string BackupFile => MainFile + ".bak";

    FilePreferenceStore Open() => new(_folder.Path, _log, clock: _clock);

    /// <summary>
    /// Each name must have a case in PreferenceFiles.Damaged, which throws for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Damages =>
    [
        "empty", "blank", "truncated", "binary", "foreign object", "foreign array", "future version", "no entries",
        "entries not an object",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_is_kept_aside_and_the_backup_is_used(string damage)
    {
        var damaged = PreferenceFiles.Damaged(damage);
        File.WriteAllBytes(MainFile, damaged);
        File.WriteAllBytes(BackupFile, PreferenceFiles.WithInt(PreferenceFiles.Key, 250));

        var store = Open();

        Assert.Equal(250, store.GetInt(PreferenceFiles.Key));
        // Assert.Single also returns the one match, so this proves both that a single file was
        // kept aside and that its bytes are unchanged.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(_folder.FilesMatching("prefs.json.corrupt-*"))));
        Assert.Contains(_log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("unreadable"));
        Assert.Contains(_log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("backup"));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_without_backup_starts_from_defaults(string damage)
    {
        var damaged = PreferenceFiles.Damaged(damage);
        File.WriteAllBytes(MainFile, damaged);

        var store = Open();

        Assert.False(store.HasKey(PreferenceFiles.Key));
        Assert.False(store.HasPendingChanges);
        // The damaged file was moved, not copied, and starting from defaults leaves nothing
        // pending that would write a new one.
        Assert.False(File.Exists(MainFile));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(_folder.FilesMatching("prefs.json.corrupt-*"))));
        Assert.Equal(2, _log.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void A_restored_backup_is_written_back_as_the_main_file()
    {
        File.WriteAllBytes(MainFile, PreferenceFiles.Damaged("truncated"));
        File.WriteAllBytes(BackupFile, PreferenceFiles.WithInt(PreferenceFiles.Key, 250));

        // No value is set here, so the flush writes only because restoring a backup itself counts
        // as a pending change.
        Open().Flush();
        _log.Clear();

        Assert.Equal(250, Open().GetInt(PreferenceFiles.Key));
        // An empty log proves the main file is back: opening with the backup alone would log a
        // warning, as the next test shows.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_the_backup()
    {
        File.WriteAllBytes(BackupFile, PreferenceFiles.WithInt(PreferenceFiles.Key, 99));

        var store = Open();

        Assert.Equal(99, store.GetInt(PreferenceFiles.Key));
        Assert.Equal(1, _log.CountOf(LogLevel.Warning));
        Assert.Empty(_folder.FilesMatching("*.corrupt-*"));
    }

    [Fact]
    public void Both_files_unreadable_keeps_both_aside_and_starts_from_defaults()
    {
        File.WriteAllBytes(MainFile, PreferenceFiles.Damaged("binary"));
        File.WriteAllBytes(BackupFile, PreferenceFiles.Damaged("empty"));

        var store = Open();

        Assert.False(store.HasKey(PreferenceFiles.Key));
        Assert.Single(_folder.FilesMatching("prefs.json.corrupt-*"));
        Assert.Single(_folder.FilesMatching("prefs.json.bak.corrupt-*"));
        Assert.Contains(_log.Lines, line => line.Message.Contains("defaults"));
    }

    [Fact]
    public void A_first_run_is_quiet_and_creates_nothing()
    {
        var store = Open();
        store.Dispose();

        Assert.Empty(_log.Lines);
        Assert.Empty(_folder.FilesMatching("*"));
    }

    [Fact]
    public void A_file_kept_aside_earlier_is_never_overwritten()
    {
        // This is the very name the fixed clock gives the next file kept aside, so the store meets
        // a collision and has to add "-1".
        var earlier = _folder.File("prefs.json.corrupt-20250304-050607-089");
        File.WriteAllText(earlier, "earlier");
        File.WriteAllBytes(MainFile, PreferenceFiles.Damaged("binary"));

        Open();

        Assert.Equal("earlier", File.ReadAllText(earlier));
        Assert.Equal(PreferenceFiles.Damaged("binary"), File.ReadAllBytes(earlier + "-1"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Files_kept_aside_in_the_same_millisecond_take_the_next_free_number(int earlier)
    {
        var stamp = _folder.File("prefs.json.corrupt-20250304-050607-089");
        File.WriteAllText(stamp, "earlier");
        // With earlier = 3 this leaves the bare stamp, "-1" and "-2", so the damaged file must
        // become "-3" and four files match in the end.
        for (var number = 1; number < earlier; number++)
            File.WriteAllText(stamp + "-" + number, "earlier");
        File.WriteAllBytes(MainFile, PreferenceFiles.Damaged("binary"));

        Open();

        Assert.Equal(PreferenceFiles.Damaged("binary"), File.ReadAllBytes(stamp + "-" + earlier));
        Assert.Equal(earlier + 1, _folder.FilesMatching("prefs.json.corrupt-*").Length);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        File.WriteAllBytes(MainFile, PreferenceFiles.WithInt(PreferenceFiles.Key, 5));
        // Half of a valid file stands for a write cut short. It must be neither read nor reported,
        // as the main file beside it is sound.
        File.WriteAllBytes(MainFile + ".tmp", PreferenceFiles.Damaged("truncated"));

        var store = Open();

        Assert.Equal(5, store.GetInt(PreferenceFiles.Key));
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Empty(_log.Lines);
    }
}
