/*
 * Checks tweens that read and write a value through a getter and a setter, for colours, vectors
 * and floats. Each test makes a tween on the world's runner, steps the world by hand and reads the
 * value the setter stored. The Probe serves only as the target that owns the tween.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

public sealed class AccessorTweenTests
{
    /// <summary>
    /// A step of 1/16 s is exact in binary, so the linear tests can compare values without a
    /// tolerance.
    /// </summary>
    readonly TestWorld _t = new(1f / 16f);
    readonly Probe _owner;

    public AccessorTweenTests()
    {
        _t.World.Tweens.DefaultEase = Ease.Linear;
        _owner = _t.Add<Probe>("label");
    }

    TweenRunner Tweens => _t.World.Tweens;

    [Fact]
    public void A_colour_tween_fades_all_four_channels_to_transparent_black()
    {
        var colour = Color.White;
        var tween = Tweens.Color(_owner, () => colour, c => colour = c, Color.Clear, 0.25f);

        // Two steps make 0.125 s, half of the duration.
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

        // Four steps are half of 0.5 s. Y starts and ends at 2, so it must hold still.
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
            // Frame 5, at progress 0.625, reaches about 1.097, which a clamped tween would cut to
            // 1.
            _t.Step();
            peak = MathF.Max(peak, weight);
        }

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
        // A refused call must not leave a tween behind in the runner.
        Assert.Equal(0, Tweens.Count);
    }
}
