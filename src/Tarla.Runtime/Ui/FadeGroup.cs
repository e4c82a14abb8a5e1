using Tarla.Runtime.Core;

namespace Tarla.Runtime.Ui;

/// <summary>Fades every widget below its object by <see cref="Alpha"/>, and can make them deaf to the pointer.</summary>
public sealed class FadeGroup : Component
{
    float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    /// <summary>Off: buttons, sliders and fields below do not respond.</summary>
    public bool Usable { get; set; } = true;
    /// <summary>Off: widgets below let the pointer through to what lies behind.</summary>
    public bool BlocksPointer { get; set; } = true;
}
