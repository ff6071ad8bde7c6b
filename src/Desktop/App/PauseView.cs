namespace Lanternbay.Desktop.App;

/// <summary>What the pause menu shows.</summary>
public enum PauseView
{
    Closed,
    Menu,
    Settings,
}
