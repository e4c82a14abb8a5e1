using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Gives a vehicle its dust and exhaust: "Wheel Dust" under it and two emitters at the top of its
/// exhaust stack. Each emitter is seeded from the vehicle's name, so a run repeats its puffs
/// without drawing from the random numbers the scene's play uses.
/// </summary>
public static class VehicleLife
{
    public static void Add(SceneObject vehicle, Body body, PhysicsWheel[] wheels, IEngineLoad engine, Vector3 exhaustTop)
    {
        int seed = Seed(vehicle.Name);
        var dust = vehicle.CreateChild("Wheel Dust").Add<ParticleEmitter>(e =>
        {
            e.Seed = seed;
            e.MaxParticles = 200;
            e.Lifetime = 2f;
            e.Speed = 1.5f;
            e.Spread = 65f;
            e.StartSize = 0.5f;
            e.EndSize = 3.2f;
            e.Gravity = 0.35f;
            e.Drag = 2f;
            e.StartColor = new Color(Dust.R, Dust.G, Dust.B, 0.8f);
            e.EndColor = new Color(Dust.R, Dust.G, Dust.B, 0f);
        });
        vehicle.Add<WheelDust>(d => { d.wheels = wheels; d.body = body; d.dust = dust; });

        var stack = vehicle.CreateChild("Exhaust", exhaustTop);
        var pale = stack.CreateChild("Pale Puffs").Add<ParticleEmitter>(e => Puff(e, seed + 1, new Color(0.78f, 0.78f, 0.76f, 0.45f), 0.8f));
        var dark = stack.CreateChild("Dark Puffs").Add<ParticleEmitter>(e => Puff(e, seed + 2, new Color(0.2f, 0.2f, 0.2f, 0.65f), 1.15f));
        stack.Add<ExhaustPuffs>(x => { x.engine = engine; x.pale = pale; x.dark = dark; });
    }

    /// <summary>Dry earth in the air: paler and greyer than the ground it comes off, so it reads against it.</summary>
    static readonly Color Dust = new(0.86f, 0.8f, 0.7f);

    static void Puff(ParticleEmitter e, int seed, Color color, float size)
    {
        e.Seed = seed;
        e.MaxParticles = 48;
        e.Lifetime = 1.3f;
        e.Speed = 1.6f;
        e.Spread = 12f;
        e.StartSize = 0.18f * size;
        e.EndSize = 1.1f * size;
        e.Gravity = 0.6f;
        e.Drag = 1.4f;
        e.StartColor = color;
        e.EndColor = new Color(color.R, color.G, color.B, 0f);
    }

    /// <summary>A steady seed from a name (string hashes change between processes).</summary>
    internal static int Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x3FFFFFFF) | 1;
    }
}
