using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Ui;

/// <summary>Something drawn in a canvas: an image or a text label. Its box is the object's <see cref="UiRect"/>.</summary>
public abstract class Widget : Component
{
    public bool Enabled { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes the pointer (and keeps it from the game behind).</summary>
    public bool ReceivesPointer { get; set; } = true;
    /// <summary>The look a button puts on its graphic (hover, pressed); multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public UiRect? Rect => Object.Get<UiRect>();
    public bool IsShown => Enabled && !Destroyed && Object.ActiveInScene;
}
