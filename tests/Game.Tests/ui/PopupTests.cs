using System.Numerics;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

public sealed class PopupTests : UiGameTest
{
    const float Duration = 1f;
    const float Height = 2f;

    readonly UiBuilder _ui;
    readonly FakeCamera _camera = new();
    readonly Sprite _coin = new("coin");

    public PopupTests()
    {
        _ui = new UiBuilder(Test);
        Test.World.SetService<IScreenProjector>(_camera);
    }

    PopupManager Manager(int count)
    {
        var obj = UiBuilder.Box("Popups", 0, 0, 1920, 1080);
        var manager = obj.AddComponent<PopupManager>()
            .With("container", obj.Transform).With("popupInfoPrefab", Template()).With("count", count);
        _ui.Attach(manager);
        return manager;
    }

    static PopupInfo Template()
    {
        var label = UiBuilder.Box("Label", 0, 0, 200, 60);
        var group = label.AddComponent<CanvasGroup>();
        var info = label.AddComponent<PopupInfo>();
        info.With("canvasGroup", group).With("duration", Duration).With("height", Height)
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

        manager.ShowAmount(12, _coin, anchor);
        var popup = Assert.Single(manager.Active);
        var horizontal = Layout(popup, "horizontalPopupVariant");
        Assert.Equal("+12", horizontal.InfoText.Value);
        Assert.True(horizontal.Container.ActiveSelf);
        Assert.False(Layout(popup, "verticalPopupVariant").Container.ActiveSelf);
        Assert.Same(_coin, horizontal.IconImage.Sprite);
        Assert.Equal(_camera.Project(anchor), Screen(popup));

        Test.StepSeconds(Duration / 2);
        Assert.Equal(_camera.Project(anchor + new Vector3(0, Height / 2, 0)).Y, Screen(popup).Y, 0);
        Assert.Equal(1f, popup.GetComponent<CanvasGroup>()!.Alpha);

        Test.StepSeconds(Duration / 2 + 0.1f);
        Assert.False(popup.InProcessing);
        Assert.Equal(_camera.Project(anchor + new Vector3(0, Height, 0)), Screen(popup));
        Assert.True(popup.Owner.ActiveSelf);

        Test.StepSeconds(0.25f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Empty(manager.Active);
        Assert.Equal(1, manager.IdleCount);
    }

    [Fact]
    public void Payments_beyond_the_prepared_labels_make_more_and_all_are_recycled()
    {
        var manager = Manager(count: 2);
        Assert.Equal(2, manager.IdleCount);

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

        manager.Show("Again", Vector3.Zero, PopupType.Vertical, _coin);

        Assert.Same(popup, manager.Active[0]);
        Assert.True(Layout(popup, "verticalPopupVariant").IconImage.Enabled);
        Assert.Same(_coin, Layout(popup, "verticalPopupVariant").IconImage.Sprite);
    }

    [Fact]
    public void Label_keeps_to_its_world_point_while_the_camera_moves()
    {
        var manager = Manager(count: 1);
        manager.ShowAmount(3, _coin, new Vector3(1, 1, 1));
        var popup = manager.Active[0];
        Test.StepSeconds(0.3f);
        var before = Screen(popup);

        _camera.Offset += new Vector2(-250, 40);
        Test.Step();

        Assert.Equal(before.X - 250, Screen(popup).X, 0);
        Assert.InRange(Screen(popup).Y - before.Y, 40f, 50f);
    }

    static Vector2 Screen(PopupInfo popup) => popup.GetComponent<RectTransform>()!.ScreenPosition;

    sealed class FakeCamera : IScreenProjector
    {
        public Vector2 Offset { get; set; } = new(960, 300);

        public Vector2 Project(Vector3 world) => new(Offset.X + (world.X * 100), Offset.Y + (world.Y * 100));

        public Vector3 WorldToScreenPoint(Vector3 world) => new(Project(world), 10);

        public float PixelsPerUnit(Vector3 world) => 100;
    }
}
