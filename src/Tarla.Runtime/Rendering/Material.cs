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
    /// <summary>
    /// Metres a vertex 10 m above the ground leans in the wind (leaves, crops); 0 for a surface that stands
    /// still. The lean grows with the square of the height, so a trunk's foot stays put (<see cref="SwayOffset"/>).
    /// </summary>
    public float Sway { get; set; }
    /// <summary>The seconds the wind has blown: set from a scene's clock, so a replay sways as its run did.</summary>
    public float SwayClock { get; set; }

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
        Sway = Sway,
        SwayClock = SwayClock,
    };

    /// <summary>
    /// How far the wind moves a point of a swaying surface, in world terms; the drawing does the same sum
    /// for each vertex. Two slow waves out of step, with a phase by place, so neighbours do not lean as one.
    /// </summary>
    public static Vector3 SwayOffset(Vector3 world, float sway, float clock)
    {
        if (sway == 0f) return Vector3.Zero;
        float h = MathF.Max(world.Y, 0f) * 0.1f;
        float lean = sway * h * h;
        float phase = world.X * 0.35f + world.Z * 0.27f;
        return new Vector3(MathF.Sin(clock * 1.3f + phase), 0f, MathF.Sin(clock * 0.9f + phase * 1.3f) * 0.6f) * lean;
    }
}
