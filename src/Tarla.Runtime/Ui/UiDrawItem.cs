namespace Tarla.Runtime.Ui;

/// <summary>One widget to draw this frame, back to front: its box (rect and matrix on <see cref="Box"/>), the fade and the canvas scale.</summary>
public readonly record struct UiDrawItem(Widget Widget, UiRect Box, float Alpha, float Scale, bool BlocksPointer);
