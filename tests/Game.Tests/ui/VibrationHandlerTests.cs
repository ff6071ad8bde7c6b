/*
 * Checks how requests given to VibrationHandler during a frame turn into recorded haptic pulses. A
 * FrameScript makes the requests from inside a world step, after which the tests compare
 * Haptics.Played with the expected list. The constructor creates the handler and the script and
 * runs one step, so both are in the world before a test queues anything.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.UI;

public sealed class VibrationHandlerTests : UiGameTest
{
    readonly FrameScript _script;

    public VibrationHandlerTests()
    {
        // Reading Instance is what creates the handler, so the result can be dropped.
        _ = VibrationHandler.Instance;
        _script = Test.Add<FrameScript>();
        Test.Step();
    }

    /// <summary>
    /// Failure outranks Selection, which outranks LightImpact, whatever the order of the requests.
    /// Repeats collapse into one pulse, and a frame without requests plays nothing.
    /// </summary>
    [Theory]
    [InlineData(new MyHapticTypes[0], new HapticPreset[0])]
    [InlineData(new[] { MyHapticTypes.LightImpact }, new[] { HapticPreset.LightImpact })]
    [InlineData(new[] { MyHapticTypes.LightImpact, MyHapticTypes.LightImpact }, new[] { HapticPreset.LightImpact })]
    [InlineData(new[] { MyHapticTypes.Selection, MyHapticTypes.LightImpact }, new[] { HapticPreset.Selection })]
    [InlineData(new[] { MyHapticTypes.LightImpact, MyHapticTypes.Selection }, new[] { HapticPreset.Selection })]
    [InlineData(new[] { MyHapticTypes.Failure, MyHapticTypes.Selection }, new[] { HapticPreset.Failure })]
    [InlineData(new[] { MyHapticTypes.LightImpact, MyHapticTypes.Failure, MyHapticTypes.LightImpact }, new[] { HapticPreset.Failure })]
    public void One_frame_plays_only_its_most_important_request(MyHapticTypes[] requests, HapticPreset[] played)
    {
        _script.Next(() =>
        {
            foreach (var request in requests)
            {
                VibrationHandler.Instance.AddVibration(request);
            }
        });

        // The extra frames would expose a pulse that is played again after its own frame.
        Test.Step(3);

        Assert.Equal(played, Haptics.Played);
    }

    [Fact]
    public void Requests_of_consecutive_frames_each_get_their_own_pulse()
    {
        _script.Next(() => VibrationHandler.Instance.AddVibration(MyHapticTypes.Failure));
        // This step closes the first frame. If requests carried over, the weaker LightImpact would
        // be lost behind Failure.
        Test.Step();
        _script.Next(() => VibrationHandler.Instance.AddVibration(MyHapticTypes.LightImpact));
        Test.Step(2);

        Assert.Equal(new[] { HapticPreset.Failure, HapticPreset.LightImpact }, Haptics.Played);
    }

    [Fact]
    public void Switch_off_drops_interface_pulses_but_not_gameplay_ones()
    {
        // The setting is obeyed by MyVibration.Haptic, whose Selection must vanish, but not by
        // AddVibration, whose LightImpact must still play.
        Settings.VibrationEnabled = false;
        _script.Next(() => MyVibration.Haptic(MyHapticTypes.Selection));
        Test.Step();
        _script.Next(() => VibrationHandler.Instance.AddVibration(MyHapticTypes.LightImpact));
        Test.Step();

        Assert.Equal(new[] { HapticPreset.LightImpact }, Haptics.Played);
    }

    [Fact]
    public void Instance_is_one_kept_handler_made_on_first_use()
    {
        var first = VibrationHandler.Instance;

        Assert.Same(first, VibrationHandler.Instance);
        Assert.Equal("[Vibration Handler]", first.Name);
        Assert.Same(Test.World.Scenes.Kept, first.Owner.Scene);
    }

    [Fact]
    public void Instance_finds_a_handler_already_in_the_scene()
    {
        Restart();
        // Points the services at the same test world again. It still holds the handler made in the
        // constructor, so Instance must return that one and not add a second.
        GameServices.World = Test.World;
        var existing = Test.World.FindFirst<VibrationHandler>();

        Assert.NotNull(existing);
        Assert.Same(existing, VibrationHandler.Instance);
    }
}
