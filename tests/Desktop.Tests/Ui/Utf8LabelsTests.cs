/*
 * Checks the zero-terminated UTF-8 bytes that Utf8Labels keeps for each Text. Every test sets a
 * label, calls Get and decodes the result, then changes the label and calls Get again. They look
 * for two things: the bytes must follow the latest value, and the array must be reused while it
 * has room, which the tests see by comparing references.
 */
using System.Text;
using Lanternbay.Desktop.Ui;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Desktop.Tests.Ui;

public sealed class Utf8LabelsTests
{
    /// <summary>
    /// Reads up to the first zero, as bytes left over from a longer text may follow it. A buffer
    /// without a terminator makes this throw.
    /// </summary>
    static string Decoded(byte[] bytes) => Encoding.UTF8.GetString(bytes, 0, Array.IndexOf(bytes, (byte)0));

    /// <summary>
    /// Going from "20" to "+20" needs one byte more than before and must still keep the buffer, so
    /// a new buffer has to come with spare room.
    /// </summary>
    [Theory]
    [InlineData("1,250", "980", true)]
    [InlineData("20", "+20", true)]
    [InlineData("9", "Room 12 is ready — ça va", false)]
    public void A_label_whose_string_changes_reads_the_new_string_in_its_own_buffer_while_that_is_long_enough(string first, string next, bool sameBuffer)
    {
        var world = new TestWorld();
        var label = world.Create("wallet").AddComponent<Text>();
        var labels = new Utf8Labels();
        label.Value = first;
        var before = labels.Get(label);
        Assert.Equal(first, Decoded(before));

        label.Value = next;
        var after = labels.Get(label);

        Assert.Equal(next, Decoded(after));
        Assert.Equal(sameBuffer, ReferenceEquals(before, after));
        Assert.Same(after, labels.Get(label));
    }

    /// <summary>Each row sets the numbers in turn on a label written in digits, reading its bytes after each.</summary>
    [Theory]
    [InlineData(new[] { 0, 7, 10, 1_000_000 })]
    [InlineData(new[] { 120, 1_000_000, 5, -3 })]
    [InlineData(new[] { -2_147_483_648, 0 })]
    public void A_label_written_in_digits_reads_each_number_and_keeps_its_buffer_once_long_enough(int[] numbers)
    {
        var world = new TestWorld();
        var label = world.Create("wallet").AddComponent<Text>();
        var labels = new Utf8Labels();
        byte[]? longest = null;
        foreach (int number in numbers)
        {
            label.SetNumber(number);
            var bytes = labels.Get(label);

            string expected = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(expected, Decoded(bytes));
            // The strict comparison leaves a byte for the terminator: 1000000 has 7 digits and
            // needs a length of at least 8. Digits and the minus sign take one byte each, so the
            // string length equals the byte count.
            if (longest is not null && longest.Length > expected.Length)
            {
                Assert.Same(longest, bytes);
            }

            longest = bytes;
        }
    }

    /// <summary>A guest's body handed on: the label is set back to its template and given its new number before it is drawn again.</summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    public void A_reused_copy_of_a_label_reads_the_number_set_after_its_reuse(int before, int after)
    {
        var world = new TestWorld();
        var template = world.Create("bubble");
        template.AddComponent<Text>().SetNumber(1);
        template.SetActive(false);
        var labels = new Utf8Labels();
        var body = world.World.Instantiate(template, null);
        var label = body.GetComponent<Text>()!;
        label.SetNumber(before);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), Decoded(labels.Get(label)));

        world.World.Destroy(body);
        // The step lets the destruction take effect before the body is handed out again.
        world.Step();
        world.World.Reinstantiate(template, body, null);
        // The component is the same object as before, so anything remembered for it in labels is
        // still there and must not be served as current.
        Assert.Same(label, body.GetComponent<Text>());
        label.SetNumber(after);

        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Decoded(labels.Get(label)));
    }
}
