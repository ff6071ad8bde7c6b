/*
 * Drives a real FilePreferenceStore into failing writes and checks that SaveFailureNotice tells
 * the player once. The notice watches the store, and IsShowing takes the current time in seconds
 * from the caller, so no test has to wait.
 */
using Lanternbay.Desktop.Ui;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Tests.Ui;

public sealed class SaveFailureNoticeTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-notice-").FullName;
    readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The store writes to this path first, so a folder of that name blocks saving and deleting it
    /// lets saving work again.
    /// </summary>
    string Blocker => Path.Combine(_folder, FilePreferenceStore.FileName + ".tmp");

    [Fact]
    public void A_save_that_fails_during_play_shows_the_banner_once_and_logs_the_reason()
    {
        using var prefs = new FilePreferenceStore(_folder, _log);
        var notice = SaveFailureNotice.Watch(prefs, fonts: null);
        prefs.SetInt("coins", 1);
        prefs.Flush();
        Assert.False(notice.IsShowing(0));

        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(Blocker);
        prefs.SetInt("coins", 2);
        prefs.Flush();

        // The display time runs from this first query after the failure, at 10, and its end is
        // exclusive.
        Assert.True(notice.IsShowing(10));
        Assert.True(notice.IsShowing(10 + SaveFailureNotice.ShowSeconds - 0.5));
        Assert.False(notice.IsShowing(10 + SaveFailureNotice.ShowSeconds));
        Assert.Contains(_log.Lines, e => e.Level == LogLevel.Error && e.Message.Contains(FilePreferenceStore.FileName));

        // Saving recovers, then fails again: the player has been told already.
        Directory.Delete(Blocker);
        prefs.Flush();
        Directory.CreateDirectory(Blocker);
        prefs.SetInt("coins", 3);
        prefs.Flush();
        Assert.False(notice.IsShowing(100));
        // A failed flush keeps the change pending, so the value 3 can still be saved later.
        Assert.True(prefs.HasPendingChanges);
    }
}
