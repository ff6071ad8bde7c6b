/*
 * Checks the Singleton<T> base class with two small components in a test world. Registry registers
 * itself when it is added, while Lookup replaces OnCreate with an empty body and is registered
 * only once Instance is read. The registration is static, so it lasts until its component is
 * destroyed or GameServices is reset.
 */
using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Core;

public sealed class SingletonTests : GameTestBase
{
    readonly TestWorld _t = new();

    public SingletonTests()
    {
        GameServices.World = _t.World;
    }

    sealed class Registry : Singleton<Registry>
    {
    }

    sealed class Lookup : Singleton<Lookup>
    {
        // Registered only by the first read of Instance, as a component with its own creation step is.
        protected override void OnCreate()
        {
        }
    }

    const string Warning = "[Singleton] Trying to instantiate a second instance of a singleton class.";

    [Fact]
    public void A_second_instance_warns_once_and_the_first_stays_registered()
    {
        var first = _t.Add<Registry>();
        var second = _t.Add<Registry>();
        _t.Step();

        Assert.Same(first, Registry.Instance);
        Assert.Equal(1, Log.CountOf(LogLevel.Warning));
        Assert.Equal(Warning, Log.Lines[0].Message);
        Assert.False(second.IsDestroyed);

        // Destroying the unregistered second one must leave the registration alone; only the end
        // of the first clears it.
        _t.World.DestroyNow(second.Owner);
        Assert.Same(first, Registry.Instance);
        _t.World.DestroyNow(first.Owner);
        Assert.False(Registry.IsInitialized);
        Assert.Null(Registry.Instance);
    }

    [Fact]
    public void Instance_is_found_on_demand_and_asked_again_while_there_is_none()
    {
        // A search that finds nothing is not remembered, and an inactive component does not count
        // as found, so the next read searches again.
        Assert.Null(Lookup.Instance);
        var inactive = _t.Add<Lookup>("inactive");
        inactive.Owner.SetActive(false);
        Assert.Null(Lookup.Instance);

        var live = _t.Add<Lookup>("live");
        // Asking IsInitialized does not start a search; reading Instance does.
        Assert.False(Lookup.IsInitialized);
        Assert.Same(live, Lookup.Instance);
        Assert.True(Lookup.IsInitialized);
    }

    [Fact]
    public void A_reset_between_tests_forgets_the_instance()
    {
        _t.Add<Registry>();
        Assert.True(Registry.IsInitialized);
        GameServices.Reset();
        Assert.False(Registry.IsInitialized);
    }
}
