namespace Lanternbay.Platform.Content;

/// <summary>
/// Authored content that cannot be loaded. The message names the file, the object path, the component,
/// the field and what was expected, so a designer can find and mend the entry.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? inner = null)
        : this(new ContentPlace(file), problem, inner)
    {
    }

    internal ContentException(ContentPlace place, string problem, Exception? inner = null)
        : base(place.Describe() + ": " + problem, inner)
    {
        File = place.File;
        ObjectPath = place.ObjectPath;
        Component = place.Component;
        Field = place.Field;
        Problem = problem;
    }

    /// <summary>The content file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>Names from the file's root object down to the faulty one, joined by '/'; null outside object trees.</summary>
    public string? ObjectPath { get; }

    public string? Component { get; }

    /// <summary>The field, with list positions and nested fields (`_variants[2]._cost`).</summary>
    public string? Field { get; }

    /// <summary>What was wrong, without the place.</summary>
    public string Problem { get; }
}
