using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Implements;

/// <summary>
/// The trailer running gear of one of the three classes that carry a copy of it, reached the same
/// way whatever the class.
/// </summary>
internal sealed record Gear(Behaviour Behaviour, Body rbT, PhysicsWheel[] Wheels, Transform[] Meshes, float BraceT)
{
    public static readonly string[] Kinds = ["tipping", "plain", "multi-arm"];

    public static SceneObject Build(string kind, Scene s, string name, Vector3 position, Vector3? scale = null)
    {
        var paint = new Material("test paint", Color.Red);
        var o = kind switch
        {
            "tipping" => TippingTrailerPrefab.Build(s, name, position, Vector3.Zero, paint),
            "plain" => PlainTrailerPrefab.Build(s, name, position, Vector3.Zero, paint),
            "multi-arm" => MultiArmImplementPrefab.Build(s, name, position, Vector3.Zero, paint),
            _ => throw new ArgumentException(kind),
        };
        if (scale is { } sc) o.Transform.LocalScale = sc;
        return o;
    }

    public static Gear Of(SceneObject o)
    {
        if (o.Get<Trailer>() is { } t) return new Gear(t, t.rbT, t.wheelCollider, t.wheelTransform, t.BraceT);
        if (o.Get<TrailerNull>() is { } n) return new Gear(n, n.rbT, n.wheelCollider, n.wheelTransform, n.BraceT);
        if (o.Get<Trailer_5>() is { } f) return new Gear(f, f.rbT, f.wheelCollider, f.wheelTransform, f.BraceT);
        throw new ArgumentException($"'{o.Path}' has no running gear");
    }

    /// <summary>Each wheel mesh's roll so far, in degrees; the array is made in the start step.</summary>
    public float[] WheelRolls => Behaviour switch
    {
        Trailer t => t.WheelRolls,
        TrailerNull n => n.WheelRolls,
        Trailer_5 f => f.WheelRolls,
        _ => throw new ArgumentException($"{Behaviour.GetType().Name} has no running gear"),
    };

    /// <summary>Takes the wheels away before the start step, for the trailer-without-wheels cases.</summary>
    public static void RemoveWheels(SceneObject o)
    {
        switch (o.Get<Behaviour>())
        {
            case Trailer t: t.wheelCollider = []; t.wheelTransform = []; break;
            case TrailerNull n: n.wheelCollider = []; n.wheelTransform = []; break;
            case Trailer_5 f: f.wheelCollider = []; f.wheelTransform = []; break;
        }
    }
}
