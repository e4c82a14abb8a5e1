using Tarla.Runtime.Core;

namespace Tarla.Runtime.Maths;

/// <summary>A hydraulic cylinder's two halves, kept facing each other.</summary>
public static class PistonPair
{
    /// <summary>Only when both halves are set: the first looks at the second with its own up as hint, then the second at the first.</summary>
    public static void Face(Transform? first, Transform? second)
    {
        if (first is null || second is null) return;
        first.FaceTowards(second.Position, first.Up);
        second.FaceTowards(first.Position, second.Up);
    }
}
