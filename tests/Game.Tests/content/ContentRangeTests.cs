/*
 * Spoils a single number in a copy of the shipped content and checks where the resulting error
 * points. Each row gives the file, the text to swap and the place expected in the
 * ContentException. The test copies the content to its own temporary folder, edits it there, opens
 * it and runs CheckBuild; Dispose removes the folder.
 */
using Lanternbay.Game.Flow;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Content;

namespace Lanternbay.Game.Tests.Content;

/// <summary>The shipped content with one number spoiled is refused at start-up, naming where the number is.</summary>
public sealed class ContentRangeTests : GameTestBase, IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("config/player.json", "\"MovementSpeed\": 5", "\"MovementSpeed\": -1", null, "PlayerConfiguration", "MovementSpeed")]
    [InlineData("levels/harbour-lobby.json", "\"_productionInterval\": 1.5", "\"_productionInterval\": 0", "HarbourLobby/Facilities/LinenShelf", "Factory", "_productionInterval")]
    [InlineData("levels/harbour-lobby.json", "\"_maxCount\": 6, \"_rowsCount\": 1, \"_colsCount\": 3", "\"_maxCount\": -4, \"_rowsCount\": 1, \"_colsCount\": 3", "HarbourLobby/", "CubicHeap", "_maxCount")]
    [InlineData("templates/item.json", "\"_flySpeed\": ", "\"_flySpeed\": -", "Item", "PortableObject", "_flySpeed")]
    public void A_number_a_component_cannot_work_with_stops_the_start_naming_file_object_component_and_field(
        string file, string from, string to, string? objectStart, string component, string field)
    {
        Copy(ShippedContent.Folder, _folder);
        string path = Path.Combine(_folder, file);
        string text = File.ReadAllText(path);
        // ReplaceFirst needs the text to be present: IndexOf would return -1 and the slice would
        // throw. This check gives a clear failure when the shipped content changes.
        Assert.Contains(from, text);
        File.WriteAllText(path, ReplaceFirst(text, from, to));

        // Opening lies outside the Throws check, so the bad number must get past it and be refused
        // by CheckBuild.
        var library = GameContent.Open(_folder);
        var e = Assert.Throws<ContentException>(library.CheckBuild);

        Assert.Equal((file, component, field), (e.File, e.Component, e.Field));
        // A row with null expects no particular object path, as for the player configuration; the
        // others give only the start of the path.
        if (objectStart is not null)
        {
            Assert.StartsWith(objectStart, e.ObjectPath);
        }

        Assert.Contains("must be", e.Problem);
    }

    /// <summary>
    /// Changes the first match only. The _flySpeed row ends just before the digits and adds a minus
    /// sign, so a value of 8 would become -8 without the row naming it.
    /// </summary>
    static string ReplaceFirst(string text, string from, string to)
    {
        int at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }

    static void Copy(string from, string to)
    {
        // Folders come first, because File.Copy does not create the one it writes into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
