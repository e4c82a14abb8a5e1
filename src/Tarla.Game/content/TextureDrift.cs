using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Content;

/// <summary>
/// Slides a material's texture along with the scene's clock (water's ripples moving past the quay, clouds):
/// the offset follows the time itself, so a replayed run shows the same water at the same frame.
/// </summary>
public sealed class TextureDrift : Behaviour
{
    public Material? material;
    /// <summary>Texture repeats a second.</summary>
    public Vector2 velocity;

    protected override void Tick()
    {
        // An effect, so Low holds the texture where it is.
        if (material is null || Engine.Quality.Level <= 0) return;
        var at = velocity * Clock.Time;
        // Kept within one repeat, so the offset keeps its precision on a long run.
        material.TextureOffset = new Vector2(at.X - MathF.Floor(at.X), at.Y - MathF.Floor(at.Y));
    }
}
