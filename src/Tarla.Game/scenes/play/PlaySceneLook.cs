using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Scenes.Play;

/// <summary>The colours that give each play scene its own ground and sky.</summary>
public sealed record PlaySceneLook(Color GroundA, Color GroundB, Color SkyTop, Color Horizon, float Size = 240f)
{
    public static readonly PlaySceneLook Earth = new(Color.FromBytes(150, 118, 78), Color.FromBytes(176, 142, 96), Color.FromBytes(86, 140, 210),
        Color.FromBytes(214, 222, 226))
    { Ground = static () => GroundTextures.Dirt, Dusty = true };
    public static readonly PlaySceneLook Port = new(Color.FromBytes(112, 114, 112), Color.FromBytes(138, 138, 132), Color.FromBytes(70, 118, 196),
        Color.FromBytes(200, 214, 228))
    { Ground = static () => GroundTextures.Quay };
    public static readonly PlaySceneLook Depot = new(Color.FromBytes(126, 124, 116), Color.FromBytes(150, 146, 134), Color.FromBytes(96, 150, 214),
        Color.FromBytes(226, 228, 222))
    { Ground = static () => GroundTextures.Depot };

    /// <summary>The shared painted ground tile (<see cref="GroundTextures"/>); without one, noise between the two ground colours.</summary>
    public Func<Texture>? Ground { get; init; }
    /// <summary>The ground is loose earth: wheels and tracks raise dust on it.</summary>
    public bool Dusty { get; init; }
}
