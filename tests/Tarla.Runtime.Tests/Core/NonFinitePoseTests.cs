/*
 * Feeds bad values to a crate's transform through its setters and checks that they are refused
 * while the simulation carries on. Breakers supplies a label and an action per case, and the
 * theory runs one physics scene for each of them.
 */
using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;

namespace Tarla.Runtime.Tests.Core;

/// <summary>A NaN or infinite pose never enters the scene graph, so it cannot spread to children or stop the physics.</summary>
public class NonFinitePoseTests
{
    /// <summary>
    /// The zero rotation holds finite numbers, but it has no length, so normalising it would divide
    /// zero by zero and give NaN. It must be refused like the others.
    /// </summary>
    public static TheoryData<string, Action<Transform>> Breakers => new()
    {
        { "position NaN", t => t.Position = new Vector3(float.NaN, 1, 0) },
        { "local position ∞", t => t.LocalPosition = new Vector3(0, float.PositiveInfinity, 0) },
        { "rotation NaN", t => t.Rotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "rotation zero", t => t.LocalRotation = default },
        { "euler ∞", t => t.LocalEuler = new Vector3(float.NegativeInfinity, 0, 0) },
        { "scale NaN", t => t.LocalScale = new Vector3(1, float.NaN, 1) },
        { "look at NaN", t => t.FaceTowards(new Vector3(float.NaN, 0, 0)) },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void A_non_finite_pose_is_refused_with_one_line_and_the_physics_goes_on(string what, Action<Transform> breakIt)
    {
        using var game = TestScenes.Game(s =>
        {
            s.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
            var crate = s.Create("Crate", new Vector3(0, 2, 0));
            crate.Add<Body>();
            crate.Add<BoxCollider>();
            // The lid has no body or collider and gets its pose from the crate, so it would show a
            // bad value passed down.
            crate.CreateChild("Lid", new Vector3(0, 0.5f, 0));
        });
        game.Step(5);
        var crate = game.Find("Crate").Transform;
        var (position, rotation, scale) = (crate.Position, crate.Rotation, crate.LocalScale);
        // Broken twice, because the refusal must be logged once per object and not once per
        // attempt.
        breakIt(crate);
        breakIt(crate);
        // Compared exactly, since a refused setter must leave no trace.
        Assert.Equal((position, rotation, scale), (crate.Position, crate.Rotation, crate.LocalScale));
        Assert.Single(game.Engine.Log.Lines, l => l.Contains("'Crate' was given a non-finite"));
        game.Step(60);   // the body keeps falling and lands, and nothing throws
        Assert.True(float.IsFinite(game.Find("Crate/Lid").Transform.Position.Y), what);
        Assert.InRange(crate.Position.Y, 0.3f, 0.7f);
    }
}
