/*
 * Checks when FilePreferenceStore writes, what it leaves on disk and how it behaves when a write
 * fails. Changes reach the disk by Flush, by Dispose or by a Tick that comes at least Delay after
 * the Tick that first saw the change; time is only the number passed to Tick, so no test waits. A
 * save goes through a ".tmp" file that is renamed to the main file, while the previous main file
 * becomes ".bak". Tests provoke failures by putting a folder where one of these files must go, and
 * read results with ReadInt, which bypasses the store.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class FilePreferenceStoreWriteTests : IDisposable
{
    /// <summary>
    /// In seconds on the scale given to Tick. One half is exact in binary, so 10.0 + 0.5 meets the
    /// limit without rounding error.
    /// </summary>
    const double Delay = 0.5;

    readonly TempFolder _folder = new();
    readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    string MainFile => _folder.File(FilePreferenceStore.FileName);
    string BackupFile => MainFile + ".bak";

    FilePreferenceStore Open() => new(_folder.Path, _log, Delay);

    /// <summary>
    /// Parses the given file directly, since a store would fall back to the backup and hide a bad
    /// main file. The default of -1 makes a missing key differ from the values the tests save, and
    /// the parser's problem text becomes the failure message.
    /// </summary>
    static int ReadInt(string file, string key)
    {
        Assert.True(PreferenceFileFormat.TryParse(File.ReadAllBytes(file), out var table, out var damaged, out var problem), problem);
        Assert.Empty(damaged);
        return table.GetInt(key, -1);
    }

    [Fact]
    public void A_write_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Flush();
        var first = File.ReadAllBytes(MainFile);
        // The first save had no earlier file to keep, so there must be no backup yet.
        Assert.False(File.Exists(BackupFile));

        store.SetInt("coins", 2);
        store.Flush();

        Assert.Equal(2, ReadInt(MainFile, "coins"));
        Assert.Equal(first, File.ReadAllBytes(BackupFile));
        // Ordinal order puts the shorter main name before the same name with ".bak". Listing the
        // whole folder also proves that no temporary file stays behind.
        Assert.Equal(new[] { MainFile, BackupFile }, _folder.FilesMatching("*").Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// What a save may still allocate: nothing where the files' handles are kept between saves, else the handle of the
    /// new file, which the runtime makes for every open.
    /// </summary>
    static readonly (long Least, long Most) s_saveBytes = OperatingSystem.IsWindows() ? (1, 128) : (0, 0);

    [Fact]
    public void A_save_during_play_allocates_nothing_beyond_the_handle_of_its_file_where_handles_cannot_be_kept()
    {
        using var store = Open();
        // Warm-up saves that are not measured: they create both files, put three strings in the
        // table and let one-time allocations happen before counting starts.
        for (int i = 0; i < 30; i++)
        {
            store.SetInt(PreferenceFiles.Key, i);
            store.SetString("Name " + (i % 3), "a guest's room");
            store.Flush();
        }

        // Several runs of saves, the middle one counted: on a busy machine the runtime itself may still allocate
        // once on this thread while its compiled code settles, which is none of the store's doing.
        const int saves = 10;
        // One average per run. After sorting, the middle one of five is judged, so up to two
        // disturbed runs cannot change the verdict.
        var perSave = new long[5];
        for (int run = 0; run < perSave.Length; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < saves; i++)
            {
                // Values run from 100 to 149: each differs from the last, so each flush really
                // writes, and all have three digits, so the text does not grow.
                store.SetInt(PreferenceFiles.Key, 100 + (run * saves) + i);
                store.Flush();
            }

            // Integer division drops a remainder, so fewer than 10 stray bytes in a run of ten
            // saves count as 0.
            perSave[run] = (GC.GetAllocatedBytesForCurrentThread() - before) / saves;
        }

        Array.Sort(perSave);
        Assert.InRange(perSave[perSave.Length / 2], s_saveBytes.Least, s_saveBytes.Most);
        // The last value is 100 + 50 - 1 = 149, and the backup holds the one before it, 148. This
        // shows that the measured saves did reach the disk.
        Assert.Equal(100 + (5 * saves) - 1, ReadInt(MainFile, PreferenceFiles.Key));
        Assert.Equal(100 + (5 * saves) - 2, ReadInt(BackupFile, PreferenceFiles.Key));
    }

    [Fact]
    public void The_backup_is_one_generation_behind()
    {
        var store = Open();
        for (var coins = 1; coins <= 4; coins++)
        {
            store.SetInt("coins", coins);
            store.Flush();
        }

        Assert.Equal(4, ReadInt(MainFile, "coins"));
        Assert.Equal(3, ReadInt(BackupFile, "coins"));
    }

    [Fact]
    public void A_failed_write_leaves_the_saved_file_alone_and_is_retried()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Flush();
        var saved = File.ReadAllBytes(MainFile);
        // A folder where the temporary file must go makes every write fail before the rename.
        Directory.CreateDirectory(MainFile + ".tmp");

        store.SetInt("coins", 2);
        store.Flush();
        // The second flush tries again and fails again, yet the error count below stays at 1.
        store.Flush();

        Assert.Equal(saved, File.ReadAllBytes(MainFile));
        Assert.True(store.HasPendingChanges);
        Assert.Equal(1, _log.CountOf(LogLevel.Error));

        // With the obstacle gone, a plain flush is enough: the change was still pending and need
        // not be set again.
        Directory.Delete(MainFile + ".tmp");
        store.Flush();

        Assert.False(store.HasPendingChanges);
        Assert.Equal(2, ReadInt(MainFile, "coins"));
    }

    [Fact]
    public void The_first_save_creates_a_profile_folder_that_does_not_exist_yet()
    {
        // Two levels are missing below the test folder, so the save has to create the parent as
        // well. The constructor must not create either.
        var folder = Path.Combine(_folder.Path, "config", "lanternbay");
        var store = new FilePreferenceStore(folder, _log, Delay);
        Assert.False(Directory.Exists(folder));

        store.SetInt("coins", 3);
        store.Flush();

        Assert.Equal(3, ReadInt(Path.Combine(folder, FilePreferenceStore.FileName), "coins"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Traced with a delay of 0.5: a tick that fails at 10.5 allows the next try at 11.0, so 10.6
    /// and 10.99 write nothing and 11.0 does. After a failed flush the tick at 10.6 starts the
    /// wait, which ends at 11.1, so 11.09 is too early and 11.2 writes.
    /// </summary>
    [Theory]
    [InlineData(false, 10.6, false)]
    [InlineData(false, 10.99, false)]
    [InlineData(false, 11.0, true)]
    [InlineData(true, 10.6, false)]
    [InlineData(true, 11.09, false)]
    [InlineData(true, 11.2, true)]
    public void A_failed_write_is_tried_again_only_after_the_delay(bool failedInFlush, double retryAt, bool written)
    {
        var store = Open();
        store.SetInt("coins", 1);
        Directory.CreateDirectory(MainFile + ".tmp");
        // This tick only dates the change. Without it the tick at 10.5 would be the first to see
        // the change and would not try to write.
        store.Tick(10.0);
        if (failedInFlush)
            store.Flush();
        else
            store.Tick(10.5);
        Assert.True(store.HasPendingChanges);
        // The obstacle goes before the later ticks, so from here only the delay can keep the file
        // from being written.
        Directory.Delete(MainFile + ".tmp");

        // A failed tick waits the delay from its own frame; a failed flush lets the next frame date the change anew.
        store.Tick(10.6);
        store.Tick(retryAt);

        Assert.Equal(written, File.Exists(MainFile));
        Assert.Equal(!written, store.HasPendingChanges);
    }

    [Fact]
    public void A_run_of_failed_writes_is_reported_once_and_a_new_run_again()
    {
        var store = Open();
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("coins", 1);

        store.Flush();
        Assert.Equal(1, _log.CountOf(LogLevel.Error));
        store.Flush();
        store.Flush();
        Assert.Equal(1, _log.CountOf(LogLevel.Error));

        Directory.Delete(MainFile + ".tmp");
        // This success ends the run of failures, so the next failure is logged as a new one and
        // the count rises to 2.
        store.Flush();
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("coins", 2);
        store.Flush();

        Assert.Equal(2, _log.CountOf(LogLevel.Error));
        // The value 2 never got past the blocked temporary file, so the last good save still
        // stands.
        Assert.Equal(1, ReadInt(MainFile, "coins"));
    }

    [Fact]
    public void A_write_that_fails_after_the_temporary_file_leaves_no_temporary_file()
    {
        // A folder in the place of the file lets the temporary file be written and then fails the rename.
        Directory.CreateDirectory(MainFile);
        var store = Open();
        store.SetInt("coins", 1);

        // The rename fails after the temporary file was written, so the store has to delete that
        // file itself while keeping the change pending.
        store.Flush();

        Assert.True(store.HasPendingChanges);
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(1, _log.CountOf(LogLevel.Error));
    }

    [Fact]
    public void The_file_is_the_same_whatever_order_the_values_were_set_in_and_is_laid_out_for_reading()
    {
        // Each store gets its own folder, so neither loads what the other saved, and the two set
        // the same three values in opposite order.
        var first = new FilePreferenceStore(_folder.File("a"), _log);
        first.SetInt("zeta", 1);
        first.SetString("alpha", "x");
        first.SetFloat("Mid", 2f);
        first.Flush();
        var second = new FilePreferenceStore(_folder.File("b"), _log);
        second.SetFloat("Mid", 2f);
        second.SetString("alpha", "x");
        second.SetInt("zeta", 1);
        second.Flush();

        var text = File.ReadAllText(first.FilePath);
        Assert.Equal(text, File.ReadAllText(second.FilePath));
        // Keys are sorted by character code: "M" (77) comes before "a" (97), where a sort by
        // language rules would put "alpha" first. That keeps the file independent of the machine's
        // culture.
        Assert.True(text.IndexOf("\"Mid\"", StringComparison.Ordinal) < text.IndexOf("\"alpha\"", StringComparison.Ordinal));
        Assert.True(text.IndexOf("\"alpha\"", StringComparison.Ordinal) < text.IndexOf("\"zeta\"", StringComparison.Ordinal));
        // Text on a single line would split into one part, so more than ten parts show that
        // entries are spread over lines.
        Assert.True(text.Split('\n').Length > 10);
    }

    /// <summary>
    /// The wait starts at the first tick after the change, as SetInt is given no time. The limit is
    /// inclusive: 0.49 is too short, exactly 0.5 writes.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.49, false)]
    [InlineData(0.5, true)]
    [InlineData(3.0, true)]
    public void A_change_is_written_by_tick_once_it_has_waited_the_delay(double waited, bool written)
    {
        var store = Open();
        store.SetInt("coins", 7);

        store.Tick(10.0);
        store.Tick(10.0 + waited);

        Assert.Equal(written, File.Exists(MainFile));
        Assert.Equal(!written, store.HasPendingChanges);
    }

    [Fact]
    public void A_stream_of_changes_does_not_postpone_the_write()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Tick(10.0);
        store.SetInt("coins", 2);
        store.Tick(10.3);
        store.SetInt("coins", 3);

        // The wait counts from the first change, dated 10.0, so 10.5 writes. Had the change seen
        // at 10.3 restarted it, nothing would be written before 10.8.
        store.Tick(10.5);

        Assert.Equal(3, ReadInt(MainFile, "coins"));
    }

    [Fact]
    public void Nothing_is_written_again_until_something_changes()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Flush();

        store.Tick(1.0);
        store.Tick(5.0);
        // Setting an equal value and deleting an absent key must not mark the store as changed.
        store.SetInt("coins", 1);
        store.DeleteKey("absent");
        store.Flush();
        store.Dispose();

        Assert.False(store.HasPendingChanges);
        // The missing backup is the proof: a second write would have turned the first file into
        // one.
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void Writing_the_value_already_on_disk_is_not_a_change()
    {
        File.WriteAllBytes(MainFile, PreferenceFiles.WithInt("coins", 8));
        var store = Open();

        store.SetInt("coins", 8);
        store.Dispose();

        // Any write on dispose would have kept the planted file as a backup, so its absence shows
        // that nothing was written.
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void Dispose_writes_what_is_pending()
    {
        var store = Open();
        store.SetString("name", "Lanternbay");
        // Dates the change without letting the delay pass, so only Dispose can have written it.
        store.Tick(0.0);

        store.Dispose();

        Assert.Equal("Lanternbay", Open().GetString("name"));
    }

    [Fact]
    public void Ticking_with_nothing_pending_allocates_nothing()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Flush();
        store.Tick(0.0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The frames cover about 167 seconds, far beyond the delay, so the path taken once a delay
        // has passed is measured too.
        for (var frame = 1; frame <= 10_000; frame++)
            store.Tick(frame / 60.0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_save_leaves_the_newest_values_in_the_file_and_the_ones_before_in_the_backup()
    {
        using var store = Open();
        // The note lengths (coins * 37) % 11 come out as 4, 8, 1, 5, 9, 2 and 6, so the file both
        // grows and shrinks between saves.
        for (var coins = 1; coins <= 7; coins++)
        {
            // Values of different lengths, so that a file written again over longer contents shows any leftover tail.
            store.SetString("note", new string('x', (coins * 37) % 11));
            store.SetInt("coins", coins);
            store.Flush();

            Assert.Equal(coins, ReadInt(MainFile, "coins"));
            if (coins > 1)
                Assert.Equal(coins - 1, ReadInt(BackupFile, "coins"));
            Assert.Equal(coins == 1 ? new[] { MainFile } : new[] { MainFile, BackupFile }, _folder.FilesMatching("*").Order(StringComparer.Ordinal));
            // A second store with its own log reads the folder while the first is still open, so
            // saved files must stay readable to others.
            Assert.Equal(new string('x', (coins * 37) % 11), new FilePreferenceStore(_folder.Path, new MemoryLog(), Delay).GetString("note"));
        }
    }

    /// <summary>What happens to the files between two saves, besides the game's own writes.</summary>
    public enum Meddling
    {
        BackupDeleted,
        MainDeleted,
        BothDeleted,
        /// <summary>
        /// The same bytes are written to a new file after the old one is deleted, so the contents
        /// match but the file and its write time need not.
        /// </summary>
        BackupReplaced,

        // A copy of the backup put back with the backup's own write time, as a restore or a sync may.
        BackupRestoredWithItsTime,
    }

    [Theory]
    [InlineData(Meddling.BackupDeleted)]
    [InlineData(Meddling.MainDeleted)]
    [InlineData(Meddling.BothDeleted)]
    [InlineData(Meddling.BackupReplaced)]
    [InlineData(Meddling.BackupRestoredWithItsTime)]
    public void Saves_after_the_files_were_changed_from_outside_still_write_the_newest_values(Meddling meddling)
    {
        using var store = Open();
        for (var coins = 1; coins <= 4; coins++)
        {
            store.SetInt("coins", coins);
            store.Flush();
        }

        // After four saves the main file holds 4 and the backup 3, so these bytes carry 3.
        var stranger = File.ReadAllBytes(BackupFile);
        var strangerTime = File.GetLastWriteTimeUtc(BackupFile);
        bool replaced = meddling is Meddling.BackupReplaced or Meddling.BackupRestoredWithItsTime;
        // The backup is deleted first even when it is to be replaced, so the replacement is a new
        // file and not new contents in the old one.
        if (replaced || meddling is Meddling.BackupDeleted or Meddling.BothDeleted)
            File.Delete(BackupFile);
        if (meddling is Meddling.MainDeleted or Meddling.BothDeleted)
            File.Delete(MainFile);
        if (replaced)
            File.WriteAllBytes(BackupFile, stranger);
        if (meddling is Meddling.BackupRestoredWithItsTime)
            File.SetLastWriteTimeUtc(BackupFile, strangerTime);

        // On the save of 5, an intact main file makes the backup 4. With the main file deleted the
        // backup stays 3, and with both deleted there is none. From the save of 6 on, all cases
        // agree again: the backup is one behind.
        for (var coins = 5; coins <= 7; coins++)
        {
            store.SetInt("coins", coins);
            store.Flush();

            Assert.False(store.HasPendingChanges);
            Assert.Equal(coins, ReadInt(MainFile, "coins"));
            // Without the main file the first save has nothing to keep as the backup: the old one stays or none is left.
            if (coins > 5 || meddling is Meddling.BackupDeleted || replaced)
                Assert.Equal(coins - 1, ReadInt(BackupFile, "coins"));
            else if (meddling is Meddling.MainDeleted)
                Assert.Equal(3, ReadInt(BackupFile, "coins"));
            else
                Assert.False(File.Exists(BackupFile));
        }

        Assert.Equal(7, Open().GetInt("coins"));
    }

    [Fact]
    public void A_save_that_fails_after_others_leaves_the_file_alone_and_the_next_ones_keep_the_generations()
    {
        using var store = Open();
        for (var coins = 1; coins <= 3; coins++)
        {
            store.SetInt("coins", coins);
            store.Flush();
        }

        var saved = File.ReadAllBytes(MainFile);
        // Main holds 3 and backup 2 when the temporary file's place is blocked.
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("coins", 4);
        store.Flush();

        Assert.True(store.HasPendingChanges);
        Assert.Equal(saved, File.ReadAllBytes(MainFile));
        Assert.Equal(3, Open().GetInt("coins"));

        Directory.Delete(MainFile + ".tmp");
        store.Flush();
        Assert.Equal(4, ReadInt(MainFile, "coins"));
        // The backup is 3, so the failed attempt did not shift the generations: 4 replaced 3 just
        // as if the first try had worked.
        Assert.Equal(3, ReadInt(BackupFile, "coins"));
        for (var coins = 5; coins <= 6; coins++)
        {
            store.SetInt("coins", coins);
            store.Flush();
        }

        Assert.Equal(6, ReadInt(MainFile, "coins"));
        Assert.Equal(5, ReadInt(BackupFile, "coins"));
        Assert.Equal(new[] { MainFile, BackupFile }, _folder.FilesMatching("*").Order(StringComparer.Ordinal));
    }
}
