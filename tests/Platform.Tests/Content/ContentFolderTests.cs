/*
 * Tests how the content folder is chosen from the command line, with the folder beside the
 * executable as the default. Two temporary roots stand for the executable's place and for a folder
 * chosen by option.
 */
using Lanternbay.Platform.Content;

namespace Lanternbay.Platform.Tests.Content;

public sealed class ContentFolderTests : IDisposable
{
    readonly TestContent _beside = new();
    readonly TestContent _modded = new();

    public ContentFolderTests()
    {
        // The default folder has to exist on disk, or locating it would fail like the missing
        // folder below.
        Directory.CreateDirectory(Path.Combine(_beside.Root, ContentFolder.DefaultName));
    }

    public void Dispose()
    {
        _beside.Dispose();
        _modded.Dispose();
    }

    [Fact]
    public void The_folder_beside_the_executable_is_the_default_and_the_option_chooses_another()
    {
        var beside = Path.Combine(_beside.Root, "content");

        // Options that do not concern content, such as a seed, are passed over.
        Assert.Equal(beside, ContentFolder.Locate(["--seed", "3"], _beside.Root));
        Assert.Equal(_modded.Root, ContentFolder.Locate(["--content", _modded.Root, "--headless"], _beside.Root));
        Assert.Equal(_modded.Root, ContentFolder.Locate(["--content=" + _modded.Root], _beside.Root));
    }

    [Theory]
    [InlineData(true, "the content folder does not exist")]
    [InlineData(false, "expected a folder after --content")]
    public void A_missing_folder_is_a_content_error(bool giveFolder, string expected)
    {
        // One case names a folder that was not created, the other ends right after the option.
        string[] args = giveFolder ? ["--content", Path.Combine(_modded.Root, "nope")] : ["--content"];

        var e = Assert.Throws<ContentException>(() => ContentFolder.Locate(args, _beside.Root));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
