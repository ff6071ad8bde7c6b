/*
 * Checks how a text label stores and reports its characters, whether they come from a number, a
 * span of characters or a string. The tests read the same content through Chars, Length and Value,
 * which must agree whichever setter ran last. Stamp is checked as a change marker: it moves when
 * the content changes and stays when equal content is set again. The remaining tests cover copies
 * of a label and the memory used by repeated updates.
 */
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.UI;

public sealed class TextTests
{
    readonly TestWorld _t = new(0.1f);

    Text Label() => _t.Create("Label").AddComponent<Text>();

    /// <summary>
    /// Builds the string from Chars rather than reading Value, so the two ways out of the label are
    /// checked separately.
    /// </summary>
    static string Shown(Text label) => new(label.Chars);

    /// <summary>Each row sets the numbers in turn on one label and expects its characters after each.</summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { "0" })]
    [InlineData(new[] { 9, 10, 1_000_000 }, new[] { "9", "10", "1000000" })]
    [InlineData(new[] { 123_456_789, 5, 0 }, new[] { "123456789", "5", "0" })]
    [InlineData(new[] { -1, -25, 7 }, new[] { "-1", "-25", "7" })]
    [InlineData(new[] { int.MinValue, int.MaxValue, -3 }, new[] { "-2147483648", "2147483647", "-3" })]
    public void Numbers_show_in_plain_digits_as_they_grow_and_shrink(int[] numbers, string[] expected)
    {
        var label = Label();
        for (int i = 0; i < numbers.Length; i++)
        {
            label.SetNumber(numbers[i]);

            // Value is read last, so the first two checks see the new number before its string is
            // asked for.
            Assert.Equal(expected[i], Shown(label));
            Assert.Equal(expected[i].Length, label.Length);
            Assert.Equal(expected[i], label.Value);
        }
    }

    [Fact]
    public void A_string_set_after_characters_replaces_them_and_characters_after_a_string_replace_it()
    {
        var label = Label();
        label.SetNumber(4096);
        label.Value = "Done";
        Assert.Equal("Done", Shown(label));
        Assert.Equal(4, label.Length);

        label.SetChars("ab");
        Assert.Equal("ab", label.Value);
        Assert.Equal(2, label.Length);

        label.Value = "";
        Assert.Equal(0, label.Length);
        Assert.Equal("", Shown(label));
    }

    [Fact]
    public void The_stamp_moves_on_at_each_change_and_only_then()
    {
        var label = Label();
        var other = Label();
        long start = label.Stamp;
        label.SetNumber(5);
        other.SetNumber(6);
        // Both labels have changed once since creation, yet their stamps must differ; a plain
        // count of changes per label would fail here.
        Assert.NotEqual(other.Stamp, label.Stamp);

        label.SetNumber(12);
        long twelve = label.Stamp;
        // Reading Value between two equal settings must not count as a change, nor may setting the
        // same characters through the other method.
        _ = label.Value;
        label.SetNumber(12);
        label.SetChars("12");
        Assert.Equal(twelve, label.Stamp);

        other.SetNumber(12);
        label.SetNumber(13);
        Assert.NotEqual(start, twelve);
        Assert.NotEqual(twelve, label.Stamp);
        Assert.NotEqual(other.Stamp, label.Stamp);

        long thirteen = label.Stamp;
        var words = "thirteen";
        label.Value = words;
        long named = label.Stamp;
        label.Value = words;
        Assert.NotEqual(thirteen, named);
        Assert.Equal(named, label.Stamp);
    }

    [Fact]
    public void A_copy_shows_the_characters_of_its_template_and_keeps_its_own_buffer()
    {
        var template = _t.Create("Template");
        var original = template.AddComponent<Text>();
        original.SetNumber(250);

        var copy = _t.World.Instantiate(template, null).GetComponent<Text>()!;
        Assert.Equal("250", Shown(copy));
        // The copy shows the same characters, so it carries the same stamp until one of the two
        // changes.
        Assert.Equal(original.Stamp, copy.Stamp);

        copy.SetNumber(999);
        Assert.Equal("250", Shown(original));
        Assert.Equal("999", Shown(copy));
    }

    [Fact]
    public void A_label_that_has_grown_to_its_longest_changes_without_allocating()
    {
        var label = Label();
        // This number has seven characters, more than any in the loop below (-99999 has six), so
        // the buffer has grown before measuring starts. Setting 1 next shows that a shorter number
        // does not give that room up.
        label.SetNumber(-100_000);
        label.SetNumber(1);
        // Three rounds, the middle reading counted: the runtime may allocate once on this thread on a busy machine,
        // while an allocation of the label's own would show in every round.
        var allocated = new long[3];
        for (int round = 0; round < allocated.Length; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = -99_999; i < 100_000; i += 7)
            {
                label.SetNumber(i);
            }

            allocated[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Once sorted, index 1 holds the median: readings of 0, 0 and 40 pass, while two rounds
        // that allocate fail.
        Array.Sort(allocated);
        Assert.Equal(0, allocated[1]);
        // Steps of 7 from -99999 reach 99998 last, as 28571 steps add 199997.
        Assert.Equal("99998", Shown(label));
    }
}
