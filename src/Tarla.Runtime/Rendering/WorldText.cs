using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>Text standing in the world at its object's position, facing the camera; <see cref="Size"/> is its height in metres.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 0.5f;
    public bool Enabled { get; set; } = true;
    /// <summary>Shown only to a camera on the side its object's forward axis points to: text painted on a face, like a number plate.</summary>
    public bool OneSided { get; set; }

    public bool IsShown => Enabled && Text.Length > 0 && !Destroyed && Object.ActiveInScene;
}
