namespace Lanternbay.Platform.Core;

/// <summary>An engine service with lists of components of its own, which can make room in them ahead of play.</summary>
public interface IReservingSystem
{
    /// <summary>Makes room for <paramref name="copies"/> copies of those of its components in <paramref name="tree"/> not created yet, on top of earlier reservations.</summary>
    void Reserve(SceneObject tree, int copies);
}
