namespace Lanternbay.Platform.Input;

/// <summary>Answers whether the pointer is over an interface element that takes it; a world service of the interface toolkit.</summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi();
}
