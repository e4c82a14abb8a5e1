namespace Tarla.Runtime.Ui;

/// <summary>Text in its box; <see cref="FontSize"/> is in canvas reference units. Lines break at '\n'.</summary>
public sealed class TextLabel : Widget
{
    string text = "";
    // Text written through SetText lives here until someone asks for it as a string, so a label
    // rewritten every frame (a running clock) allocates nothing.
    char[] chars = [];
    int charCount;
    bool fromChars;

    public string Text
    {
        get
        {
            if (fromChars) { text = new string(chars, 0, charCount); fromChars = false; }
            return text;
        }
        set { text = value ?? ""; fromChars = false; }
    }

    /// <summary>The characters shown, without building a string.</summary>
    public ReadOnlySpan<char> Characters => fromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Sets the text from characters; the buffer grows only when a longer text comes.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (!fromChars && value.SequenceEqual(text)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
    }

    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextLabel() { ReceivesPointer = false; }
}
