/*
 * Describes a position in the content that callers narrow step by step. Each At method returns a
 * new value, so a parent's place can be reused for its other children, and Error puts the
 * description in front of the problem.
 */
namespace Lanternbay.Platform.Content;

/// <summary>Where in the content a value is being read: file, object path, component and field.</summary>
internal readonly record struct ContentPlace(string File, string? ObjectPath = null, string? Component = null, string? Field = null)
{
    /// <summary>
    /// Drops component and field, which belonged to the previous object.
    /// </summary>
    public ContentPlace AtObject(string path) => new(File, path);

    public ContentPlace AtComponent(string component) => this with { Component = component, Field = null };

    public ContentPlace AtField(string field) => this with { Field = Field is null ? field : Field + "." + field };

    public ContentPlace AtIndex(int index) => this with { Field = (Field ?? "") + "[" + index + "]" };

    public ContentException Error(string problem, Exception? inner = null) => new(this, problem, inner);

    /// <summary>
    /// Absent parts are left out, as in "a.json, field 'scenes[1]'".
    /// </summary>
    public string Describe()
    {
        var text = File;
        if (ObjectPath is not null)
        {
            text += ", object '" + ObjectPath + "'";
        }

        if (Component is not null)
        {
            text += ", component " + Component;
        }

        if (Field is not null)
        {
            text += ", field '" + Field + "'";
        }

        return text;
    }
}
