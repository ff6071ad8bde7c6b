using System.Text;
using Lanternbay.Desktop.Ui;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Desktop.Tests.Ui;

public sealed class Utf8LabelsTests
{
    static string Decoded(byte[] bytes) => Encoding.UTF8.GetString(bytes, 0, Array.IndexOf(bytes, (byte)0));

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
}
