/*
 * Turns files of the content folder into assets, templates and scenes. A load normalizes the path,
 * opens and parses the file, creates the objects and only then binds their authored values. Assets
 * and templates are cached under the normalized path before binding, so a cycle of references
 * meets the unfinished instance instead of loading forever, and a failed load removes its entry
 * again. The build list is read at first use and kept. The collections are not locked, so loads
 * must not run in parallel.
 */
using System.Reflection;
using System.Text.Json;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Content;

/// <summary>
/// The authored content of one folder: assets and templates are loaded once and shared, scenes are read anew
/// at every load, and "build.json" lists the build scenes in index order. Paths are relative to the folder
/// and use '/'.
/// </summary>
public sealed class ContentLibrary
{
    public const string BuildFile = "build.json";

    readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Covers a template from before its tree is built until its binding ends. The cache has no
    /// entry while the tree is being built, so only this set shows that the load is running.
    /// </summary>
    readonly HashSet<string> _templatesInProgress = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until first use. If ReadBuild throws, it stays null and the next access reads the file
    /// again.
    /// </summary>
    List<SceneReference>? _build;

    public ContentLibrary(string root, ContentTypes types, ContentResolvers? resolvers = null)
    {
        Root = Path.GetFullPath(root);
        Types = types;
        Resolvers = resolvers ?? ContentResolvers.CreateDefault();
    }

    public string Root { get; }

    public ContentTypes Types { get; }

    public ContentResolvers Resolvers { get; }

    /// <summary>The build scenes, index 0 first, as listed in "build.json".</summary>
    public IReadOnlyList<SceneReference> Build => _build ??= ReadBuild();

    /// <summary>Adds every build scene to the scene manager, in index order.</summary>
    public void InstallBuild(SceneManager scenes)
    {
        foreach (var scene in Build)
        {
            scenes.AddToBuild(new ContentSceneSource(this, scene.Path));
        }
    }

    /// <summary>
    /// Reads every build scene once, and with them every template and asset they use, so that a content error
    /// shows before the game starts instead of at the first load of the faulty scene.
    /// </summary>
    public void CheckBuild()
    {
        foreach (var scene in Build)
        {
            // The scene itself is dropped, but the templates and assets it loaded stay cached for
            // later loads. The first error ends the check.
            LoadScene(scene.Path);
        }
    }

    public T LoadAsset<T>(string path)
        where T : class
    {
        var asset = LoadAsset(path, null);
        return asset as T ?? throw new ContentException(path, $"the asset is a {asset.GetType().Name}, expected a {typeof(T).Name}");
    }

    /// <summary>The shared, detached template root of a template file, for World.Instantiate.</summary>
    public SceneObject LoadTemplate(string path) => LoadTemplate(path, null);

    /// <summary>Fresh detached root objects of a scene file.</summary>
    public IReadOnlyList<SceneObject> LoadScene(string path)
    {
        var file = Normalize(path, null);
        using var doc = Open(file, null);
        var reader = new ObjectTreeReader(this, file);
        var roots = reader.BuildScene(doc.RootElement);
        // Must run before the return, because disposing the document invalidates the JSON elements
        // read from it.
        reader.BindAll();
        return roots;
    }

    /// <summary>Writes authored fields, given as a JSON object, into an object built in code (tests use this).</summary>
    public void Bind(object target, string fields)
    {
        // Only a label for error messages; no file of this name is opened.
        const string file = "(inline)";
        using var doc = JsonText.Parse(fields, file);
        new ValueReader(this, null).BindMembers(target, doc.RootElement, new ContentPlace(file).AtComponent(target.GetType().Name));
    }

    /// <summary>
    /// The place in from is the entry that refers to the asset. A bad path or missing file is
    /// reported there, or against the path itself when from is null; errors inside the asset name
    /// the asset's own file.
    /// </summary>
    internal object LoadAsset(string path, ContentPlace? from)
    {
        var file = Normalize(path, from);
        if (_assets.TryGetValue(file, out var cached))
        {
            return cached;
        }

        using var doc = Open(file, from);
        var root = doc.RootElement;
        var place = new ContentPlace(file);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw place.Error("expected an asset: {\"type\": name, \"fields\": {...}}");
        }

        // Unknown keys are errors, so a misspelt "fields" is reported instead of leaving the asset
        // with its defaults.
        foreach (var p in root.EnumerateObject())
        {
            if (!p.NameEquals("type") && !p.NameEquals("fields"))
            {
                throw place.Error($"unknown key '{p.Name}' in an asset; expected \"type\" and \"fields\"");
            }
        }

        var type = Types.Resolve(typeName.GetString()!, typeof(object), place.AtField("type"));
        if (typeof(Component).IsAssignableFrom(type) || type.IsValueType || type == typeof(SceneObject))
        {
            throw place.AtField("type").Error($"{type.Name} cannot be an asset; components live on objects in scene and template files");
        }

        var asset = Create(type, place.AtComponent(type.Name));
        // Stored before its fields are bound: if a.json refers to b.json and b.json back to
        // a.json, the inner request gets this same object, still partly filled.
        _assets[file] = asset;
        try
        {
            if (root.TryGetProperty("fields", out var fields))
            {
                new ValueReader(this, null).BindMembers(asset, fields, place.AtComponent(type.Name));
            }
        }
        catch
        {
            // Without this, the next request would return the half-bound asset from the cache
            // instead of reporting the error again.
            _assets.Remove(file);
            throw;
        }

        return asset;
    }

    internal SceneObject LoadTemplate(string path, ContentPlace? from)
    {
        var file = Normalize(path, from);
        if (_templates.TryGetValue(file, out var cached))
        {
            return cached;
        }

        using var doc = Open(file, from);
        var reader = new ObjectTreeReader(this, file);
        _templatesInProgress.Add(file);
        try
        {
            // Cached before binding, so templates and assets may refer to each other in a cycle.
            var root = reader.BuildTemplate(doc.RootElement);
            _templates[file] = root;
            reader.BindAll();
            return root;
        }
        catch
        {
            // Does nothing when building the tree failed, since the entry is made only after that.
            _templates.Remove(file);
            throw;
        }
        finally
        {
            _templatesInProgress.Remove(file);
        }
    }

    /// <summary>
    /// Normalizes first, so "./a.json" and "a.json" get the same answer; a path that Normalize
    /// refuses throws.
    /// </summary>
    internal bool IsTemplateInProgress(string path) => _templatesInProgress.Contains(Normalize(path, null));

    internal SceneReference SceneReferenceFor(string path, ContentPlace place)
    {
        var file = Normalize(path, place);
        if (!File.Exists(FullPath(file)))
        {
            throw Missing(file, place);
        }

        // May read the build file for the first time, so an error in that file can surface while
        // an unrelated scene reference is being resolved.
        var build = Build;
        for (int i = 0; i < build.Count; i++)
        {
            if (build[i].Path == file)
            {
                return build[i];
            }
        }

        // Index -1 marks a scene file that exists but is not in the build list.
        return new SceneReference(file, -1);
    }

    List<SceneReference> ReadBuild()
    {
        using var doc = Open(BuildFile, null);
        var place = new ContentPlace(BuildFile).AtField("scenes");
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(BuildFile, "expected {\"scenes\": [paths of scene files, start-up scene first]}");
        }

        var build = new List<SceneReference>();
        foreach (var entry in scenes.EnumerateArray())
        {
            // The count doubles as the list position, because an entry is either added or throws.
            // The third entry is reported as scenes[2] and gets build index 2. A path listed twice
            // gets two entries, and SceneReferenceFor returns the first.
            var at = place.AtIndex(build.Count);
            if (entry.ValueKind != JsonValueKind.String)
            {
                throw at.Error($"expected the path of a scene file, found {JsonText.Describe(entry)}");
            }

            var file = Normalize(entry.GetString()!, at);
            if (!File.Exists(FullPath(file)))
            {
                throw Missing(file, at);
            }

            build.Add(new SceneReference(file, build.Count));
        }

        return build;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it.
    /// </summary>
    JsonDocument Open(string file, ContentPlace? from)
    {
        var full = FullPath(file);
        if (!File.Exists(full))
        {
            throw Missing(file, from);
        }

        return JsonText.Parse(File.ReadAllText(full), file);
    }

    static ContentException Missing(string file, ContentPlace? from) =>
        from is { } place
            ? place.Error($"expected the file '{file}' in the content folder, but there is none")
            : new ContentException(file, "the file does not exist in the content folder");

    string FullPath(string file) => Path.Combine(Root, file);

    static string Normalize(string path, ContentPlace? from)
    {
        var file = path.Replace('\\', '/');
        while (file.StartsWith("./", StringComparison.Ordinal))
        {
            file = file[2..];
        }

        // Compares whole segments, so "a..b.json" passes, while "ui/../a.json" is refused even
        // though it would end inside the folder.
        if (file.Length == 0 || Path.IsPathRooted(file) || file.Split('/').Contains(".."))
        {
            var problem = $"expected a path inside the content folder, found '{path}'";
            throw from is { } place ? place.Error(problem) : new ContentException(path, problem);
        }

        return file;
    }

    static object Create(Type type, ContentPlace place)
    {
        try
        {
            // Accepts a private parameterless constructor too.
            return Activator.CreateInstance(type, nonPublic: true) ?? throw place.Error("could not be created");
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException)
        {
            // A throwing constructor arrives wrapped, so the inner message is the useful one; a
            // missing constructor has no inner exception and gives its own message.
            throw place.Error($"could not be created: {(e.InnerException ?? e).Message}", e);
        }
    }
}
