using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>Scrolls the picture of the image widget on its object sideways, <see cref="speed"/> texture widths a second of game time.</summary>
public sealed class Parallax : Behaviour
{
    public float speed = 0.5f;
    /// <summary>The offset at game time 0.</summary>
    public float start;
    Vector2 offset;

    protected override void Tick()
    {
        offset.X = start + Clock.Time * speed;
        Object.Get<ImageWidget>()!.Material!.TextureOffset = new Vector2(offset.X, offset.Y);
    }
}
