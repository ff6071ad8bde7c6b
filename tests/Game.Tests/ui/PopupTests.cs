/*
 * Checks the labels that pop up at a point in the world, rise, fade out and return to a queue for
 * reuse. Manager builds a PopupManager with a number of prepared labels copied from a template,
 * and a show call takes one from the queue or makes another. The tests step time and compare a
 * label's screen position with the same world point projected through the test's own camera. Many
 * prepare just one label, so a second show must reuse the first and reveals anything left over
 * from its earlier use.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Game.Tests.UI;

public sealed class PopupTests : UiGameTest
{
    const float Duration = 1f;
    const float Height = 2f;

    readonly UiBuilder _ui;
    readonly Camera _camera;
    readonly Sprite _coin = new("coin");
    readonly Sprite _towel = new("towel");

    public PopupTests()
    {
        _ui = new UiBuilder(Test);
        var eye = Test.Create("Eye");
        // The camera stands above and behind the origin and looks down 15 degrees, so a rise in
        // the world shows as a rise on screen. Its screen size matches the 1920 by 1080 container,
        // which lets projected points be compared with label positions directly.
        eye.Transform.Position = new Vector3(0, 3, -12);
        eye.Transform.EulerAngles = new Vector3(15, 0, 0);
        _camera = eye.AddComponent<Camera>();
        _camera.ScreenSize = new Vector2(1920, 1080);
    }

    Vector2 Project(Vector3 world)
    {
        var p = _camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Extra definitions are added after the towel and the coin, so one that repeats a kind is the
    /// later of the two.
    /// </summary>
    PopupManager Manager(int count, float duration = Duration, float height = Height, params PortableObjectData[] extra)
    {
        var obj = UiBuilder.Box("Popups", 0, 0, 1920, 1080);
        var datas = new List<PortableObjectData>
        {
            new(PortableObjectType.Towel, PortableObjectWeightCategory.Light, null, _towel),
            new(PortableObjectType.Money, PortableObjectWeightCategory.Light, null, _coin),
        };
        datas.AddRange(extra);
        var manager = obj.AddComponent<PopupManager>()
            .With("container", obj.Transform).With("popupInfoPrefab", Template(duration, height)).With("count", count)
            .With("datas", datas);
        _ui.Attach(manager);
        return manager;
    }

    /// <summary>
    /// Both layouts hang under the one label object and the popup turns on whichever a show asks
    /// for. The template itself is never attached to the world here; it only serves as the prefab.
    /// </summary>
    static PopupInfo Template(float duration, float height)
    {
        var label = UiBuilder.Box("Label", 0, 0, 200, 60);
        var group = label.AddComponent<CanvasGroup>();
        var info = label.AddComponent<PopupInfo>();
        info.With("canvasGroup", group).With("duration", duration).With("height", height)
            .With("verticalPopupVariant", Variant("Vertical", label))
            .With("horizontalPopupVariant", Variant("Horizontal", label));
        return info;
    }

    static PopupVariant Variant(string name, SceneObject parent)
    {
        var container = UiBuilder.Box(name, 0, 0, 200, 60, parent);
        var icon = UiBuilder.Box("Icon", 0, 0, 60, 60, container).AddComponent<Image>();
        var text = UiBuilder.Box("Text", 60, 0, 140, 60, container).AddComponent<Text>();
        return new PopupVariant(container, icon, text);
    }

    static PopupVariant Layout(PopupInfo popup, string field) => popup.Field<PopupVariant>(field);

    [Fact]
    public void Amount_rises_from_its_point_fades_out_at_the_top_and_goes_back_to_the_queue()
    {
        var manager = Manager(count: 1);
        var anchor = new Vector3(2, 1, 0);

        manager.Show(12, PortableObjectType.Money, anchor);
        var popup = Assert.Single(manager.Active);
        var horizontal = Layout(popup, "horizontalPopupVariant");
        // An amount gets a plus sign and the horizontal layout, and its picture comes from the
        // definition of its kind.
        Assert.Equal("+12", horizontal.InfoText.Value);
        Assert.True(horizontal.Container.ActiveSelf);
        Assert.False(Layout(popup, "verticalPopupVariant").Container.ActiveSelf);
        Assert.Same(_coin, horizontal.IconImage.Sprite);
        Assert.Equal(Project(anchor).X, Screen(popup).X, 2);
        Assert.Equal(Project(anchor).Y, Screen(popup).Y, 2);

        Test.StepSeconds(Duration / 2);
        // Half of the 1 s rise lifts the label half of its 2 units, so it should stand over the
        // anchor raised by 1.
        var halfway = Project(anchor + new Vector3(0, Height / 2, 0));
        Assert.Equal(halfway.X, Screen(popup).X, 0);
        Assert.Equal(halfway.Y, Screen(popup).Y, 0);
        // Fading begins only at the top, so the label is still fully opaque halfway.
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.Alpha);

        Test.StepSeconds(Duration / 2 + 0.1f);
        // At 1.1 s the rise is over but the label is still fading: it has stopped at the top and
        // its object stays active until the fade ends.
        Assert.False(popup.InProcessing);
        var top = Project(anchor + new Vector3(0, Height, 0));
        Assert.Equal(top.X, Screen(popup).X, 2);
        Assert.Equal(top.Y, Screen(popup).Y, 2);
        Assert.True(popup.Owner.ActiveSelf);

        // By 1.35 s the fade is over too, and the label must be hidden and back in the queue.
        Test.StepSeconds(0.25f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Empty(manager.Active);
        Assert.Equal(1, manager.IdleCount);
    }

    [Fact]
    public void Kind_without_a_definition_shows_nothing_and_takes_no_label()
    {
        var manager = Manager(count: 1);

        // Manager defines only Towel and Money, so Garbage has nothing to show and the one
        // prepared label must stay in the queue.
        manager.Show(7, PortableObjectType.Garbage, Vector3.Zero);

        Assert.Empty(manager.Active);
        Assert.Equal(1, manager.IdleCount);
    }

    [Fact]
    public void Payments_beyond_the_prepared_labels_make_more_and_all_are_recycled()
    {
        var manager = Manager(count: 2);
        Assert.Equal(2, manager.IdleCount);

        // The third payment finds the queue empty and makes a new label, which joins the queue
        // when done: 2 prepared become 3 idle.
        for (int i = 0; i < 3; i++)
        {
            manager.ShowAmount(5, _coin, Vector3.Zero);
        }

        Assert.Equal(0, manager.IdleCount);
        Assert.Equal(3, manager.Active.Count);
        Test.StepSeconds(Duration + 0.5f);
        Assert.Equal(3, manager.IdleCount);
        Assert.Empty(manager.Active);
    }

    [Fact]
    public void Label_without_a_sprite_hides_its_icon_and_shows_it_again_on_its_next_use()
    {
        var manager = Manager(count: 1);
        manager.Show("Hi", Vector3.Zero, PopupType.Vertical, null);
        var popup = manager.Active[0];
        Assert.False(Layout(popup, "verticalPopupVariant").IconImage.Enabled);
        Test.StepSeconds(Duration + 0.5f);

        // With one prepared label this show reuses the popup whose icon was just switched off, so
        // the icon must be switched back on explicitly.
        manager.Show("Again", Vector3.Zero, PopupType.Vertical, _coin);

        Assert.Same(popup, manager.Active[0]);
        Assert.True(Layout(popup, "verticalPopupVariant").IconImage.Enabled);
        Assert.Same(_coin, Layout(popup, "verticalPopupVariant").IconImage.Sprite);
    }

    [Fact]
    public void Label_keeps_to_its_world_point_while_the_camera_turns()
    {
        var manager = Manager(count: 1);
        var anchor = new Vector3(1, 1, 1);
        manager.ShowAmount(3, _coin, anchor);
        var popup = manager.Active[0];
        Test.StepSeconds(0.3f);
        var before = Screen(popup);

        _camera.Transform.EulerAngles = new Vector3(15, 20, 0);
        // One frame is enough for the label to be placed again under the turned camera.
        Test.Step();

        // The rise goes on during that frame, so the expected height is taken from the popup's own
        // progress, held to 0 to 1, and not from the time stepped.
        float risen = Math.Clamp(popup.Field<float>("progress"), 0f, 1f) * Height;
        var expected = Project(anchor + new Vector3(0, risen, 0));
        // Rules out a label that merely stayed where it was on the screen.
        Assert.True(before.X - Screen(popup).X > 100f, "turning the camera right moves the label left");
        Assert.Equal(expected.X, Screen(popup).X, 1);
        Assert.Equal(expected.Y, Screen(popup).Y, 1);
    }

    /// <summary>
    /// Row one: 5 frames of 0.05 s are 0.25 s of a 0.5 s rise, half of the way. In the fifth row 4
    /// frames are exactly the 0.2 s rise, which already counts as finished, and in the last row the
    /// label holds its full height while it fades.
    /// </summary>
    [Theory]
    // authored rise time and height, frames of 0.05 s stepped, share of the height risen, still rising
    [InlineData(0.5f, 2f, 5, 0.5f, true)]
    [InlineData(2f, 1f, 10, 0.25f, true)]
    [InlineData(2f, 4f, 20, 0.5f, true)]
    [InlineData(0.2f, 3f, 3, 0.75f, true)]
    [InlineData(0.2f, 3f, 4, 1f, false)]
    [InlineData(0.2f, 3f, 7, 1f, false)]
    public void A_label_rises_its_height_in_its_rise_time_and_starts_fading_out_at_the_top(
        float duration, float height, int frames, float risen, bool rising)
    {
        var manager = Manager(count: 1, duration, height);
        var anchor = new Vector3(1, 0, 2);
        manager.ShowAmount(4, _coin, anchor);
        var popup = manager.Active[0];

        Test.Step(frames);

        var expected = Project(anchor + new Vector3(0, height * risen, 0));
        Assert.Equal(expected.X, Screen(popup).X, 1);
        Assert.Equal(expected.Y, Screen(popup).Y, 1);
        Assert.Equal(rising, popup.InProcessing);
    }

    [Fact]
    public void A_label_used_for_a_vertical_text_after_an_amount_switches_its_layout()
    {
        var manager = Manager(count: 1);
        manager.ShowAmount(4, _coin, Vector3.Zero);
        var popup = manager.Active[0];
        // Waits out the rise and the fade, so the only label is idle again before its next use.
        Test.StepSeconds(Duration + 0.5f);

        manager.Show("Done", Vector3.Zero, PopupType.Vertical, null);

        Assert.Same(popup, manager.Active[0]);
        Assert.True(Layout(popup, "verticalPopupVariant").Container.ActiveSelf);
        Assert.False(Layout(popup, "horizontalPopupVariant").Container.ActiveSelf);
        Assert.Equal("Done", Layout(popup, "verticalPopupVariant").InfoText.Value);

        Test.StepSeconds(Duration + 0.5f);
        // Switching back is checked as well, since each use has to turn one layout on and the
        // other off.
        manager.ShowAmount(2, _coin, Vector3.Zero);
        Assert.True(Layout(popup, "horizontalPopupVariant").Container.ActiveSelf);
        Assert.False(Layout(popup, "verticalPopupVariant").Container.ActiveSelf);
    }

    [Fact]
    public void Prepared_labels_wait_hidden_and_every_label_in_use_is_shown()
    {
        var manager = Manager(count: 2);
        var container = manager.Owner.Transform;
        // Exactly two children means the template is not placed among the prepared labels.
        Assert.Equal(2, container.ChildCount);
        for (var i = 0; i < container.ChildCount; i++)
            Assert.False(container.GetChild(i).Object.ActiveSelf);

        // One more than prepared, so a label made on demand is checked for being shown too.
        for (var i = 0; i < 3; i++)
            manager.ShowAmount(1, _coin, Vector3.Zero);

        Assert.Equal(3, manager.Active.Count);
        Assert.All(manager.Active, p => Assert.True(p.Owner.ActiveSelf));
    }

    [Fact]
    public void A_kind_defined_twice_shows_one_label_with_the_first_definition()
    {
        var second = new Sprite("second coin");
        var manager = Manager(count: 2, extra: new PortableObjectData(PortableObjectType.Money, PortableObjectWeightCategory.Light, null, second));

        // Two labels are ready, so showing both definitions of Money would be possible and would
        // fail the single check.
        manager.Show(9, PortableObjectType.Money, Vector3.Zero);

        var popup = Assert.Single(manager.Active);
        Assert.Same(_coin, Layout(popup, "horizontalPopupVariant").IconImage.Sprite);
    }

    static Vector2 Screen(PopupInfo popup) => popup.GetComponent<RectTransform>()!.ScreenPosition;
}
