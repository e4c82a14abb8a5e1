/*
 * Checks the names KeyNames gives to keys and the texts it accepts for them. Printing has one
 * fixed name for each key tested, while parsing is looser and also takes other spellings. The last
 * test ties the two together by reading each printed name back.
 */
using Tarla.Runtime.Input;

namespace Tarla.Runtime.Tests.Input;

public class KeyNamesTests
{
    [Theory]
    [InlineData(Key.E, "E")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.RightShift, "Right Shift")]
    [InlineData(Key.Tab, "Tab")]
    [InlineData(Key.Digit1, "1")]
    [InlineData(Key.Digit0, "0")]
    [InlineData(Key.Keypad5, "Keypad 5")]
    [InlineData(Key.F1, "F1")]
    [InlineData(Key.F12, "F12")]
    [InlineData(Key.UpArrow, "Up Arrow")]
    [InlineData(Key.PageDown, "Page Down")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.Mouse0, "Left Mouse")]
    [InlineData(Key.Mouse3, "Mouse 3")]
    [InlineData(Key.LeftSuper, "Left Super")]
    [InlineData(Key.PrintScreen, "Print Screen")]
    [InlineData(Key.None, "None")]
    [InlineData(Key.Escape, "Esc")]
    public void Keys_print_their_key_names(Key key, string name) => Assert.Equal(name, KeyNames.Name(key));

    /// <summary>
    /// Case, outer spaces and the space between words don't matter, and both the printed name and
    /// the enum name work: "1" and "Digit1", "Esc" and "Escape".
    /// </summary>
    [Theory]
    [InlineData("E", Key.E)]
    [InlineData("e", Key.E)]
    [InlineData("Left Shift", Key.LeftShift)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("LEFTSHIFT", Key.LeftShift)]
    [InlineData("  Tab ", Key.Tab)]
    [InlineData("1", Key.Digit1)]
    [InlineData("Digit1", Key.Digit1)]
    [InlineData("keypad 5", Key.Keypad5)]
    [InlineData("f1", Key.F1)]
    [InlineData("F12", Key.F12)]
    [InlineData("Up Arrow", Key.UpArrow)]
    [InlineData("right mouse", Key.Mouse1)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("Escape", Key.Escape)]
    public void Key_names_parse_in_any_case(string text, Key key)
    {
        Assert.True(KeyNames.TryParse(text, out var k));
        Assert.Equal(key, k);
    }

    /// <summary>
    /// "Shift" names no side. "13" matters because .NET's enum parsing takes bare numbers as
    /// values, which would turn it into some unrelated key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Shift")]
    [InlineData("Left  Shiftt")]
    [InlineData("13")]
    public void Unknown_key_names_are_refused(string text)
    {
        Assert.False(KeyNames.TryParse(text, out _));
        // Parse quotes the text exactly as given, double space included.
        Assert.Equal($"unknown key '{text}'", Assert.Throws<FormatException>(() => KeyNames.Parse(text)).Message);
    }

    [Fact]
    public void Every_key_reads_back_from_its_printed_name()
    {
        // Goes through the whole enum, so a newly added key is covered too. Two keys printing the
        // same name would fail here, as the text can read back as only one of them.
        foreach (var key in Enum.GetValues<Key>())
        {
            Assert.True(KeyNames.TryParse(KeyNames.Name(key), out var back), KeyNames.Name(key));
            Assert.Equal(key, back);
        }
    }
}
