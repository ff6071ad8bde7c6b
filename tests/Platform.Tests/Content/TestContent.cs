/*
 * Gives a content test its own temporary directory on the real disk: With writes files into it,
 * Library reads them, and Dispose deletes the whole tree.
 */
using Lanternbay.Platform.Content;

namespace Lanternbay.Platform.Tests.Content;

/// <summary>A throw-away content folder written file by file, and a library reading it.</summary>
public sealed class TestContent : IDisposable
{
    ContentLibrary? _library;

    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "lanternbay-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Built on first use and then kept, so a test that rewrites a file still talks to the same
    /// instance.
    /// </summary>
    public ContentLibrary Library => _library ??= new ContentLibrary(Root, new ContentTypes(typeof(TestContent).Assembly));

    public TestContent With(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // A nested path such as "scenes/a.json" needs its folder first, because WriteAllText does
        // not create one.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
