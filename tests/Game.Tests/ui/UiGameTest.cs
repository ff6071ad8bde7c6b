using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

/// <summary>A game test with a live world (frame time 0.05 s), a scripted pointer and recorded haptics.</summary>
public abstract class UiGameTest : GameTestBase
{
    protected UiGameTest()
    {
        Test = new TestWorld(0.05f);
        Pointer = new PointerDriver(Test);
        Haptics = new RecordingHaptics();
        GameServices.World = Test.World;
        GameServices.Haptics = Haptics;
    }

    protected TestWorld Test { get; }

    protected PointerDriver Pointer { get; }

    protected RecordingHaptics Haptics { get; }
}
