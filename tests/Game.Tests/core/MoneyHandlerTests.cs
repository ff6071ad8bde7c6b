/*
 * Checks how the player's money balance is changed, reported, loaded and saved. Each test seeds
 * the preference store under MoneyKey, acts through MoneyHandler, then compares the store, the
 * balance or the event log that Record fills. Seeding has to come before the first read of
 * MoneyData.Value, because the balance is cached from then on. Restart plays the part of a new
 * process: it drops the cached balance and the subscribers.
 */
using Lanternbay.Game.Core;

namespace Lanternbay.Game.Tests.Core;

public sealed class MoneyHandlerTests : GameTestBase
{
    const string MoneyKey = "DataValue MoneyDataKey";

    readonly List<string> _events = [];

    /// <summary>
    /// The amount handlers read the balance inside the callback, so each log line also proves that
    /// the new balance was in place before the event. Call this after any read that should come
    /// first.
    /// </summary>
    void Record()
    {
        MoneyHandler.MoneyData.OnChangeValue += value => _events.Add("saved value " + value);
        MoneyHandler.OnValueAdded += amount => _events.Add($"added {amount}, balance {MoneyHandler.MoneyData.Value}");
        MoneyHandler.OnValueSubtracted += amount =>
            _events.Add($"subtracted {amount}, balance {MoneyHandler.MoneyData.Value}");
        MoneyHandler.OnValueChanged += balance => _events.Add("changed " + balance);
    }

    /// <summary>
    /// A zero amount still raises all three events, and a negative one is applied as it is: 100 +
    /// -30 gives 70, reported as "added -30".
    /// </summary>
    [Theory]
    [InlineData(100, 25, "saved value 125", "added 25, balance 125", "changed 125")]
    [InlineData(100, 0, "saved value 100", "added 0, balance 100", "changed 100")]
    [InlineData(100, -30, "saved value 70", "added -30, balance 70", "changed 70")]
    public void AddMoney_writes_the_balance_then_reports_the_amount_then_the_balance(
        int stored, int amount, params string[] expected)
    {
        Prefs.SetInt(MoneyKey, stored);
        Record();

        MoneyHandler.AddMoney(amount);

        Assert.Equal(expected, _events);
    }

    /// <summary>
    /// Spending may take the balance below zero: 20 - 50 leaves -30 in memory. Only a number loaded
    /// from the store is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(100, 40, "saved value 60", "subtracted 40, balance 60", "changed 60")]
    [InlineData(20, 50, "saved value -30", "subtracted 50, balance -30", "changed -30")]
    [InlineData(0, 0, "saved value 0", "subtracted 0, balance 0", "changed 0")]
    public void SubtractMoney_writes_the_balance_then_reports_the_amount_then_the_balance(
        int stored, int amount, params string[] expected)
    {
        Prefs.SetInt(MoneyKey, stored);
        Record();

        MoneyHandler.SubtractMoney(amount);

        Assert.Equal(expected, _events);
    }

    [Theory]
    [InlineData(true, "changed -4")]
    [InlineData(false, "changed 10")]
    public void SetValue_reports_only_the_balance_read_back(bool readFirst, string reported)
    {
        Prefs.SetInt(MoneyKey, 10);
        // This read fills the cache, so the later write of -4 stands.
        if (readFirst)
            _ = MoneyHandler.MoneyData.Value;
        Record();

        MoneyHandler.SetValue(-4);

        // Before the first read the write is replaced by the stored balance when it is read back.
        Assert.Equal(new[] { "saved value -4", reported }, _events);
    }

    /// <summary>
    /// The correction comes before the payment: a stored -40 is read as 0, and 0 + 5 saves 5, not
    /// -35.
    /// </summary>
    [Theory]
    [InlineData(-40, 0, 5)]
    [InlineData(int.MinValue, 0, 5)]
    [InlineData(-1, 0, 5)]
    [InlineData(0, 0, 5)]
    [InlineData(90, 90, 95)]
    public void A_negative_saved_balance_starts_at_0_and_play_goes_on_from_there(int stored, int read, int afterPayment)
    {
        Prefs.SetInt(MoneyKey, stored);

        Assert.Equal(read, MoneyHandler.MoneyData.Value);
        MoneyHandler.AddMoney(5);
        MoneyHandler.SaveMoneyData();

        Assert.Equal(afterPayment, Prefs.GetInt(MoneyKey, -1));
    }

    [Fact]
    public void The_balance_is_never_checked_for_overflow()
    {
        Prefs.SetInt(MoneyKey, int.MaxValue);

        MoneyHandler.AddMoney(1);

        Assert.Equal(int.MinValue, MoneyHandler.MoneyData.Value);
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved_and_saving_does_not_flush()
    {
        Prefs.SetInt(MoneyKey, 50);

        MoneyHandler.AddMoney(30);
        MoneyHandler.SubtractMoney(5);
        MoneyHandler.SetValue(90);
        // The balance has gone through 80, 75 and 90 by now, yet the store still holds 50.
        Assert.Equal(50, Prefs.GetInt(MoneyKey));

        MoneyHandler.SaveMoneyData();
        Assert.Equal(90, Prefs.GetInt(MoneyKey));
        Assert.Equal(0, Prefs.FlushCount);
    }

    [Fact]
    public void A_change_not_saved_before_a_restart_is_lost()
    {
        // Nothing is seeded, so the balance starts at 0. The 40 is saved, while the later 55
        // exists only in memory.
        MoneyHandler.AddMoney(40);
        MoneyHandler.SaveMoneyData();
        MoneyHandler.AddMoney(15);

        Restart();

        Assert.Equal(40, MoneyHandler.MoneyData.Value);
    }

    [Fact]
    public void The_stored_balance_is_read_at_the_first_read_not_before()
    {
        var wallet = MoneyHandler.MoneyData;
        // Written after the wallet was fetched: had fetching it loaded the balance, this 300 would
        // be missed.
        Prefs.SetInt(MoneyKey, 300);

        Assert.Same(wallet, MoneyHandler.MoneyData);
        Assert.Equal(300, wallet.Value);
    }

    [Fact]
    public void A_reset_drops_the_cached_balance_and_every_subscriber()
    {
        Prefs.SetInt(MoneyKey, 10);
        var before = MoneyHandler.MoneyData;
        _ = before.Value;
        Record();

        Restart();
        // A different number from before, so that 500 cannot come from the old cache of 10.
        Prefs.SetInt(MoneyKey, 500);
        MoneyHandler.AddMoney(1);
        MoneyHandler.SubtractMoney(1);

        Assert.NotSame(before, MoneyHandler.MoneyData);
        Assert.Equal(500, MoneyHandler.MoneyData.Value);
        Assert.Empty(_events);
    }
}
