using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Life;

/// <summary>
/// Dust thrown up behind a vehicle's wheels or tracks while it moves on dirt (<see cref="DustyGround"/>):
/// more the faster it goes, none standing or on concrete, none at all at Low. One emitter serves
/// every wheel: it is moved to each wheel's contact before it throws that wheel's share.
/// </summary>
public sealed class WheelDust : Behaviour
{
    public PhysicsWheel[] wheels = [];
    public Body? body;
    public ParticleEmitter? dust;
    /// <summary>Metres a second under which nothing is raised.</summary>
    public float minSpeed = 1.2f;
    /// <summary>Puffs a wheel throws for each metre it rolls at <see cref="fullSpeed"/>.</summary>
    public float perMetre = 2f;
    /// <summary>Metres a second at which a wheel throws its whole share; slower, a smaller one.</summary>
    public float fullSpeed = 6f;

    float[] owed = [];

    /// <summary>Puffs thrown since the scene started.</summary>
    public int Thrown { get; private set; }

    protected override void Begin()
    {
        owed = new float[wheels.Length];
        // The particles' room is made now, not at the first puff in the middle of play.
        dust?.Emit(0);
    }

    protected override void Tick()
    {
        if (dust is null || body is null) return;
        if (Engine.Quality.Level <= 0) { dust.Clear(); return; }
        var v = body.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (speed < minSpeed) return;
        float share = MathF.Min(1f, speed / fullSpeed);
        float dt = Clock.DeltaTime;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w is null || !w.TryGetGround(out var hit) || !DustyGround.At(hit.Collider, hit.Point)) continue;
            owed[i] += perMetre * share * speed * dt;
            int n = (int)owed[i];
            if (n <= 0) continue;
            owed[i] -= n;
            dust.Transform.Position = hit.Point + new Vector3(0, 0.15f, 0);
            dust.Emit(n);
            Thrown += n;
        }
    }
}
