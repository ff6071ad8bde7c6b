/*
 * Checks that a preference file with one unreadable entry loses that entry and nothing else. The
 * tests write prepared bytes as the main file or its backup, open a store on the folder and
 * compare values, files and log lines. Opening keeps the damaged bytes aside in a copy and marks
 * the store as changed; the mended file is written later, for example on Dispose. If no copy can
 * be made, the damaged file must stay as it is.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class FilePreferenceStoreDamagedEntryTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly MemoryLog _log = new();
    readonly FixedLocalTime _clock = new(new DateTime(2025, 3, 4, 5, 6, 7, 89, DateTimeKind.Local));

    public void Dispose() => _folder.Dispose();

    string MainFile => _folder.File(FilePreferenceStore.FileName);
    string BackupFile => MainFile + ".bak";

    FilePreferenceStore Open() => new(_folder.Path, _log, clock: _clock);

    /// <summary>
    /// Each case is valid JSON but not a valid entry: a wrong or missing type, a missing value, a
    /// value that doesn't match its type, or one out of range. 3000000000 is above the int limit of
    /// 2147483647, and 1e39 is beyond the float limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string> DamagedEntries =>
    [
        """{"type":"int","value":"7"}""",
        """{"type":"int","value":7.5}""",
        """{"type":"int","value":3000000000}""",
        """{"type":"float","value":1e39}""",
        """{"type":"float","value":-1e39}""",
        """{"type":"float","value":"0.25"}""",
        """{"type":"float","value":true}""",
        """{"type":"string","value":5}""",
        """{"type":5,"value":5}""",
        """{"type":"long","value":5}""",
        """{"value":5}""",
        """{"type":"int"}""",
        "7",
        "null",
    ];

    static void AssertGoodEntriesKept(FilePreferenceStore store)
    {
        Assert.Equal(250, store.GetInt("coins"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("Mara", store.GetString("name"));
        // The damaged entry must be absent, not present with a default value.
        Assert.False(store.HasKey("bad"));
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void One_damaged_entry_keeps_the_others_and_a_copy_of_the_file(string entry)
    {
        var original = PreferenceFiles.WithDamagedEntry(entry);
        File.WriteAllBytes(MainFile, original);

        // The store is neither flushed nor disposed here, because either could write the mended
        // file before the checks below.
        var store = Open();

        AssertGoodEntriesKept(store);
        Assert.True(store.HasPendingChanges);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(_folder.FilesMatching("prefs.json.corrupt-*"))));
        // Until the mended file is written the original stays in place, so a crash now loses nothing.
        Assert.Equal(original, File.ReadAllBytes(MainFile));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"bad\"", warning.Message);
    }

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void The_mended_file_is_written_back_and_reads_cleanly(string entry)
    {
        File.WriteAllBytes(MainFile, PreferenceFiles.WithDamagedEntry(entry));
        // Dispose writes the pending repair. The log is then cleared, so later lines can come from
        // the second opening alone.
        Open().Dispose();
        _log.Clear();

        var reopened = Open();

        AssertGoodEntriesKept(reopened);
        Assert.False(reopened.HasPendingChanges);
        Assert.Empty(_log.Lines);
        // Still one copy: reading the mended file must not set another aside.
        Assert.Single(_folder.FilesMatching("prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_partly_damaged_file_wins_over_an_older_backup()
    {
        File.WriteAllBytes(MainFile, PreferenceFiles.WithDamagedEntry("7"));
        // The backup holds 1 coin and the main file 250, so the value read shows which of them was
        // used.
        File.WriteAllBytes(BackupFile, PreferenceFiles.WithInt("coins", 1));

        AssertGoodEntriesKept(Open());
    }

    [Fact]
    public void A_partly_damaged_backup_keeps_its_good_entries_when_the_file_is_missing()
    {
        var original = PreferenceFiles.WithDamagedEntry("7");
        File.WriteAllBytes(BackupFile, original);

        var store = Open();

        AssertGoodEntriesKept(store);
        Assert.True(store.HasPendingChanges);
        // The copy is named after the backup, the file the damage was found in.
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(_folder.FilesMatching("prefs.json.bak.corrupt-*"))));
    }

    [Theory]
    [InlineData("binary")]
    [InlineData("one damaged entry")]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_overwritten(string damage)
    {
        // In a folder this deep the file and its temporary file still fit in a path, but the name kept aside does not.
        var deep = DeepFolder(Path.Combine(_folder.Path, "p"), 4070);
        var file = Path.Combine(deep, FilePreferenceStore.FileName);
        var damaged = damage == "binary" ? PreferenceFiles.Damaged("binary") : PreferenceFiles.WithDamagedEntry("7");
        File.WriteAllBytes(file, damaged);

        var store = new FilePreferenceStore(deep, _log, clock: _clock);
        // A change, a flush and a dispose each give the store a reason to write, and none may
        // touch the damaged file.
        store.SetInt("coins", 9);
        store.Flush();
        store.Dispose();

        Assert.Equal(damaged, File.ReadAllBytes(file));
        // No backup, temporary file or partial copy may be left behind either.
        Assert.Equal(new[] { file }, Directory.GetFiles(deep));
        Assert.True(store.HasPendingChanges);
        Assert.Contains(_log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("not be saved"));
    }

    static string DeepFolder(string start, int length)
    {
        var path = start;
        // Adds levels of at most 200 characters, since file systems commonly limit one name to
        // 255. From 4000 towards 4070 the last level gets 69 characters plus its separator, an
        // exact fit. A gap of 1 overshoots by one, because a name needs at least one character.
        while (path.Length < length)
            path = Path.Combine(path, new string('d', Math.Clamp(length - path.Length - 1, 1, 200)));
        Directory.CreateDirectory(path);
        return path;
    }
}
