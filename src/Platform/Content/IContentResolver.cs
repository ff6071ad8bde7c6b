namespace Lanternbay.Platform.Content;

/// <summary>Turns a name into a host-made resource (a mesh, a sprite, a font) for one kind of content reference.</summary>
public interface IContentResolver
{
    /// <summary>The type of every value this resolver hands out.</summary>
    Type ValueType { get; }

    bool TryResolve(string name, out object? value);
}
