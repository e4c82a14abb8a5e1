using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Game.Machines;

/// <summary>
/// The fork openings of a yard pallet, in its own frame: two pockets between its three runners, open at
/// both ends along z, from the floor it stands on up to its deck's underside. A forklift measures its
/// tines against them to tell the driver they will go in.
/// </summary>
public sealed class PalletPockets : Behaviour
{
    /// <summary>The deck's underside: the top of the openings.</summary>
    public const float Top = 0.11f;
    /// <summary>Half the middle runner's width and where the outer runners' inner faces stand.</summary>
    public const float Inner = 0.05f, Outer = 0.40f;
    /// <summary>Half the pallet's depth along its openings and half its width.</summary>
    public const float HalfDepth = 0.6f, HalfWidth = 0.5f;

    /// <summary>
    /// True when a tine's middle line from <paramref name="from"/> to <paramref name="to"/> (world points; where
    /// its tip goes in and where it ends up, or its heel and tip), <paramref name="halfWidth"/> and
    /// <paramref name="halfThickness"/> its half size, stays within one of the openings, seen along them, with
    /// <paramref name="spare"/> metres clear of the floor and the runners and <paramref name="underDeck"/> under the deck.
    /// </summary>
    public bool Fits(Vector3 from, Vector3 to, float halfWidth, float halfThickness, float spare, float underDeck)
    {
        var a = Transform.PointToLocal(from);
        var b = Transform.PointToLocal(to);
        return InOpening(a, halfWidth, halfThickness, spare, underDeck) && InOpening(b, halfWidth, halfThickness, spare, underDeck)
            && MathF.Sign(a.X) == MathF.Sign(b.X);
    }

    static bool InOpening(Vector3 p, float halfWidth, float halfThickness, float spare, float underDeck)
    {
        float x = MathF.Abs(p.X);
        return x >= Inner + halfWidth + spare && x <= Outer - halfWidth - spare
            && p.Y >= halfThickness + spare && p.Y <= Top - halfThickness - underDeck;
    }
}
