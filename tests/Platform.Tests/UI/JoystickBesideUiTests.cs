/*
 * Checks that one press drives either a UI button or a floating joystick, but not both.
 */
using Lanternbay.Platform.Input;

namespace Lanternbay.Platform.Tests.UI;

public sealed class JoystickBesideUiTests
{
    [Theory]
    [InlineData(150f, 150f, true, false)]
    [InlineData(900f, 500f, false, true)]
    public void A_press_on_a_button_clicks_it_and_leaves_the_floating_stick_alone(float x, float y, bool clicked, bool stickMoved)
    {
        var ui = new UiScene();
        InputSystem.Install(ui.World);
        var stick = ui.Test.Create("Stick").AddComponent<Joystick>();
        var button = ui.ButtonAt("Settings", 100, 100, 200, 100);
        bool pressed = false;
        button.Pressed += () => pressed = true;

        // The button spans 100 to 300 by 100 to 200. A press at (150, 150) ends its move at (190,
        // 180), still inside, so the release counts as a click.
        ui.Pointer.Down(x, y);
        ui.Pointer.Move(x + 40, y + 30, frames: 3);

        // Read before the release, while the stick would still be held.
        Assert.Equal(stickMoved, stick.IsDragging);
        Assert.Equal(stickMoved, stick.Direction.LengthSquared() > 0f);
        ui.Pointer.Up();
        Assert.Equal(clicked, pressed);
    }
}
