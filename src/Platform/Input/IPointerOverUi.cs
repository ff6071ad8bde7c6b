namespace Lanternbay.Platform.Input;

/// <summary>Tells whether the primary pointer is over an interface element that takes hits.</summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi();
}
