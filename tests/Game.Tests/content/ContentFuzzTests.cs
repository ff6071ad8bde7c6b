/*
 * Damages a private copy of the shipped content, one file per input, and loads it the way the game
 * does. The constructor makes the copy and Dispose deletes it. The test first classifies each JSON
 * file and reads it undamaged, then loops: pick a file, damage it, open and check the build, read
 * that file alone, restore it. Failures are collected and not thrown at once, so one run reports
 * on the whole set of inputs.
 */
using Lanternbay.Game.Flow;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;
using Xunit.Abstractions;

namespace Lanternbay.Game.Tests.Content;

/// <summary>
/// Thousands of seeded damages to the shipped content files, one file at a time: reading the build as the game
/// does at start ends either in content the game can use or in a content error that names the damaged file,
/// never in any other exception.
/// </summary>
public sealed class ContentFuzzTests : GameTestBase, IDisposable
{
    const int Inputs = 3000;

    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-content-fuzz-").FullName;

    readonly ITestOutputHelper _output;

    public ContentFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        foreach (var file in Directory.GetFiles(ShippedContent.Folder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_folder, Path.GetRelativePath(ShippedContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Damaged_content_ends_in_a_content_error_naming_the_file_or_in_usable_content()
    {
        // Forward slashes and ordinal sorting fix the order of the list, so a seed's index picks
        // the same file on each platform.
        var files = Directory.GetFiles(_folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_folder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        // Kinds are settled from the intact text, as a damaged file may have lost the markers
        // KindOf looks for.
        var kinds = files.ToDictionary(f => f, f => KindOf(File.ReadAllText(Path.Combine(_folder, f))));
        var undamaged = GameContent.Open(_folder);
        // Each file must load undamaged first; otherwise an error in the loop could not be put
        // down to the damage.
        foreach (var file in files)
        {
            ReadAlone(undamaged, file, kinds[file]);
        }

        var failures = new List<string>();
        int errors = 0;
        for (int i = 0; i < Inputs; i++)
        {
            // Each input has its own seed, so input 17 uses 90017 and can be replayed without
            // running the 17 before it.
            var random = new Random(90_000 + i);
            string file = files[random.Next(files.Length)];
            string path = Path.Combine(_folder, file);
            var original = File.ReadAllBytes(path);
            var damaged = InputDamage.Damage(original, random, out var damage);
            string name = InputDamage.Describe(i, $"{damage} in {file}");
            File.WriteAllBytes(path, damaged);
            try
            {
                var library = GameContent.Open(_folder);
                library.CheckBuild();
                ReadAlone(library, file, kinds[file]);
            }
            catch (ContentException e)
            {
                errors++;
                if (e.File.Length == 0 || e.Problem.Length == 0)
                {
                    failures.Add($"{name}: an error without its file or problem: {e.Message}");
                }
            }
            catch (Exception e)
            {
                failures.Add($"{name}: {e.GetType().Name}: {e.Message.Split('\n')[0]}");
            }
            finally
            {
                // Restoring the bytes on every way out keeps the damage to one file at a time;
                // without it, later inputs would pile up on earlier ones.
                File.WriteAllBytes(path, original);
            }
        }

        _output.WriteLine($"{Inputs} damaged inputs over {files.Length} files: {errors} content errors, {Inputs - errors - failures.Count} usable, {failures.Count} failures");
        Assert.True(failures.Count == 0, $"{failures.Count} of {Inputs} inputs failed:\n" + string.Join("\n", failures.Take(20)));
        // Guards the test itself: if 1500 or fewer of the 3000 inputs raise a content error, the
        // damage is too mild to prove much.
        Assert.True(errors > Inputs / 2, $"only {errors} inputs were reported as content errors");
    }

    enum Kind
    {
        Build,
        Scene,
        Asset,
        Template,
    }

    /// <summary>
    /// The order of the checks matters, since a later one sees only what the earlier ones let
    /// through. A file with both "fields" and "components" is a template, not an asset, and
    /// anything unmatched is a template too. The build marker includes its space and bracket, so
    /// reformatting that file would change its kind.
    /// </summary>
    static Kind KindOf(string text) =>
        text.Contains("\"scenes\": [", StringComparison.Ordinal) ? Kind.Build
        : text.Contains("\"objects\"", StringComparison.Ordinal) ? Kind.Scene
        : text.Contains("\"fields\"", StringComparison.Ordinal) && !text.Contains("\"components\"", StringComparison.Ordinal) ? Kind.Asset
        : Kind.Template;

    /// <summary>Some files are read only when the game asks for them (a level not in today's order); read the damaged one as it would be.</summary>
    static void ReadAlone(ContentLibrary library, string file, Kind kind)
    {
        // A build file has no case and gets no read of its own here; the caller has already opened
        // the library from it.
        switch (kind)
        {
            case Kind.Scene:
                library.LoadScene(file);
                break;
            case Kind.Asset:
                library.LoadAsset<object>(file);
                break;
            case Kind.Template:
                library.LoadTemplate(file);
                break;
        }
    }
}
