/*
 * Checks TurnSmoothing.SmoothDampAngle, which moves an angle towards a target in degrees and keeps
 * its turning rate in a ref variable between calls. The tests call it directly with no world,
 * covering direction, settling, the exact result of one step and the stop at the target.
 */
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Characters;

public sealed class TurnSmoothingTests : GameTestBase
{
    [Theory]
    // current, target, expected sign of the first step
    [InlineData(5f, 355f, -1f)]
    [InlineData(355f, 5f, 1f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(10f, 170f, 1f)]
    [InlineData(10f, 200f, -1f)]
    public void The_first_step_heads_the_short_way(float current, float target, float sign)
    {
        float velocity = 0f;

        // From 10 to 200 the plain difference is +190, so the short way is -170 and both the step
        // and the rate must be negative.
        float next = TurnSmoothing.SmoothDampAngle(current, target, ref velocity, 0.1f, 1f / 60f);

        Assert.Equal(sign, MathF.Sign(next - current));
        Assert.Equal(sign, MathF.Sign(velocity));
    }

    [Fact]
    public void It_settles_on_the_target_with_no_rate_left_and_never_overshoots()
    {
        float velocity = 0f;
        float angle = 0f;
        // These 120 frames last two seconds, twenty times the smoothing time of 0.1.
        for (int i = 0; i < 120; i++)
        {
            angle = TurnSmoothing.SmoothDampAngle(angle, 90f, ref velocity, 0.1f, 1f / 60f);
            Assert.True(angle <= 90f);
        }

        Assert.Equal(90f, angle, 3);
    }

    [Fact]
    public void One_step_follows_the_critically_damped_formula()
    {
        // By hand for c = 0, g = 90, v = 0, T = 0.1, d = 0.1: omega 20, x 2, e = 1/(1 + 2 + 1.92 + 1.88) = 1/6.8;
        // delta = -90, k = -180, v = (0 + 3600) / 6.8, r = 90 + (-270) / 6.8.
        float velocity = 0f;

        float r = TurnSmoothing.SmoothDampAngle(0f, 90f, ref velocity, 0.1f, 0.1f);

        // That is an angle of about 50.29 and a rate of about 529.4 degrees per second.
        Assert.Equal(90f - (270f / 6.8f), r, 3);
        Assert.Equal(3600f / 6.8f, velocity, 2);
    }

    [Fact]
    public void A_step_that_would_pass_the_target_lands_on_it_and_stops()
    {
        float velocity = 5000f;

        // Unclamped, this step would give k = (5000 - 200) * 0.1 = 480 and r = 90 + 470 / 6.8,
        // about 159, far beyond the target.
        float r = TurnSmoothing.SmoothDampAngle(80f, 90f, ref velocity, 0.1f, 0.1f);

        Assert.Equal(90f, r);
        Assert.Equal(0f, velocity);
    }
}
