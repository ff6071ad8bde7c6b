/*
 * Builds tweens in advance, hands them back as the last argument of a later tween call, and checks
 * which object that call returns. A call for the same target and accessors returns the kept tween
 * itself; one for another target or a different accessor returns a different tween. Where playback
 * is compared, the kept tween and a new one start with equal values and durations, and the two
 * results must match after each frame. All tests use one stepped world, and time passes only when
 * a test steps it.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

/// <summary>
/// Tweens made ahead, ended and never played, for a copy kept aside: handed back at their first use they play frame
/// for frame as new tweens do, make nothing, and are never taken for other targets or accessors.
/// </summary>
public sealed class TweenAheadTests
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so a 0.5 s tween spans exactly 8 frames. The
    /// loops of 10 frames therefore also cover two frames after the end.
    /// </summary>
    readonly TestWorld _t = new(1f / 16f);
    readonly Probe _owner;

    public TweenAheadTests()
    {
        _t.World.Tweens.DefaultEase = Ease.Linear;
        _owner = _t.Add<Probe>("arm");
    }

    TweenRunner Tweens => _t.World.Tweens;

    [Fact]
    public void A_float_tween_made_ahead_plays_as_a_new_one_and_makes_nothing()
    {
        float ahead = 0.25f, fresh = 0.25f;
        // The accessors are kept in locals because a kept tween is matched by them: a lambda
        // written again in the call would be another delegate, and the tween would not be reused.
        Func<float> getAhead = () => ahead, getFresh = () => fresh;
        Action<float> setAhead = v => ahead = v, setFresh = v => fresh = v;
        var kept = Tweens.FloatAhead(_owner, getAhead, setAhead);

        Assert.False(kept.IsActive);
        Assert.Equal(0, Tweens.Count);
        Assert.Equal(0.25f, ahead);

        // A first fade of the same kind, so that what the runner sets up once is not counted.
        Tweens.Float(_owner, getFresh, setFresh, 0.25f, 0.1f);
        _t.StepSeconds(1f);
        // Only the reusing call lies between the two readings. The comparison tween is made after
        // the second one, so its allocation is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var played = Tweens.Float(_owner, getAhead, setAhead, 1f, 0.5f, kept);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var made = Tweens.Float(_owner, getFresh, setFresh, 1f, 0.5f);

        Assert.Same(kept, played);
        Assert.Equal(0, allocated);
        Assert.True(played.IsActive);
        for (int frame = 0; frame < 10; frame++)
        {
            _t.Step();
            Assert.Equal(fresh, ahead);
        }

        Assert.Equal(1f, ahead);
        Assert.True(played.IsComplete);
        Assert.True(made.IsComplete);
    }

    [Fact]
    public void A_float_tween_made_ahead_is_not_taken_for_another_target_or_accessors()
    {
        float a = 0f;
        Func<float> get = () => a;
        Action<float> set = v => a = v;
        var kept = Tweens.FloatAhead(_owner, get, set);
        var other = _t.Add<Probe>("other");

        // Both refusals run before the matching call, which shows that being offered in vain
        // leaves the kept tween usable.
        Assert.NotSame(kept, Tweens.Float(other, get, set, 1f, 0.5f, kept));
        Assert.NotSame(kept, Tweens.Float(_owner, () => a, set, 1f, 0.5f, kept));
        Assert.Same(kept, Tweens.Float(_owner, get, set, 1f, 0.5f, kept));
    }

    [Fact]
    public void A_scale_tween_made_ahead_grows_a_copy_in_as_a_new_one_does()
    {
        var template = new SceneObject("pointer");
        template.Transform.LocalScale = Vector3.Zero;
        var kept = TemplateCopier.Copy(template);
        // The tween is made while the copy is still outside the world, with the runner passed in;
        // it must remain valid once the copy is attached.
        var ahead = kept.Transform.LocalScaleAhead(Tweens);
        Assert.False(ahead.IsActive);

        _t.World.Attach(kept);
        var fresh = _t.World.Instantiate(template);
        var played = kept.Transform.TweenLocalScale(1f, 0.5f, ahead);
        var made = fresh.Transform.TweenLocalScale(1f, 0.5f, null);

        Assert.Same(ahead, played);
        Assert.NotSame(ahead, made);
        for (int frame = 0; frame < 10; frame++)
        {
            _t.Step();
            Assert.Equal(fresh.Transform.LocalScale, kept.Transform.LocalScale);
        }

        Assert.Equal(Vector3.One, kept.Transform.LocalScale);
    }

    [Fact]
    public void A_fade_made_ahead_fades_a_group_as_a_new_fade_does()
    {
        var kept = _t.Add<CanvasGroup>("label");
        var fresh = _t.Add<CanvasGroup>("other label");
        kept.Alpha = 0f;
        fresh.Alpha = 0f;
        var ahead = kept.AlphaAhead(Tweens);
        Assert.False(ahead.IsActive);
        Assert.Equal(0f, kept.Alpha);

        var played = kept.TweenAlpha(1f, 0.5f, ahead);
        fresh.TweenAlpha(1f, 0.5f, null);

        Assert.Same(ahead, played);
        for (int frame = 0; frame < 10; frame++)
        {
            _t.Step();
            Assert.Equal(fresh.Alpha, kept.Alpha);
        }

        Assert.Equal(1f, kept.Alpha);
        // The fade belongs to the first group, so offering it to the second must produce a
        // different tween.
        Assert.NotSame(ahead, fresh.TweenAlpha(0f, 0.5f, ahead));
    }
}
