/*
 * Checks ParticleEffect by playing it in a TestWorld that moves on 0.1 s per step. Burst gives
 * each test an effect with 8 particles that live exactly 0.5 s, so births and deaths can be
 * counted in whole steps. Play only asks for a run: the particles appear in the next step, at age
 * 0, and are gone five steps after that. The tests read the outcome from AliveCount, Particles and
 * IsPlaying.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no effects carry over from one
    /// test to another.
    /// </summary>
    readonly TestWorld _t = new(frameTime: 0.1f);

    ParticleEffect Burst(string name = "burst")
    {
        var fx = _t.Add<ParticleEffect>(name);
        fx.Count = 8;
        fx.Lifetime = 0.5f;
        // Without jitter all particles of a burst die in the same step, which the exact counts
        // rely on.
        fx.LifetimeJitter = 0f;
        return fx;
    }

    /// <summary>
    /// An effect makes its particles' storage as it starts, once its fields are written (a scene's overrides come after
    /// creation), so that its first play makes nothing; a count raised later still grows the storage at the next play.
    /// </summary>
    [Fact]
    public void An_effect_makes_its_particles_as_it_starts_and_its_first_play_makes_nothing()
    {
        // A full run of another effect first, so that one-time allocations made when the code is
        // first used don't land in the measurement.
        var warm = Burst("warm");
        warm.Play();
        _t.Step(8);
        var fx = Burst();
        fx.Count = 40;
        // This step lets the effect start with its count of 40 before the measuring begins.
        _t.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Play();
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        _t.Step();
        Assert.Equal(0, first);
        Assert.Equal(40, fx.AliveCount);

        _t.Step(8);
        fx.Count = 100;
        before = GC.GetAllocatedBytesForCurrentThread();
        fx.Play();
        long grown = GC.GetAllocatedBytesForCurrentThread() - before;
        _t.Step();
        Assert.True(grown > 0, "a count raised after the start needs more storage");
        Assert.Equal(100, fx.AliveCount);
    }

    [Fact]
    public void It_plays_once_and_then_stops_by_itself()
    {
        var fx = Burst();
        _t.Step(3);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.Particles.Length);

        fx.Play();
        _t.Step();
        Assert.True(fx.IsPlaying);
        Assert.Equal(8, fx.AliveCount);

        _t.Step(5);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.AliveCount);

        _t.Step(10);
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Playing_again_restarts_it_from_the_beginning()
    {
        var fx = Burst();
        fx.Play();
        _t.Step(3);
        float agedBefore = fx.Particles[0].Age;

        fx.Play();
        _t.Step();

        // Three steps give an age of about 0.2: born at 0 in the first, then aged by 0.1 twice.
        Assert.True(agedBefore > 0.1f);
        Assert.Equal(8, fx.AliveCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
        Assert.Equal(2, fx.PlayCount);
        _t.Step(4);
        Assert.True(fx.IsPlaying);
        _t.Step();
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_timed_emission_releases_particles_over_its_duration()
    {
        var fx = Burst();
        fx.EmitDuration = 0.4f;
        fx.Play();

        _t.Step();
        int early = fx.Particles.Length;
        _t.Step(3);

        // Eight particles over 0.4 s make 2 for each step of 0.1 s, so all 8 are out after four
        // steps.
        Assert.Equal(2, early);
        Assert.Equal(8, fx.Particles.Length);
    }

    [Fact]
    public void Particles_leave_within_the_cone_and_fall_under_gravity()
    {
        var fx = Burst();
        fx.Spread = 20f;
        fx.Gravity = new Vector3(0, -10, 0);
        fx.Drag = 0f;
        fx.Play();
        _t.Step();
        var start = fx.Particles.ToArray();

        _t.Step(2);

        for (int i = 0; i < start.Length; i++)
        {
            // The angle between the starting velocity and straight up, in degrees; the extra 0.01
            // below allows for rounding in the arccosine.
            float angle = MathF.Acos(Vector3.Normalize(start[i].Velocity).Y) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 20.01f);
            Assert.True(fx.Particles[i].Velocity.Y < start[i].Velocity.Y);
        }
    }

    [Fact]
    public void The_same_object_plays_the_same_particles_each_run()
    {
        // Each effect has a world of its own but the same name, and is updated once directly, so
        // nothing but the effect's own setup can decide its particles.
        var first = new TestWorld(0.1f).Add<ParticleEffect>("emote");
        var second = new TestWorld(0.1f).Add<ParticleEffect>("emote");
        first.Play();
        second.Play();
        first.OnLateUpdate();
        second.OnLateUpdate();

        Assert.Equal(first.Particles.ToArray(), second.Particles.ToArray());
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_a_life()
    {
        var fx = Burst();
        fx.StartSize = 0.4f;
        fx.EndSize = 0f;
        fx.StartColor = new Color(1f, 1f, 0f, 1f);
        fx.EndColor = new Color(1f, 0f, 0f, 0f);

        // Halfway from 0.4 to 0 is 0.2; the colour likewise loses half its green and half its
        // alpha.
        Assert.Equal(0.2f, fx.SizeAt(0.5f), 5);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), fx.ColorAt(0.5f));
    }
}
