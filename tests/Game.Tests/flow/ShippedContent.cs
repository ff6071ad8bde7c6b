using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>The content folder copied beside the test assembly, read as the game reads it: with its types, meshes and icons.</summary>
internal static class ShippedContent
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName);

    public static ContentLibrary Open() => GameContent.Open(Folder);
}
