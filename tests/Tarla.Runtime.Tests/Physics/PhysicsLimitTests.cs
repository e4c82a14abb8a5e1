/*
 * Checks how the physics takes values that are extreme, ordinary or refused. The body tests share
 * one pile of a floor, a box and a roller, look the objects up by name, set a value and read back
 * the property, the engine log or the state after stepping. Each extreme row pairs a setter with
 * the log text it must cause, so the wording of the log and the rows have to change together. The
 * particle test builds its own scene, because it needs only an emitter.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Tests.Physics;

/// <summary>Finite values far past what the physics takes are clamped where they are set, and the step never sees them.</summary>
public class PhysicsLimitTests
{
    /// <summary>Two boxes on a floor, the second a cylinder on top, so the extreme value meets contacts too.</summary>
    static Tarla.Runtime.Headless.HeadlessGame Pile() => PhysicsTestScene.Run(scene =>
    {
        // The floor has no Body and its top is at y = 0.5. Box and roller start above it and are
        // still falling when the theory sets its value, since five steps are 0.1 s and about 5 cm
        // of fall; the contacts come during the 120 frames after that.
        scene.Create("Floor").Add<BoxCollider>(c => c.Size = new Vector3(50, 1, 50));
        var box = scene.Create("Box", new Vector3(0, 1.5f, 0));
        box.Add<Body>(b => b.Mass = 20);
        box.Add<BoxCollider>();
        var roller = scene.Create("Roller", new Vector3(0, 3f, 0));
        roller.Add<Body>(b => b.Mass = 5);
        roller.Add<CylinderCollider>();
    });

    /// <summary>
    /// Looks at each component, because the length of a vector with finite components near 3.4E+38
    /// overflows to infinity.
    /// </summary>
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The speed row logs the vector's length, 3.4E+38 times the root of 3 = 5.889E+38, which is
    /// more than a float holds. The torque row gives only the start of its line, since the spin
    /// reached depends on the step.
    /// </summary>
    public static TheoryData<string, Action<Tarla.Runtime.Headless.HeadlessGame>, string> Extremes => new()
    {
        { "mass 1e-38", g => g.Get<Body>("Box").Mass = 1e-38f, "a mass of 1E-38 is outside what the physics takes; 0.01 is used" },
        { "mass 3.4e38", g => g.Get<Body>("Box").Mass = 3.4e38f, "a mass of 3.4E+38 is outside what the physics takes; 1E+07 is used" },
        { "spin 1e38", g => g.Get<Body>("Box").AngularVelocity = new Vector3(1e38f, 0, 0),
            "a spin of 1E+38 is outside what the physics takes; 1000 is used" },
        { "speed 3.4e38 on every axis", g => g.Get<Body>("Box").Velocity = new Vector3(3.4e38f),
            "a speed of 5.889E+38 is outside what the physics takes; 1000 is used" },
        { "scale 3.4e38", g => g.Find("Box").Transform.LocalScale = new Vector3(3.4e38f),
            "'Box' was given a scale of 3.4E+38, 3.4E+38, 3.4E+38; 1E+04, 1E+04, 1E+04 is used" },
        { "torque 3.4e38 every step", g => g.Get<Body>("Roller").ApplyTorque(new Vector3(0, 3.4e38f, 0)), "a spin of" },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void An_extreme_finite_value_is_clamped_with_a_log_line_and_the_step_stays_finite(string what,
        Action<Tarla.Runtime.Headless.HeadlessGame> set, string line)
    {
        using var game = Pile();
        game.Step(5);
        for (int frame = 0; frame < 120; frame++)
        {
            // The label also steers the test: a row whose label contains "every step" is set again
            // on each frame, the others only on the first.
            if (frame == 0 || what.Contains("every step")) set(game);
            game.Step();
        }
        foreach (var name in new[] { "Box", "Roller" })
        {
            var body = game.Get<Body>(name);
            Assert.True(Finite(game.Find(name).Transform.Position) && Finite(body.Velocity) && Finite(body.AngularVelocity),
                $"{what}: {name} at {game.Find(name).Transform.Position}, moving {body.Velocity}, spinning {body.AngularVelocity}");
            Assert.True(body.Velocity.Length() <= PhysicsLimits.MaxSpeed * 1.01f && body.AngularVelocity.Length() <= PhysicsLimits.MaxSpin * 1.01f,
                what);
        }
        // Exactly one match is required, so a clamp that recurs over the 120 frames of the torque
        // row may log only once.
        Assert.Single(game.Engine.Log.Lines,
            l => l.Contains(line, StringComparison.Ordinal) && !l.Contains("lost its pose", StringComparison.Ordinal));
        Assert.DoesNotContain(game.StateJson(), "NaN");
    }

    [Fact]
    public void Values_inside_the_limits_pass_unchanged_and_unlogged()
    {
        using var game = Pile();
        var body = game.Get<Body>("Box");
        body.Mass = 22000;
        // No step runs between setting and reading, so gravity cannot change the velocity and
        // exact equality holds.
        body.Velocity = new Vector3(0, 0, 30);
        body.AngularVelocity = new Vector3(0, 2, 0);
        game.Find("Roller").Transform.LocalScale = new Vector3(-1, 2, 0);
        Assert.Equal(22000, body.Mass);
        Assert.Equal(new Vector3(0, 0, 30), body.Velocity);
        Assert.Equal(new Vector3(-1, 2, 0), game.Find("Roller").Transform.LocalScale);
        Assert.Empty(game.Engine.Log.Lines);
    }

    /// <summary>
    /// The second argument is tried only when it is NaN, so the row with 1 tests just the negative
    /// mass. Reading 20 afterwards shows that a refused value leaves the old one in place.
    /// </summary>
    [Theory]
    [InlineData(0f, float.NaN)]
    [InlineData(-5f, 1f)]
    public void A_mass_that_is_not_positive_or_not_finite_is_still_refused(float zero, float nan)
    {
        using var game = Pile();
        var body = game.Get<Body>("Box");
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = zero);
        if (float.IsNaN(nan)) Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = nan);
        Assert.Equal(20, body.Mass);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Particles_past_a_lowered_limit_go_at_once(int limit)
    {
        // With a rate of 0 the burst is the only source, which makes the count exactly 40.
        using var game = PhysicsTestScene.Run(scene => scene.Create("Dust").Add<ParticleEmitter>(e => { e.Rate = 0; e.BurstCount = 40; }));
        var dust = game.Get<ParticleEmitter>("Dust");
        dust.Play();
        game.Step();
        Assert.Equal(40, dust.ParticleCount);
        dust.MaxParticles = limit;
        Assert.Equal(Math.Max(0, limit), dust.ParticleCount);
        Assert.Equal(dust.ParticleCount, dust.Particles.Length);
        game.Step(3);
        dust.Emit(10);
        // For a limit of 0 or -1 the range still admits one particle; for 3 it is 0 to 3.
        Assert.InRange(dust.ParticleCount, 0, Math.Max(1, limit));
        dust.MaxParticles = int.MaxValue;
        Assert.Equal(ParticleEmitter.MostParticles, dust.MaxParticles);
    }
}
