using System.Numerics;
using Tarla.Runtime.Core;

namespace Tarla.Runtime.Rendering;

/// <summary>
/// A puff of particles (dust from the wheels, a tipping load): <see cref="Play"/> throws a burst
/// from the object's position upward in a cone; <see cref="Rate"/> keeps emitting while playing.
/// The particles live in world space so they stay where they were thrown.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public int BurstCount { get; set; } = 24;
    /// <summary>Particles a second while playing; 0 for bursts only.</summary>
    public float Rate { get; set; }
    public float Lifetime { get; set; } = 1.5f;
    public float Speed { get; set; } = 2f;
    /// <summary>Half angle of the throwing cone in degrees around the object's up axis.</summary>
    public float Spread { get; set; } = 35f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 1.2f;
    public Color StartColor { get; set; } = new(0.62f, 0.52f, 0.38f, 0.8f);
    public Color EndColor { get; set; } = new(0.62f, 0.52f, 0.38f, 0f);
    public float Gravity { get; set; } = -0.5f;
    public float Drag { get; set; } = 1.5f;
    /// <summary>
    /// Particles alive at once, 0 to <see cref="MostParticles"/>; lowered while more are alive, the
    /// newest past it go at once.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Clamp(value, 0, MostParticles);
            if (count > maxParticles) count = maxParticles;
        }
    }

    public const int MostParticles = 65536;
    int maxParticles = 256;
    public bool StartsPlaying { get; set; }
    /// <summary>
    /// The seed of the emitter's own random numbers; 0 draws one from the engine's. An effect added to a
    /// scene gives its own, so the numbers the scene's other behaviours draw stay what they were.
    /// </summary>
    public int Seed { get; set; }

    Particle[] particles = [];
    int count;
    float emitDebt;
    Random random = new(1);

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected override void Prepare()
    {
        random = new Random(Seed != 0 ? Seed : Engine.Random.Range(0, int.MaxValue));
        if (StartsPlaying) Play();
    }

    /// <summary>Throws one burst and keeps emitting at <see cref="Rate"/> until <see cref="Stop"/>.</summary>
    public void Play()
    {
        IsPlaying = true;
        Emit(BurstCount);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        int room = Math.Max(1, maxParticles);
        if (particles.Length != room)
        {
            Array.Resize(ref particles, room);
            count = Math.Min(count, maxParticles);
        }
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        float spread = Spread * MathF.PI / 180f;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            float c = 1 - (float)random.NextDouble() * (1 - MathF.Cos(spread));
            float s = MathF.Sqrt(MathF.Max(0, 1 - c * c));
            var dir = Vector3.Transform(new Vector3(MathF.Cos(a) * s, c, MathF.Sin(a) * s), rot);
            float speed = Speed * (0.6f + 0.4f * (float)random.NextDouble());
            particles[count++] = new Particle
            {
                Position = origin, Velocity = dir * speed, Age = 0,
                Lifetime = Lifetime * (0.7f + 0.3f * (float)random.NextDouble()), Size = StartSize,
            };
        }
    }

    protected override void Tick()
    {
        float dt = Clock.DeltaTime;
        if (IsPlaying && Rate > 0)
        {
            emitDebt += Rate * dt;
            int n = (int)emitDebt;
            if (n > 0) { emitDebt -= n; Emit(n); }
        }
        float damp = MathF.Max(0, 1 - Drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity = p.Velocity * damp + new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            p.Size = StartSize + (EndSize - StartSize) * (p.Age / p.Lifetime);
        }
        if (IsPlaying && Rate <= 0 && count == 0) IsPlaying = false;
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
}
