namespace Lanternbay.Platform.Input;

/// <summary>Answers whether the pointer is over an interface element that takes it; a world service of the interface toolkit.</summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi();

    /// <summary>Whether an interface element that takes the pointer lies at <paramref name="screenPoint"/>.</summary>
    bool IsPointerOverUi(System.Numerics.Vector2 screenPoint);
}
