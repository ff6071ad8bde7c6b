/*
 * Checks that the money label and its coin follow the balance held by MoneyHandler. Build makes a
 * label and a coin, wires them into a MoneyView and attaches it, keeping both so the tests can
 * read them. The tests then change the balance through MoneyHandler, never through the view, and
 * read the text at once or the coin's scale after stepping time.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

public sealed class MoneyViewTests : UiGameTest
{
    readonly UiBuilder _ui;
    Text _text = null!;
    Transform _coin = null!;

    public MoneyViewTests()
    {
        _ui = new UiBuilder(Test);
    }

    MoneyView Build()
    {
        var obj = UiBuilder.Box("Money", 40, 960, 300, 80);
        _text = UiBuilder.Box("Amount", 100, 0, 200, 80, obj).AddComponent<Text>();
        _coin = UiBuilder.Box("Coin", 0, 0, 80, 80, obj).Transform;
        var view = obj.AddComponent<MoneyView>().With("viewMoneyText", _text).With("coinIcon", _coin);
        return _ui.Attach(view);
    }

    [Fact]
    public void Shows_the_saved_balance_from_creation()
    {
        // Saved before Build, because the view takes its first text from the balance at creation.
        Prefs.SetInt("DataValue MoneyDataKey", 40);

        Build();

        Assert.Equal("40", _text.Value);
    }

    [Fact]
    public void Quick_changes_show_each_balance_at_once_and_restart_the_pulse_from_full_size()
    {
        Build();
        MoneyHandler.AddMoney(10);
        Assert.Equal("10", _text.Value);
        Test.StepSeconds(0.1f);
        Assert.True(_coin.LocalScale.X > 1.1f, $"scale {_coin.LocalScale.X}");

        MoneyHandler.AddMoney(5);
        Assert.Equal("15", _text.Value);
        // A pulse that merely ran on would leave the coin above 1.1 here, as it was just before
        // this payment.
        Assert.Equal(Vector3.One, _coin.LocalScale);

        Test.StepSeconds(0.1f);
        Assert.True(_coin.LocalScale.X > 1.1f, $"scale {_coin.LocalScale.X}");
        // This reaches 0.45 s after the second payment, when the restarted pulse is over.
        Test.StepSeconds(0.35f);
        Assert.Equal(1f, _coin.LocalScale.X, 3);
    }

    [Fact]
    public void Negative_balance_keeps_its_minus_sign()
    {
        Build();

        MoneyHandler.SubtractMoney(25);

        Assert.Equal("-25", _text.Value);
    }

    [Fact]
    public void Changes_while_disabled_show_at_the_next_change_after_enabling()
    {
        var view = Build();
        view.Enabled = false;
        MoneyHandler.AddMoney(30);
        // The payment of 30 goes into the balance while the label stays behind; the next payment
        // then shows both, 30 + 1 = 31.
        Assert.Equal("0", _text.Value);

        view.Enabled = true;
        MoneyHandler.AddMoney(1);

        Assert.Equal("31", _text.Value);
    }

    /// <summary>Each row pays in (positive) or out (negative) in turn and expects the label after each.</summary>
    [Theory]
    [InlineData(new[] { 9, 1, 999_990 }, new[] { "9", "10", "1000000" })]
    [InlineData(new[] { 123_456, -123_451, -5 }, new[] { "123456", "5", "0" })]
    [InlineData(new[] { 3, -10, 7, 1_000 }, new[] { "3", "-7", "0", "1000" })]
    public void The_label_follows_the_balance_as_its_digits_grow_and_shrink(int[] changes, string[] expected)
    {
        Build();
        for (int i = 0; i < changes.Length; i++)
        {
            if (changes[i] >= 0)
            {
                MoneyHandler.AddMoney(changes[i]);
            }
            else
            {
                // SubtractMoney takes a positive amount, so the sign is turned: 123456 less 123451
                // leaves 5.
                MoneyHandler.SubtractMoney(-changes[i]);
            }

            Assert.Equal(expected[i], _text.Value);
            // The characters are compared as well as the string, so digits left over from a longer
            // number, such as 123456 before 5, would fail.
            Assert.Equal(expected[i], new string(_text.Chars));
        }
    }
}
