using System.Numerics;

namespace Tarla.Runtime.Rendering;

/// <summary>How a surface looks: a tint, an optional texture placed by offset and scale, lit or not.</summary>
public sealed class Material
{
    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Shifts the texture; change it every frame to scroll (conveyor belts, water).</summary>
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Drawn at full colour without light or shadow: skies, markers, glowing lamps.</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended by its alpha and drawn after the solid surfaces.</summary>
    public bool Transparent { get; set; }
    /// <summary>Open water: its texture's drift moves waves over it, and it mirrors the sky by the view's angle.</summary>
    public bool Water { get; set; }

    static int nextId;
    /// <summary>A number of its own, fixed for its life: a drawing order key that keeps a material's surfaces together.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    public Material() { }
    public Material(string name, Color color, Texture? texture = null) { Name = name; Color = color; Texture = texture; }

    public Material Clone() => new()
    {
        Name = Name,
        Color = Color,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Unlit = Unlit,
        Transparent = Transparent,
        Water = Water,
    };
}
