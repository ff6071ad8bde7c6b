/*
 * Runs alpha and colour fades on interface elements through a world stepped at 0.1 s a frame. The
 * first test looks at values midway, at the end and after the element is destroyed. The second
 * sends a finished fade through a destroy and reuse cycle, then plays it again on the same group.
 */
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.UI;

public sealed class UiTweensTests
{
    readonly TestWorld _t = new(0.1f);

    [Fact]
    public void Alpha_and_colour_fades_end_exactly_and_stop_silently_with_their_element()
    {
        var group = _t.Create("Window").AddComponent<CanvasGroup>();
        var label = _t.Create("Label").AddComponent<Text>();
        group.TweenAlpha(0.25f, 0.5f);
        label.TweenColor(Color.Clear, 0.5f);

        // Two frames are 0.2 s of a 0.5 s fade, so both values must lie strictly between their
        // ends. The further 0.4 s runs past the end, where equality is exact.
        _t.Step(2);
        Assert.InRange(group.Alpha, 0.26f, 0.99f);
        Assert.InRange(label.Color.A, 0.01f, 0.99f);
        _t.StepSeconds(0.4f);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(Color.Clear, label.Color);

        group.Alpha = 1f;
        var fade = group.TweenAlpha(0f, 1f);
        // The group is destroyed before its new fade has had a frame, so alpha must keep the 1 set
        // just above.
        _t.World.DestroyNow(group.Owner);
        _t.Step(3);
        Assert.Equal(1f, group.Alpha);
        Assert.False(fade.IsActive);
    }

    /// <summary>
    /// A group handed on with its body (a reused copy) plays its kept fade again instead of making a new one, and that
    /// fade moves the group as it is now.
    /// </summary>
    [Fact]
    public void A_reused_group_plays_its_kept_fade_again()
    {
        var template = _t.Create("Template");
        template.AddComponent<CanvasGroup>();
        template.SetActive(false);
        var copy = _t.World.Instantiate(template, null);
        copy.SetActive(true);
        var group = copy.GetComponent<CanvasGroup>()!;
        var kept = group.TweenAlpha(0f, 0.2f);
        _t.Step(4);
        Assert.Equal(0f, group.Alpha);

        _t.World.Destroy(copy);
        // A frame runs between the destroy and the reuse of the same body.
        _t.Step();
        var again = _t.World.Reinstantiate(template, copy, null);
        again.SetActive(true);
        _t.Step();
        Assert.Same(group, again.GetComponent<CanvasGroup>());
        // The earlier fade left alpha at 0, so 1 shows that reuse restored the value and that the
        // finished fade no longer writes to it.
        Assert.Equal(1f, group.Alpha);

        var fade = group.TweenAlpha(0.5f, 0.2f, kept);
        _t.Step(4);

        Assert.Same(kept, fade);
        Assert.Equal(0.5f, group.Alpha);
    }
}
