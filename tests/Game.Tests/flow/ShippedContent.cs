using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>The content folder copied beside the test assembly, read with the game's types.</summary>
internal static class ShippedContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName);

    public static ContentLibrary Open() => new(Folder, new ContentTypes(typeof(Level).Assembly));
}
