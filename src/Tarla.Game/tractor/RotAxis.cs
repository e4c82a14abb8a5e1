namespace Tarla.Game.Tractor;

/// <summary>Which Euler component a key-driven joint turns.</summary>
public enum RotAxis
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}
