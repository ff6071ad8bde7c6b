namespace Lanternbay.Platform.Services;

/// <summary>
/// Makes the profile folders and holds the profile for one running copy of the game through an operating-system
/// lock on a file in the config folder. The system drops the lock when the process ends, however it ends, so a
/// crash never leaves the profile locked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "lanternbay.lock";

    readonly FileStream _stream;

    ProfileLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>Makes both folders, checks they take files and locks the profile; on failure says why in one sentence.</summary>
    public static ProfileLockResult TryAcquire(ProfilePaths paths, out ProfileLock? held, out string problem)
    {
        held = null;
        problem = "";
        foreach (var folder in new[] { paths.ConfigFolder, paths.StateFolder })
        {
            if (!TryPrepare(folder, out string reason))
            {
                problem = $"Lanternbay cannot use the profile folder '{folder}': {reason}";
                return ProfileLockResult.Unusable;
            }
        }

        string lockPath = Path.Combine(paths.ConfigFolder, FileName);
        try
        {
            held = new ProfileLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return ProfileLockResult.Held;
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            // The folder has just taken a new file, so an existing lock file that cannot be opened is held.
            problem = $"The profile '{paths.ConfigFolder}' is in use by another copy of Lanternbay; close it, or pass another --profile.";
            return ProfileLockResult.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Lanternbay cannot use the profile folder '{paths.ConfigFolder}': {e.Message}";
            return ProfileLockResult.Unusable;
        }
    }

    public void Dispose() => _stream.Dispose();

    static bool TryPrepare(string folder, out string reason)
    {
        reason = "";
        try
        {
            Directory.CreateDirectory(folder);
            // A folder that exists may still refuse new files (read-only, or a system folder).
            using var probe = new FileStream(
                Path.Combine(folder, ".write-check-" + Environment.ProcessId),
                FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = File.Exists(folder)
                ? "that path is a file, not a folder."
                : e is UnauthorizedAccessException
                    ? "there is no permission to write there."
                    : $"it cannot be made or written there ({e.Message})";
            return false;
        }
    }
}
