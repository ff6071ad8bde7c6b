/*
 * Checks that ProfileLock lets one holder at a time use a profile and explains a refusal.
 * TryAcquire returns a result, a lock that is null unless the result is Held, and a problem text;
 * disposing the lock frees the profile. Each test works on paths inside its own temporary folder.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class ProfileLockTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only builds the paths. Neither folder exists yet, so the first test also shows that
    /// acquiring creates the state folder.
    /// </summary>
    ProfilePaths Paths(string name) => new(_folder.File(name), _folder.File(name + "-state"));

    [Fact]
    public void A_second_holder_is_told_the_profile_is_in_use_until_the_first_lets_go()
    {
        var paths = Paths("profile");
        Assert.Equal(ProfileLockResult.Held, ProfileLock.TryAcquire(paths, out var first, out _));
        Assert.True(Directory.Exists(paths.StateFolder));

        // The first lock is still held here, so even a second request from the same process is
        // refused.
        Assert.Equal(ProfileLockResult.InUse, ProfileLock.TryAcquire(paths, out var second, out string problem));
        Assert.Null(second);
        Assert.Contains("in use", problem);
        Assert.Contains(paths.ConfigFolder, problem);

        first!.Dispose();
        Assert.Equal(ProfileLockResult.Held, ProfileLock.TryAcquire(paths, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_lock_file_left_behind_by_a_stopped_copy_does_not_hold_the_profile()
    {
        var paths = Paths("profile");
        Directory.CreateDirectory(paths.ConfigFolder);
        // Only the file exists and nobody holds it open, so its mere presence must not count as a
        // lock.
        File.WriteAllText(Path.Combine(paths.ConfigFolder, ProfileLock.FileName), "");

        Assert.Equal(ProfileLockResult.Held, ProfileLock.TryAcquire(paths, out var held, out _));
        held!.Dispose();
    }

    [Fact]
    public void A_profile_path_that_is_a_file_is_unusable_and_named()
    {
        string file = _folder.File("taken");
        File.WriteAllText(file, "not a folder");

        // Both folders point at an existing file, so no folder can be made there; the result must
        // be Unusable, not InUse.
        var result = ProfileLock.TryAcquire(new ProfilePaths(file, file), out var held, out string problem);

        Assert.Equal(ProfileLockResult.Unusable, result);
        Assert.Null(held);
        Assert.Contains(file, problem);
        Assert.Contains("is a file", problem);
    }
}
