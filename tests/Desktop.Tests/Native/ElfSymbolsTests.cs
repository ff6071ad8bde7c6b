/*
 * Checks that ElfSymbols.Find locates exported names in the Linux raylib library lying beside the
 * tests, and returns an empty result for damaged input.
 */
using Lanternbay.Desktop.Native;

namespace Lanternbay.Desktop.Tests.Native;

public sealed class ElfSymbolsTests
{
    [Fact]
    public void The_window_library_shipped_for_linux_names_the_button_hook_and_an_exported_function()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), path);

        var found = ElfSymbols.Find(File.ReadAllBytes(path), "PollInputEvents", "glfwSetMouseButtonCallback", "noSuchFunction");

        // The unknown name is left out of the result, so three names give two entries.
        Assert.Equal(2, found.Count);
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.NotEqual(found["PollInputEvents"], found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(200)]
    public void Anything_but_a_whole_elf_file_gives_nothing(int length)
    {
        var bytes = new byte[length];
        if (length >= 64)
        {
            bytes[0] = 0x7F;
            "ELF"u8.CopyTo(bytes.AsSpan(1));
            bytes[4] = 2;
            bytes[5] = 1;
            // Points the section header table at offset 255, past the end of the 200 bytes, behind
            // an otherwise plausible 64-bit little-endian header.
            bytes[0x28] = 0xFF;
        }

        Assert.Empty(ElfSymbols.Find(bytes, "PollInputEvents"));
    }
}
