namespace Tarla.Runtime.Ui;

/// <summary>Text in its box; <see cref="FontSize"/> is in canvas reference units. Lines break at '\n'.</summary>
public sealed class TextLabel : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextLabel() { ReceivesPointer = false; }
}
