/*
 * Checks that events in the hotel scene ask for their sounds the right number of times and at the
 * right moment. The constructor builds the scene, puts a CueLog in the static GameServices.Sound
 * in front of a silent output and steps once. Each test then acts on the scene and reads the cues
 * noted so far through Heard.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Audio;

/// <summary>Each event of today's game asks for its sound once, when it happens.</summary>
public sealed class CueHookTests : GameTestBase
{
    readonly HotelScene _scene;
    readonly CueLog _cues;

    public CueHookTests()
    {
        _scene = new HotelScene();
        _cues = new CueLog(_scene.World.World, SilentSound.Instance);
        GameServices.Sound = _cues;
        _scene.Step();
    }

    SoundCue[] Heard() => _cues.Played.Select(p => p.Cue).ToArray();

    [Theory]
    [InlineData(PortableObjectType.Towel, SoundCue.ItemLand)]
    [InlineData(PortableObjectType.Garbage, SoundCue.ItemLand)]
    [InlineData(PortableObjectType.Money, SoundCue.CoinLand)]
    public void An_item_lands_in_a_heap_with_its_sound_when_its_flight_ends_and_not_before(PortableObjectType type, SoundCue landing)
    {
        var heap = _scene.Items.Heap(position: new Vector3(3f, 0f, 0f));
        var item = _scene.Items.Item(type);

        item.FlyTo(heap);
        // Taken before any step, so it holds only what the launch itself asked for: a coin sounds
        // on take-off, the other items do not.
        var flying = Heard();
        _scene.Step(6);

        Assert.DoesNotContain(landing, flying);
        Assert.Equal(type == PortableObjectType.Money ? [SoundCue.CoinFly] : Array.Empty<SoundCue>(), flying);
        Assert.Equal(1, Heard().Count(c => c == landing));
        Assert.Equal(1, heap.RealCount);
    }

    [Fact]
    public void Each_coin_paid_into_a_build_area_ticks_and_the_build_it_pays_for_chimes_once()
    {
        const int price = 3;
        var area = _scene.Area(count: price);
        var probe = _scene.Upgradeable<UpgradeProbe>(5, area: area, author: p => p.With("_upgradable", true));
        _scene.Step();

        // No step follows the last coin, so the third coin alone must finish the build: three
        // fills, one chime and level 1.
        for (int i = 0; i < price; i++)
        {
            _scene.Items.ItemIn(area.Heap, PortableObjectType.Money);
        }

        Assert.Equal(1, probe.CurrentLevel);
        Assert.Equal(price, Heard().Count(c => c == SoundCue.BuildFill));
        Assert.Equal(1, Heard().Count(c => c == SoundCue.BuildDone));
        Assert.DoesNotContain(SoundCue.Upgrade, Heard());

        // Clearing the area again takes the built object from level 1 to 2, which sounds as an
        // upgrade, not as a second build.
        area.ProcessCleared();

        Assert.Equal(2, probe.CurrentLevel);
        Assert.Equal(1, Heard().Count(c => c == SoundCue.Upgrade));
    }

    [Fact]
    public void An_object_that_comes_up_already_built_makes_no_build_sound()
    {
        _scene.Upgradeable<UpgradeProbe>(3, level: 1, area: _scene.Area());
        // Twenty steps leave time for a late chime to show up.
        _scene.Step(20);

        Assert.DoesNotContain(SoundCue.BuildDone, Heard());
    }
}
