using System.Numerics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Levels;

/// <summary>The light of a loading picture at one time of day: its sky, its sun and where it stands, the far hills, and how much it shades the scene
/// (1 is full daylight).</summary>
public readonly record struct PictureLight(Color SkyTop, Color SkyBottom, Color Sun, Vector2 SunAt, Color FarHill, float Shade);
