/*
 * Checks that TextLabel returns the latest text through both Text and Characters, whether it was
 * assigned as a string or written with SetText.
 */
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Ui;

public sealed class TextLabelTests
{
    [Fact]
    public void Characters_written_in_place_read_back_as_text_and_a_later_string_wins()
    {
        var label = new TextLabel { Text = "first" };
        label.SetText("01 : 05 : 25");
        Assert.Equal("01 : 05 : 25", label.Characters.ToString());
        Assert.Equal("01 : 05 : 25", label.Text);
        label.SetText("2");   // shorter, into the same buffer
        Assert.Equal("2", label.Text);
        label.SetText("a longer line than the buffer held before");
        Assert.Equal("a longer line than the buffer held before", label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Characters.ToString());
        // An empty write counts as text too: the earlier "plain" must not show through.
        label.SetText("");
        Assert.Equal("", label.Text);
    }
}
