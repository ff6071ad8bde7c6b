namespace Lanternbay.Platform.Rendering;

/// <summary>A named 2D picture (an icon, a button face); the drawing host resolves the name to pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Free for the drawing host to hang its texture on.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
