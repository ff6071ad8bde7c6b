/*
 * Feeds damaged preference files to FilePreferenceStore and checks that it recovers, reports and
 * can save again. GoodFile makes a sound file from Entries, the fuzz test damages it with a seeded
 * generator, and Load runs one input through a store and a reopened one. Problems are collected as
 * text and not asserted one by one, so a single run reports many bad inputs. The two theories
 * replay fixed texts through LoadWithBackup. All of them share one folder per test, which Load
 * empties before each input.
 */
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;
using Xunit.Abstractions;

namespace Lanternbay.Platform.Tests.Services;

/// <summary>
/// Thousands of seeded, damaged preference files (and backups): each load ends in a recovery or a logged
/// warning, never an exception; a damaged file is kept aside byte for byte; the store can always save again.
/// </summary>
public sealed class PreferenceStoreFuzzTests : IDisposable
{
    const int Inputs = 4000;

    /// <summary>
    /// Covers the three value types plus awkward cases: NaN, text with quotes and non-ASCII
    /// characters, an empty text and an empty key. The runtime type of the value decides which
    /// setter and getter are used.
    /// </summary>
    static readonly (string Key, object Value)[] Entries =
    [
        ("DataValue MoneyDataKey", 1234),
        ("DataValue ObjectName_101", 2),
        ("Vibration", 0),
        ("DataValue Speed", 2.5f),
        ("DataValue Odd", float.NaN),
        ("DataValue Name", "Zoë the \"night\" porter \u2603"),
        ("DataValue Empty", ""),
        ("", -1),
    ];

    readonly TempFolder _folder = new();
    readonly ITestOutputHelper _output;

    public PreferenceStoreFuzzTests(ITestOutputHelper output) => _output = output;
    readonly FixedLocalTime _clock = new(new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Local));

    public void Dispose() => _folder.Dispose();

    string MainFile => _folder.File(FilePreferenceStore.FileName);

    string BackupFile => MainFile + ".bak";

    [Fact]
    public void Damaged_files_end_in_a_recovery_or_a_warning_and_never_an_exception()
    {
        // Must run while the folder is still empty, or the store would start from files already
        // there.
        var good = GoodFile();
        var failures = new List<string>();
        var outcomes = new int[3];
        for (int i = 0; i < Inputs; i++)
        {
            // The seed depends only on the index, so input 17 is always made with seed 5017 and
            // can be repeated alone. The mode is drawn before the damage from the same generator,
            // so changing the order of draws changes the inputs.
            var random = new Random(5000 + i);
            int mode = random.Next(4);
            var damaged = InputDamage.Damage(good, random, out var damage);
            // Mode 0 has no backup, 1 a good one, 2 a damaged one. Mode 3 has a damaged backup and
            // no main file.
            var backup = mode switch
            {
                1 => good,
                2 or 3 => InputDamage.Damage(good, random, out _),
                _ => null,
            };
            string name = InputDamage.Describe(i, $"{damage}, backup mode {mode}");
            try
            {
                // When Load throws, no outcome is counted and the input is listed as a failure, so
                // the loop goes on to the next one. Mode 3 may pass backupIsGood as true because
                // that flag is read only when there is a main file.
                outcomes[Load(mode == 3 ? null : damaged, backup, backupIsGood: mode != 2, i, name, failures)]++;
            }
            catch (Exception e)
            {
                failures.Add($"{name}: {e.GetType().Name}: {e.Message}");
            }
        }

        _output.WriteLine($"{Inputs} damaged files: {outcomes[0]} read as they were, {outcomes[1]} set aside with a warning, {outcomes[2]} with nothing to read; {failures.Count} failures");
        Assert.True(failures.Count == 0, $"{failures.Count} of {Inputs} inputs failed:\n" + string.Join("\n", failures.Take(15)));
        // Guards the test itself: if the damage were too mild, most files would read as they were
        // and the checks for recovery would hardly run. More than 2000 of the 4000 must be caught.
        Assert.True(outcomes[1] > Inputs / 2, $"only {outcomes[1]} inputs were caught as damaged");
    }

    /// <summary>0: the file read as it was; 1: damage caught and reported; 2: nothing to read.</summary>
    int Load(byte[]? main, byte[]? backup, bool backupIsGood, int index, string name, List<string> failures)
    {
        // The clock is fixed, so leftovers of the previous input would carry the same stamp and
        // could be taken for this one's file kept aside.
        foreach (var file in Directory.GetFiles(_folder.Path))
        {
            File.Delete(file);
        }

        if (main is not null)
        {
            File.WriteAllBytes(MainFile, main);
        }

        if (backup is not null)
        {
            File.WriteAllBytes(BackupFile, backup);
        }

        var log = new MemoryLog();
        int outcome;
        using (var store = new FilePreferenceStore(_folder.Path, log, clock: _clock))
        {
            // Reads each key as all three types, so two of the three reads ask for the wrong type.
            // The results do not matter, only that no call throws.
            foreach (var (key, _) in Entries)
            {
                _ = store.GetInt(key, 7) + store.GetFloat(key, 7f) + store.GetString(key, "x").Length;
            }

            // The files are examined while the store is open and before the probe is set, because
            // the save on dispose replaces the main file.
            var aside = _folder.FilesMatching("prefs.json.corrupt-*");
            bool warned = log.Lines.Any(l => l.Level != LogLevel.Info);
            bool mainKept = main is not null && File.Exists(MainFile) && File.ReadAllBytes(MainFile).AsSpan().SequenceEqual(main);
            if (main is not null && !mainKept)
            {
                if (!aside.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(main)))
                {
                    failures.Add($"{name}: the damaged file was neither kept nor set aside intact");
                }

                if (!warned)
                {
                    failures.Add($"{name}: the damaged file was set aside without a warning");
                }

                // A damaged backup may still read, with whatever its damage made of a value; so may the entries
                // of a damaged file that is still JSON. From text that is not JSON at all nothing can come.
                if (backupIsGood && !IsJson(main) && WrongValue(store) is { } wrong)
                {
                    failures.Add($"{name}: after setting the file aside, {wrong}");
                }
            }

            outcome = main is null && backup is null ? 2 : mainKept ? 0 : 1;
            // Leaves a pending change for Dispose to write at the end of the block; the reopened
            // store must then find it.
            store.SetInt("probe", index);
        }

        // Uses the same log, so a failure message shows what both stores reported. The default -1
        // is never an index, so a lost probe cannot pass.
        using var reopened = new FilePreferenceStore(_folder.Path, log, clock: _clock);
        if (reopened.GetInt("probe", -1) != index)
        {
            failures.Add($"{name}: the store could not save again ({string.Join(" | ", log.Lines.Select(l => l.Message))})");
        }

        // Without a main file the input counts as 2, even when a backup was read.
        return main is null ? 2 : outcome;
    }

    /// <summary>
    /// True for any well-formed JSON value, including one that is no preference file. Only the
    /// parser's own exception means false; others reach the caller.
    /// </summary>
    static bool IsJson(byte[] bytes)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(bytes);
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>Values kept after a damaged file was set aside must be the good ones, or none.</summary>
    static string? WrongValue(FilePreferenceStore store)
    {
        // Missing keys are allowed, since a recovery may start from defaults; only a present key
        // with another value is wrong.
        foreach (var (key, value) in Entries)
        {
            if (!store.HasKey(key))
            {
                continue;
            }

            // Each default differs from the expected value (n + 1, or s with "?" added), so a
            // getter that falls back to it cannot pass. Floats use Equals because NaN == NaN is
            // false.
            bool same = value switch
            {
                int n => store.GetInt(key, n + 1) == n,
                float f => store.GetFloat(key, 0f).Equals(f),
                string s => store.GetString(key, s + "?") == s,
                _ => false,
            };
            if (!same)
            {
                return $"'{key}' holds a value it never had";
            }
        }

        return null;
    }

    public static TheoryData<string, string> WholeFileFoundByFuzzing => new()
    {
        { "version not a number", """{"format":"lanternbay-preferences","version":[1],"entries":{}}""" },
        { "version true", """{"format":"lanternbay-preferences","version":true,"entries":{}}""" },
        { "lone surrogate in the marker", """{"format":"lanternbay-\ud800","version":1,"entries":{}}""" },
    };

    public static TheoryData<string, string> EntryFoundByFuzzing => new()
    {
        { "lone surrogate in a key", """{"format":"lanternbay-preferences","version":1,"entries":{"\ud800":{"type":"int","value":1}}}""" },
        { "lone surrogate in a text", """{"format":"lanternbay-preferences","version":1,"entries":{"a":{"type":"string","value":"\udc00x"}}}""" },
    };

    [Theory]
    [MemberData(nameof(WholeFileFoundByFuzzing))]
    public void A_file_that_once_stopped_the_game_is_set_aside_and_the_backup_used(string damage, string text)
    {
        var log = LoadWithBackup(text, out var money);

        // 1234 can only come from the backup, as these texts have no entries and the default is
        // -1.
        Assert.True(money == 1234, damage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("unreadable", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(Assert.Single(_folder.FilesMatching("prefs.json.corrupt-*"))));
    }

    [Theory]
    [MemberData(nameof(EntryFoundByFuzzing))]
    public void An_entry_that_once_stopped_the_game_is_reported_and_the_store_goes_on(string damage, string text)
    {
        var log = LoadWithBackup(text, out var money);

        // Both results are accepted: 1234 when the backup was used, -1 when the file was accepted
        // without its bad entry.
        Assert.True(money is 1234 or -1, damage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(
            (File.Exists(MainFile) && File.ReadAllText(MainFile) == text) || _folder.FilesMatching("prefs.json.corrupt-*").Any(f => File.ReadAllText(f) == text),
            "the damaged file is kept");
    }

    /// <summary>
    /// GoodFile itself writes the main file, so it has to run before the damaged text is put there.
    /// The store is disposed on return, so callers see the files as a closed store leaves them.
    /// </summary>
    MemoryLog LoadWithBackup(string text, out int money)
    {
        var good = GoodFile();
        File.WriteAllText(MainFile, text);
        File.WriteAllBytes(BackupFile, good);
        var log = new MemoryLog();
        using var store = new FilePreferenceStore(_folder.Path, log, clock: _clock);
        money = store.GetInt("DataValue MoneyDataKey", -1);
        return log;
    }

    byte[] GoodFile()
    {
        using (var store = new FilePreferenceStore(_folder.Path, new MemoryLog(), clock: _clock))
        {
            foreach (var (key, value) in Entries)
            {
                switch (value)
                {
                    case int n: store.SetInt(key, n); break;
                    case float f: store.SetFloat(key, f); break;
                    case string s: store.SetString(key, s); break;
                }
            }
        }

        // Read only after the block above, because the values are written when the store is
        // disposed.
        return File.ReadAllBytes(MainFile);
    }
}
