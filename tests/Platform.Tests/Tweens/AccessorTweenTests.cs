/*
 * Tests tweens that read and write a value through a getter and a setter, here captured locals.
 * The constructor sets a linear default ease and adds the component that owns most of the tweens;
 * the tests then create tweens through the world's runner and advance the world by hand. A step
 * lasts 1/16 s, which a float holds exactly, so a 0.25 s tween takes four steps and its halfway
 * values can be compared exactly.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

public sealed class AccessorTweenTests
{
    readonly TestWorld _t = new(1f / 16f);
    readonly Probe _owner;

    public AccessorTweenTests()
    {
        _t.World.Tweens.DefaultEase = Ease.Linear;
        _owner = _t.Add<Probe>("label");
    }

    TweenRunner Tweens => _t.World.Tweens;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_float_tween_handed_back_once_it_is_over_plays_again_as_a_new_one_would_and_allocates_nothing(bool killedThisFrame)
    {
        float weight = 0f;
        // The delegates are kept in locals because reuse depends on getting the same instances
        // back; a lambda written in each call would be a new object, which would both allocate and
        // prevent the takeover.
        Func<float> get = () => weight;
        Action<float> set = w => weight = w;
        var first = Tweens.Float(_owner, get, set, 1f, 0.5f);
        if (killedThisFrame)
        {
            _t.Step(2);
            first.Kill();
        }
        else
        {
            _t.StepSeconds(1f);
        }

        // This first takeover runs the reuse path once before the measurement, so one-time costs
        // of a first call stay out of the allocation count.
        var warm = Tweens.Float(_owner, get, set, 1f, 0.25f, first);
        _t.StepSeconds(1f);
        weight = 0.5f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Tweens.Float(_owner, get, set, 0f, 0.5f, warm);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        Assert.True(again.IsActive);
        Assert.Equal(Ease.Linear, again.Ease);

        // From where the value stands when it is handed back, as a new tween starts from where it finds it.
        _t.Step(4);
        Assert.Equal(0.25f, weight, 5);
        _t.Step(4);
        Assert.Equal(0f, weight);
        Assert.True(again.IsComplete);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_float_tween_still_playing_or_of_other_accessors_or_target_is_never_taken_over()
    {
        float a = 0f;
        Func<float> get = () => a;
        Action<float> set = v => a = v;
        var playing = Tweens.Float(_owner, get, set, 1f, 1f);
        var ended = Tweens.Float(_owner, get, set, 1f, 0.1f);
        _t.StepSeconds(0.5f);
        var other = _t.Add<Probe>("other");

        // Each refusal has its own cause: the first tween is only halfway through its second, the
        // next call names another target, and the last passes a fresh getter lambda although it
        // reads the same variable.
        Assert.NotSame(playing, Tweens.Float(_owner, get, set, 0f, 1f, playing));
        Assert.NotSame(ended, Tweens.Float(other, get, set, 0f, 1f, ended));
        Assert.NotSame(ended, Tweens.Float(_owner, () => a, set, 0f, 1f, ended));
        Assert.True(playing.IsActive);
        Assert.True(ended.IsComplete);
    }

    [Fact]
    public void A_colour_tween_fades_all_four_channels_to_transparent_black()
    {
        var colour = Color.White;
        var tween = Tweens.Color(_owner, () => colour, c => colour = c, Color.Clear, 0.25f);

        _t.Step(2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);

        _t.Step(2);
        Assert.Equal(Color.Clear, colour);
        Assert.Same(_owner, tween.Target);
    }

    [Fact]
    public void A_vector_tween_moves_through_its_accessors()
    {
        var offset = new Vector3(0f, 2f, 0f);
        Tweens.Vector3(_owner, () => offset, v => offset = v, new Vector3(4f, 2f, -4f), 0.5f);

        _t.Step(4);
        Assert.Equal(new Vector3(2f, 2f, -2f), offset);

        _t.Step(4);
        Assert.Equal(new Vector3(4f, 2f, -4f), offset);
    }

    [Fact]
    public void A_float_tween_overshoots_with_the_curve_instead_of_clamping()
    {
        float weight = 0f;
        float peak = 0f;
        Tweens.Float(_owner, () => weight, w => weight = w, 1f, 0.5f).SetEase(Ease.OutBack);

        for (int i = 0; i < 8; i++)
        {
            _t.Step();
            peak = MathF.Max(peak, weight);
        }

        // The peak has to be sampled on each step, because the overshoot is gone by the last one,
        // where the value lands on exactly 1.
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, weight);
    }

    [Fact]
    public void Accessor_tweens_need_a_target_a_getter_and_a_setter()
    {
        float value = 0f;
        Assert.Throws<ArgumentNullException>(() => Tweens.Float(null!, () => value, v => value = v, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.Float(_owner, null!, v => value = v, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.Float(_owner, () => value, null!, 1f, 1f));
        // A refused call must throw before it registers anything, or the runner would be left
        // holding a tween it cannot drive.
        Assert.Equal(0, Tweens.Count);
    }
}
