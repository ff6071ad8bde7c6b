/*
 * Plays the shipped game's settings panel by tapping its buttons and reads back their words,
 * colours and the stored Settings. StartGame builds a fresh world from the shipped content, and
 * Tap presses a component at the centre of its screen rectangle. The tests find components by type
 * in the live world, so they depend on the content having them. Calling StartGame a second time
 * after Restart stands for closing and reopening the game.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

/// <summary>The shipped game's settings panel, used through the pointer as a player would.</summary>
public sealed class SettingsPanelTests : GameTestBase
{
    /// <summary>
    /// The button faces carry the state: green for on, grey for off or silent.
    /// </summary>
    static readonly Color s_grey = Color.FromHex("#9A9A9A");
    static readonly Color s_green = Color.FromHex("#5FB36A");

    TestWorld _test = null!;
    PointerDriver _pointer = null!;

    public SettingsPanelTests() => StartGame();

    /// <summary>
    /// The world goes into GameServices and the content into the world before GameSetup.Start uses
    /// them; 3 s of frames then pass before a test touches anything. A repeated call replaces the
    /// world and the pointer together, so the pointer acts on the new world.
    /// </summary>
    void StartGame()
    {
        _test = new TestWorld(1f / 60f);
        _pointer = new PointerDriver(_test, 1280, 720);
        GameServices.World = _test.World;
        var content = ShippedContent.Open();
        _test.World.SetService(content);
        GameSetup.Start(_test.World, content);
        _test.StepSeconds(3f);
    }

    T Find<T>()
        where T : class => _test.World.FindFirst<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the game.");

    /// <summary>
    /// Sound and music share one button type and differ only in their channel. Single throws if a
    /// channel has no button or more than one.
    /// </summary>
    VolumeButton Volume(VolumeChannel channel)
    {
        var all = new List<VolumeButton>();
        _test.World.FindAll(all);
        return all.Single(b => b.Field<VolumeChannel>("_channel") == channel);
    }

    static string Words(MyButton button) => button.Owner.GetComponentInChildren<Text>()!.Value;

    static Color Face(MyButton button) => button.GetComponent<Image>()!.Color;

    /// <summary>
    /// Two frames follow the tap so that its effect is in place before a test reads it.
    /// </summary>
    void Tap(Component target)
    {
        var centre = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        _pointer.Tap(centre.X, centre.Y);
        _test.Step(2);
    }

    void OpenPanel()
    {
        Tap(Find<SettingButton>());
        _test.StepSeconds(0.5f);
    }

    [Fact]
    public void The_vibration_switch_says_what_it_does_and_its_off_state_is_grey_with_the_crossed_picture()
    {
        OpenPanel();
        var vibration = Find<VibroButton>();
        Assert.Equal("VIBRATION ON", Words(vibration));
        Assert.Equal(s_green, Face(vibration));

        Tap(vibration);

        Assert.False(Settings.VibrationEnabled);
        Assert.Equal("VIBRATION OFF", Words(vibration));
        Assert.Equal(s_grey, Face(vibration));
        Assert.Equal("icon/vibration-off", vibration.Field<Image>("_targetImage").Sprite?.Name);

        Tap(vibration);
        Assert.Equal("VIBRATION ON", Words(vibration));
        Assert.Equal(s_green, Face(vibration));
    }

    [Fact]
    public void Each_press_of_the_sound_button_steps_the_volume_down_a_quarter_and_round_from_off_to_full()
    {
        OpenPanel();
        var sound = Volume(VolumeChannel.Sound);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Tap(sound);
            seen.Add(Words(sound));
            // The fourth press, from 25%, reaches silence: the stored volume is exactly 0 and the
            // face turns grey. The fifth wraps round to full.
            if (i == 3)
            {
                Assert.Equal(0f, Settings.SoundVolume);
                Assert.Equal(s_grey, Face(sound));
            }
        }

        Assert.Equal(["SOUND 75%", "SOUND 50%", "SOUND 25%", "SOUND OFF", "SOUND 100%"], seen);
        Assert.Equal(1f, Settings.SoundVolume);
        // Music starts at 75% and must not move while the sound button is pressed.
        Assert.Equal(0.75f, Settings.MusicVolume);
        Assert.Equal("MUSIC 75%", Words(Volume(VolumeChannel.Music)));
    }

    [Fact]
    public void The_panel_follows_changes_made_elsewhere_and_a_restart_restores_them()
    {
        Settings.MusicVolume = 0f;
        Settings.VibrationEnabled = false;
        // The panel is never opened here: one frame is enough for its buttons to pick up values
        // set directly in Settings.
        _test.Step();

        Assert.Equal("MUSIC OFF", Words(Volume(VolumeChannel.Music)));
        Assert.Equal("VIBRATION OFF", Words(Find<VibroButton>()));

        Restart();
        StartGame();

        Assert.Equal("MUSIC OFF", Words(Volume(VolumeChannel.Music)));
        // Sound was left alone and comes back at full, which shows the restart restores each
        // setting by itself.
        Assert.Equal("SOUND 100%", Words(Volume(VolumeChannel.Sound)));
        Assert.Equal("VIBRATION OFF", Words(Find<VibroButton>()));
    }
}
