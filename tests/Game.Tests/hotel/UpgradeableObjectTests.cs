/*
 * Checks the life of an upgradeable object through UpgradeProbe: which level it starts with, how
 * it is built, and how it offers, withdraws and applies upgrades. Tests write a stored level to
 * Prefs where they need one, create the probe with an optional build area, then call the area's
 * ProcessCleared to act as a completed payment. The probe's Updates list shows how it was brought
 * to its level, with true for an immediate change, while the recording haptics count the pulses.
 * Prices follow the probe's formula of build cost times level plus one.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class UpgradeableObjectTests : GameTestBase
{
    readonly HotelScene _scene;
    readonly RecordingHaptics _haptics = new();

    public UpgradeableObjectTests()
    {
        _scene = new HotelScene();
        // The service is global, so the recorder is put in place before any object is created that
        // might pulse through it.
        GameServices.Haptics = _haptics;
        _scene.Step();
    }

    /// <summary>
    /// Returns -1 when nothing was stored, which tells a missing entry from a stored level of 0.
    /// </summary>
    int Stored(int id) => Prefs.GetInt("DataValue ObjectName_" + id, -1);

    [Fact]
    public void A_fresh_unbuilt_object_stores_level_zero_hides_its_model_and_shows_the_build_price()
    {
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(7, level: 0, area: area);

        Assert.Equal(0, Stored(7));
        Assert.False(probe.IsActive);
        Assert.False(UpgradeBuilders.Model(probe).ActiveSelf);
        Assert.Equal("10", UpgradeBuilders.Label(area));
        Assert.Equal(10, area.Residual);
        Assert.True(area.Owner.ActiveSelf);
        // An unbuilt object has no level to show, so UpdateObjectByLevel must not have been
        // called.
        Assert.Empty(probe.Updates);
    }

    [Fact]
    public void A_fresh_object_authored_as_built_shows_its_model_at_full_size_without_a_pulse()
    {
        var probe = _scene.Upgradeable<UpgradeProbe>(3, level: 1, area: _scene.Area());
        UpgradeBuilders.Model(probe).Transform.LocalScale = new Vector3(0.3f);
        var again = _scene.Upgradeable<UpgradeProbe>(4, level: 1);
        _scene.Step(40);

        Assert.Equal(1, Stored(3));
        Assert.True(probe.IsActive);
        Assert.True(UpgradeBuilders.Model(again).ActiveSelf);
        Assert.Equal(Vector3.One, UpgradeBuilders.Model(again).Transform.LocalScale);
        // One immediate update and no haptic pulse: an object that starts out built appears
        // finished, and does not replay its construction.
        Assert.Equal([true], again.Updates);
        Assert.Empty(_haptics.Played);
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(-1, 2, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(1, 0, 1)]
    public void A_stored_level_of_one_or_more_wins_over_the_authored_level(int stored, int authored, int expected)
    {
        // A negative value stands for no stored entry. A stored 0 counts as unbuilt and gives way
        // to an authored 1, whereas a stored 3 beats it. The level chosen is also written back.
        if (stored >= 0)
        {
            Prefs.SetInt("DataValue ObjectName_11", stored);
        }

        var probe = _scene.Upgradeable<UpgradeProbe>(11, level: authored);

        Assert.Equal(expected, probe.CurrentLevel);
        Assert.Equal(expected, Stored(11));
    }

    [Fact]
    public void Paying_the_build_price_builds_with_a_grow_in_one_pulse_and_the_level_saved()
    {
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(5, area: area, author: p => p.With("_buildDuration", 0.5f));
        MoneyHandler.AddMoney(40);

        // Clears the area directly and spends nothing, so the stored balance checked below is
        // still the full 40.
        area.ProcessCleared();

        Assert.False(area.Owner.ActiveSelf);
        Assert.Equal(1, probe.CurrentLevel);
        Assert.Equal(1, Stored(5));
        Assert.Equal(40, Prefs.GetInt("DataValue MoneyDataKey", 0));
        Assert.Equal([false], probe.Updates);
        var model = UpgradeBuilders.Model(probe);
        Assert.True(model.ActiveSelf);
        // The grow-in starts from zero in the same call that builds. The loop below then follows
        // it past full size and back to exactly one.
        Assert.Equal(Vector3.Zero, model.Transform.LocalScale);

        float peak = 0f;
        for (int i = 0; i < 8; i++)
        {
            _scene.Step();
            peak = MathF.Max(peak, model.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.01f, $"the grow-in overshoots (peak {peak})");
        Assert.Equal(Vector3.One, model.Transform.LocalScale);
        Assert.Equal([HapticPreset.Selection], _haptics.Played);
        Assert.False(area.Owner.ActiveSelf);
    }

    [Fact]
    public void An_object_with_upgrades_re_offers_its_area_with_the_next_price_once_built()
    {
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(8, area: area, author: p => p.With("_upgradable", true));

        area.ProcessCleared();

        Assert.True(area.Owner.ActiveSelf);
        // At level 1 the price is 10 * (1 + 1) = 20. Clearing the area again must raise the level
        // to 2.
        Assert.Equal("20", UpgradeBuilders.Label(area));

        area.ProcessCleared();

        Assert.Equal(2, probe.CurrentLevel);
        Assert.Equal(2, Stored(8));
    }

    [Theory]
    [InlineData(0, new[] { false }, 3)]
    [InlineData(1, new[] { true }, 2)]
    [InlineData(2, new[] { true }, 2)]
    public void Each_payment_after_the_build_upgrades_once_and_never_builds_again(int stored, bool[] updates, int pulses)
    {
        Prefs.SetInt("DataValue ObjectName_30", stored);
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(30, area: area, author: p => p.With("_upgradable", true));
        // A stored 0 needs one payment to build before upgrades begin, so both paths reach the
        // loop of upgrades at level 1 or higher.
        var start = Math.Max(stored, 1);
        if (stored == 0)
        {
            area.ProcessCleared();
            _scene.Step();
        }

        Assert.True(area.Owner.ActiveSelf);
        Assert.Equal((start * 10 + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), UpgradeBuilders.Label(area));

        area.ProcessCleared();
        _scene.Step();
        area.ProcessCleared();
        _scene.Step();

        // Two upgrades follow in each case. From a stored 0 there are three pulses, one for the
        // build and two for upgrades, and the final level is 3; from a stored 2 there are two
        // pulses and level 4. Updates keeps its single entry, since upgrades do not call
        // UpdateObjectByLevel.
        Assert.Equal(start + 2, probe.CurrentLevel);
        Assert.Equal(start + 2, Stored(30));
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(pulses, _haptics.Played.Count);
        Assert.All(_haptics.Played, p => Assert.Equal(HapticPreset.Selection, p));
    }

    [Fact]
    public void A_built_object_with_no_step_left_hides_its_area_from_the_start()
    {
        Prefs.SetInt("DataValue ObjectName_31", 1);
        var area = _scene.Area();
        Assert.True(area.Owner.ActiveSelf);

        // The probe reports no upgrade, so creating it at stored level 1 hides the area. Clearing
        // that area afterwards must find no handler and leave the level at 1.
        var probe = _scene.Upgradeable<UpgradeProbe>(31, area: area);

        Assert.False(area.Owner.ActiveSelf);
        area.ProcessCleared();
        Assert.Equal(1, probe.CurrentLevel);
        Assert.Equal([true], probe.Updates);
    }

    [Fact]
    public void Checking_the_area_twice_leaves_one_upgrade_handler()
    {
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(9, level: 1, area: area, author: p => p.With("_upgradable", true));

        // Creation has already offered the area once. If each call added another handler, a single
        // payment would raise the level by more than one.
        probe.CheckAndChangeUpgradeArea();
        probe.CheckAndChangeUpgradeArea();
        area.ProcessCleared();

        Assert.Equal(2, probe.CurrentLevel);
    }

    /// <summary>A room offers and withdraws its area at every guest: doing so makes nothing, and leaves one upgrade handler.</summary>
    [Fact]
    public void Offering_and_withdrawing_the_area_again_and_again_makes_nothing()
    {
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(15, level: 1, area: area, author: p => p.With("_upgradable", true));
        // One round before measuring lets anything created on first use exist already, so the loop
        // counts only what a repeated round allocates.
        probe.DisableBuildArea();
        probe.CheckAndChangeUpgradeArea();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            probe.DisableBuildArea();
            probe.CheckAndChangeUpgradeArea();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        area.ProcessCleared();

        Assert.Equal(0, allocated);
        // After all those rounds one payment still raises the level by one, from 1 to 2, so no
        // handlers have piled up.
        Assert.Equal(2, probe.CurrentLevel);
    }

    [Fact]
    public void Disabling_the_area_hides_it_and_stops_upgrades()
    {
        var area = _scene.Area();
        var probe = _scene.Upgradeable<UpgradeProbe>(12, level: 1, area: area, author: p => p.With("_upgradable", true));

        probe.DisableBuildArea();
        Assert.False(area.Owner.ActiveSelf);

        // Hiding the area is not enough: its handler must be gone too, or this direct clear would
        // still upgrade the object.
        area.ProcessCleared();
        Assert.Equal(1, probe.CurrentLevel);
    }

    [Fact]
    public void Without_a_live_area_the_area_operations_do_nothing()
    {
        var none = _scene.Upgradeable<UpgradeProbe>(13, level: 1);
        none.CheckAndChangeUpgradeArea();
        none.DisableBuildArea();

        var area = _scene.Area();
        var gone = _scene.Upgradeable<UpgradeProbe>(14, level: 1, area: area, author: p => p.With("_upgradable", true));
        // Destroys the area at once, so the probe holds a reference to a dead object. Both this
        // and an area that was never set must be tolerated without an exception.
        _scene.World.World.DestroyNow(area.Owner);
        gone.CheckAndChangeUpgradeArea();
        gone.DisableBuildArea();

        Assert.Equal(1, none.CurrentLevel);
        Assert.Equal(1, gone.CurrentLevel);
    }

    [Fact]
    public void A_restart_keeps_the_level_paid_for()
    {
        var area = _scene.Area();
        _scene.Upgradeable<UpgradeProbe>(21, area: area);
        area.ProcessCleared();
        // The first scene's objects are not reused. The level can reach the new probe only through
        // the store, and it must be applied immediately, as for an object built earlier.
        Restart();

        var scene = new HotelScene();
        var probe = scene.Upgradeable<UpgradeProbe>(21, area: scene.Area());

        Assert.True(probe.IsActive);
        Assert.Equal([true], probe.Updates);
    }
}
