/*
 * Drives the arm, slides, outriggers and jaws of a multi-arm implement by simulated keys and
 * checks the resulting local poses. A part moves only while a direction key (A or B) and its
 * selector key are held together. Implement builds the scene with speeds that make one frame an
 * easy unit, Hold plays a key pair for a number of frames, and AssertRotation, Progress and Poses
 * measure the outcome. Except for the swivel, a movement steps in its stored direction first and
 * then stores the held key's direction, so a reversal shows one frame late; many expected numbers
 * rest on this.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Implements;

public class MultiArmImplementTests
{
    const Key A = Key.R, B = Key.F;
    /// <summary>
    /// Each arm part is a child of the one before it, so a path spells out the whole chain from the
    /// root "T".
    /// </summary>
    const string Column = "T/Column", Boom = Column + "/Boom", Jib = Boom + "/Jib", Tele = Jib + "/Telescope",
        Rotator = Tele + "/Rotator", Head = Rotator + "/Head";

    /// <summary>The implement held still in the air; each rotary step is one degree, each slide step a centimetre.</summary>
    static HeadlessGame Implement(Action<Trailer_5>? configure = null) => Yard.Play(s =>
    {
        var o = MultiArmImplementPrefab.Build(s, "T", new Vector3(0, 4, 0), Vector3.Zero, new Material("p", Color.Yellow));
        o.Get<Body>()!.IsKinematic = true;
        var t = o.Get<Trailer_5>()!;
        // At 60 steps a second, 60 degrees per second is 1 degree a step, and 0.6 metres per
        // second is 0.01 metres a step. The expected values in the tests depend on these speeds.
        t.Arrow_RotateSpeed = 60;
        t.SpeedRot = 60;
        t.speed = 0.6f;
        t.speed_Laopa = 0.6f;
        t.Arrow_Rotate_keyA = A;
        t.Arrow_Rotate_keyB = B;
        t.Arrow_Rotate_keyA_B = Key.Digit1;
        t.Arrow_Rotate_keyA_B_1 = Key.Digit2;
        t.Arrow_Rotate_keyA_B_2 = Key.Digit3;
        t.KeyAB_3 = Key.Digit4;
        t.Arrow_Rotate_keyA_B_4 = Key.Digit5;
        t.Arrow_Rotate_keyA_B_5 = Key.Digit6;
        t.key_AB_6 = Key.Digit7;
        t.KeyAB_L = Key.Digit8;
        t.KeyAB_R = Key.Digit9;
        t.KeyAB_L_up = Key.Digit0;
        t.KeyAB_R_up = Key.Minus;
        // Runs last, and before the first step, so a test can override any speed, key, limit or
        // part set above.
        configure?.Invoke(t);
    });

    /// <summary>
    /// No frame is played after the release, so two calls in a row act on consecutive frames. Only
    /// the two keys passed in are released; keys the caller pressed earlier stay down.
    /// </summary>
    static void Hold(HeadlessGame g, Key direction, Key selector, int frames)
    {
        g.Down(direction);
        g.Down(selector);
        g.Step(frames);
        g.Up(direction);
        g.Up(selector);
    }

    /// <summary>
    /// Compares whole rotations, not angle triples, because different triples can describe the same
    /// rotation.
    /// </summary>
    static void AssertRotation(Vector3 euler, Transform t) =>
        Assert.True(Yard.AngleBetween(Euler.ToRotation(euler), t.LocalRotation) < 0.01f,
            $"{t.Object.Name}: {t.LocalEuler} instead of {euler}");

    // movement, selector, moved object, axis of its angle → angle after 10 frames of A, then after 10 frames of B
    [Theory]
    [InlineData("Arrow_Rot", Key.Digit1, Column, 1, 10, 2)]
    [InlineData("Arrow_Rot_1", Key.Digit2, Boom, 0, 10, 2)]
    [InlineData("Arrow_Rot_2", Key.Digit3, Jib, 0, 10, 2)]
    [InlineData("Arrow_Rot_4", Key.Digit5, Head, 0, 10, 2)]
    public void Each_rotary_joint_steps_with_its_selector_and_reverses_one_step_late(string movement, Key selector, string path, int axis,
        float afterA, float afterB)
    {
        using var g = Implement();
        g.Step();
        var joint = g.Find(path).Transform;
        Hold(g, A, selector, 10);
        AssertRotation(AxisVector(axis, afterA), joint);
        // From 10, the first B frame still steps up to 11 and the other nine step down, which
        // leaves 2.
        Hold(g, B, selector, 10);
        AssertRotation(AxisVector(axis, afterB), joint);
        // The movement name isn't called; this only checks that a public method of that name
        // exists, so renaming one breaks its data row.
        Assert.NotNull(typeof(Trailer_5).GetMethod(movement));
    }

    /// <summary>
    /// Axis 0 is x; any other number gives y.
    /// </summary>
    static Vector3 AxisVector(int axis, float v) => axis == 0 ? new Vector3(v, 0, 0) : new Vector3(0, v, 0);

    // movement, selector, moved object → progress from the rear toward the forward position after A, then after B (metres)
    [Theory]
    [InlineData("Arron_3", Key.Digit4, Tele, 0.1f, 0.02f)]
    [InlineData("LapaL", Key.Digit8, "T/Outrigger L", 0.1f, 0.02f)]
    [InlineData("LapaR", Key.Digit9, "T/Outrigger R", 0.1f, 0.02f)]
    [InlineData("LapaL_Up_Down", Key.Digit0, "T/Outrigger L/Outrigger L Foot", 0.1f, 0.02f)]
    [InlineData("LapaR_Up_Down", Key.Minus, "T/Outrigger R/Outrigger R Foot", 0.1f, 0.02f)]
    public void Each_slide_moves_toward_its_goal_and_reverses_one_step_late(string movement, Key selector, string path, float afterA, float afterB)
    {
        using var g = Implement();
        g.Step();
        var (part, rear, forward) = Slide(g, movement);
        // Ties the scene path to the component's field, so the measured part is the one the row
        // names.
        Assert.Same(g.Find(path).Transform, part);
        Hold(g, A, selector, 10);
        Assert.Equal(afterA, Progress(part, rear, forward), 4);
        // Same late reversal as the rotary joints: 0.10 goes on to 0.11, then nine steps of 0.01
        // back give 0.02.
        Hold(g, B, selector, 10);
        Assert.Equal(afterB, Progress(part, rear, forward), 4);
    }

    /// <summary>
    /// Maps a movement's name to the part it moves and its two end positions. An unknown name
    /// throws, so a mistyped data row fails at once.
    /// </summary>
    static (Transform part, Vector3 rear, Vector3 forward) Slide(HeadlessGame g, string movement)
    {
        var t = g.Get<Trailer_5>("T");
        return movement switch
        {
            "Arron_3" => (t.target, t.rearPos, t.forwardPos),
            "LapaL" => (t.targetL, t.rearPosL, t.forwardPosL),
            "LapaR" => (t.targetR, t.rearPosR, t.forwardPosR),
            "LapaL_Up_Down" => (t.targetL_up, t.rearPosL_up, t.forwardPosL_up),
            "LapaR_Up_Down" => (t.targetR_up, t.rearPosR_up, t.forwardPosR_up),
            _ => throw new ArgumentException(movement),
        };
    }

    /// <summary>
    /// Projects the part's offset from the rear onto the unit vector towards the forward position.
    /// With rear (0, 0, 0), forward (0, 0, 2) and part (0, 0, 0.1) the result is 0.1. The two ends
    /// must differ, or there is no direction to normalise.
    /// </summary>
    static float Progress(Transform part, Vector3 rear, Vector3 forward) =>
        Vector3.Dot(part.LocalPosition - rear, Vector3.Normalize(forward - rear));

    [Fact]
    public void The_swivel_turns_about_its_own_up_axis_without_limit_or_stored_direction()
    {
        using var g = Implement();
        g.Step();
        var rot = g.Find(Rotator).Transform;
        var rest = rot.LocalRotation;
        Hold(g, A, Key.Digit7, 10);
        Assert.True(Yard.AngleBetween(rest * Rotations.AboutAxis(10, Vectors.Up), rot.LocalRotation) < 0.01f);
        // Ten frames back undo ten frames forward exactly; with a stored direction the swivel
        // would end 2 degrees past its rest pose.
        Hold(g, B, Key.Digit7, 10);
        Assert.True(Yard.AngleBetween(rest, rot.LocalRotation) < 0.01f);
        // 400 degrees goes past a full turn and looks like 40, so a stop anywhere on the way, even
        // at 360, would show. The looser tolerance leaves room for rounding over 400 steps.
        Hold(g, A, Key.Digit7, 400);
        Assert.True(Yard.AngleBetween(rest * Rotations.AboutAxis(400, Vectors.Up), rot.LocalRotation) < 0.05f);
    }

    [Fact]
    public void The_paired_joint_turns_its_halves_in_opposite_senses_within_their_own_limits()
    {
        // The left half's upper limit of 5 is far below the right half's range, so the test can
        // tell whether each half is clamped on its own.
        using var g = Implement(t => { t.minValue_5L = -35; t.maxValue_5L = 5; t.minValue_5R = -35; t.maxValue_5R = 35; });
        g.Step();
        var l = g.Find(Head + "/Jaw L").Transform;
        var r = g.Find(Head + "/Jaw R").Transform;
        Hold(g, A, Key.Digit6, 3);
        AssertRotation(new Vector3(3, 0, 0), l);
        AssertRotation(new Vector3(-3, 0, 0), r);
        // The left half stops at 5; the right one keeps going.
        Hold(g, A, Key.Digit6, 17);
        AssertRotation(new Vector3(5, 0, 0), l);
        AssertRotation(new Vector3(-20, 0, 0), r);
        // Reversing: one more step the old way (the left half held at its limit), then back.
        Hold(g, B, Key.Digit6, 11);
        // The first of the 11 frames leaves the left half at 5 and takes the right one to -21; ten
        // frames back then give -5 and -11.
        AssertRotation(new Vector3(-5, 0, 0), l);
        AssertRotation(new Vector3(-11, 0, 0), r);
    }

    [Fact]
    public void The_first_step_discards_the_scene_pose()
    {
        using var g = Implement(t => t.Arrow_Rotate_1.LocalEuler = new Vector3(20, 30, 5));
        g.Step();
        Hold(g, A, Key.Digit2, 1);
        // The joint's angle counts from zero and replaces the whole local rotation, so one step
        // gives (1, 0, 0) and not (21, 30, 5).
        AssertRotation(new Vector3(1, 0, 0), g.Find(Boom).Transform);
    }

    [Fact]
    public void A_first_step_from_zero_outside_the_limits_lands_on_the_nearer_limit()
    {
        using var g = Implement(t => { t.minValue_2 = 10; t.maxValue_2 = 50; t.minValue_4 = -50; t.maxValue_4 = -20; });
        g.Step();
        // One step from 0 gives 1, which is below the range 10 to 50 and is raised to 10.
        Hold(g, B, Key.Digit3, 1);
        AssertRotation(new Vector3(10, 0, 0), g.Find(Jib).Transform);
        // Here the step to 1 lies above the range -50 to -20 and is lowered to -20.
        Hold(g, A, Key.Digit5, 1);
        AssertRotation(new Vector3(-20, 0, 0), g.Find(Head).Transform);
    }

    [Fact]
    public void A_wins_over_B_and_steps_once_in_the_stored_direction()
    {
        using var g = Implement();
        g.Step();
        var boom = g.Find(Boom).Transform;
        // B's first frame steps the stored way (up) and stores "down".
        Hold(g, B, Key.Digit2, 1);
        AssertRotation(new Vector3(1, 0, 0), boom);
        g.Down(A);
        g.Down(B);
        g.Down(Key.Digit2);
        g.Step();
        // The stored "down" is used for this step, 1 to 0. Because A wins, "up" is stored next;
        // had B won, the following frame would end at -1 instead of 1.
        AssertRotation(new Vector3(0, 0, 0), boom);
        g.Up(B);
        g.Step();
        AssertRotation(new Vector3(1, 0, 0), boom);
    }

    [Fact]
    public void Several_selectors_with_one_direction_key_move_together()
    {
        using var g = Implement();
        g.Step();
        g.Down(Key.Digit2);
        g.Down(Key.Digit3);
        g.Down(Key.Digit5);
        g.Down(Key.Digit8);
        // The four selectors pressed above stay down throughout, so all five movements share these
        // ten frames.
        Hold(g, A, Key.Digit1, 10);
        AssertRotation(new Vector3(0, 10, 0), g.Find(Column).Transform);
        AssertRotation(new Vector3(10, 0, 0), g.Find(Boom).Transform);
        AssertRotation(new Vector3(10, 0, 0), g.Find(Jib).Transform);
        AssertRotation(new Vector3(10, 0, 0), g.Find(Head).Transform);
        var (part, rear, fwd) = Slide(g, "LapaL");
        Assert.Equal(0.1f, Progress(part, rear, fwd), 4);
    }

    [Fact]
    public void Two_movements_on_one_selector_move_together()
    {
        // Puts the right outrigger on the left one's selector; both must answer, so neither
        // movement may use up the key press.
        using var g = Implement(t => t.KeyAB_R = Key.Digit8);
        g.Step();
        Hold(g, A, Key.Digit8, 10);
        var (l, rl, fl) = Slide(g, "LapaL");
        var (r, rr, fr) = Slide(g, "LapaR");
        Assert.Equal(0.1f, Progress(l, rl, fl), 4);
        Assert.Equal(0.1f, Progress(r, rr, fr), 4);
    }

    [Theory]
    [InlineData(new[] { A })]
    [InlineData(new[] { B })]
    [InlineData(new[] { A, B })]
    [InlineData(new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0,
        Key.Minus })]
    public void Direction_keys_without_a_selector_or_selectors_without_a_direction_move_nothing(Key[] held)
    {
        using var g = Implement();
        g.Step();
        // Taken after the first step, so whatever the start step changes is not mistaken for a
        // movement.
        var poses = Poses(g);
        foreach (var k in held) g.Down(k);
        g.Step(10);
        Assert.Equal(poses, Poses(g));
    }

    /// <summary>
    /// Lists the local poses under "T" in scene order, and callers compare two such lists exactly.
    /// Wheels and cylinders are left out, so their own turning can't fail the comparison.
    /// </summary>
    static List<(Vector3, Quaternion)> Poses(HeadlessGame g)
    {
        var list = new List<(Vector3, Quaternion)>();
        foreach (var o in g.Find("T").Scene.AllObjects())
            if (o.IsUnder(g.Find("T")) && !o.Name.StartsWith("Wheel") && !o.Name.Contains("Cylinder"))
                list.Add((o.Transform.LocalPosition, o.Transform.LocalRotation));
        return list;
    }

    [Fact]
    public void A_slide_at_its_goal_stays_there_and_comes_back_after_a_reversal()
    {
        using var g = Implement();
        g.Step();
        var t = g.Get<Trailer_5>("T");
        // 200 frames allow 2 metres of travel, more than the stroke, and the exact comparison
        // shows that the slide lands on its goal without overshooting.
        Hold(g, A, Key.Digit4, 200);
        Assert.Equal(t.forwardPos, t.target.LocalPosition);
        Hold(g, A, Key.Digit4, 10);
        Assert.Equal(t.forwardPos, t.target.LocalPosition);
        // First reversed frame steps toward the old goal, where it already is.
        Hold(g, B, Key.Digit4, 1);
        Assert.Equal(t.forwardPos, t.target.LocalPosition);
        Hold(g, B, Key.Digit4, 1);
        Assert.Equal(0.01f, Vector3.Distance(t.forwardPos, t.target.LocalPosition), 4);
    }

    [Fact]
    public void The_cylinders_follow_the_arm_and_a_missing_pair_does_not_stop_the_others()
    {
        // The gap is in the second of four pairs, so the checks on the later pairs show that the
        // update goes on past it.
        using var g = Implement(t => t.pisB1 = null);
        g.Step();
        var t = g.Get<Trailer_5>("T");
        var lonely = t.pisA1!.LocalRotation;
        g.Down(Key.Digit2);
        g.Down(Key.Digit3);
        g.Down(Key.Digit5);
        Hold(g, A, Key.Digit7, 30);
        foreach (var (a, b) in new[] { (t.pisA0, t.pisB0), (t.pisA2, t.pisB2), (t.pisA3, t.pisB3) })
        {
            Vector3 ab = Vector3.Normalize(b!.Position - a!.Position);
            // A dot product above 0.9999 means the two directions are within about 0.8 degrees, so
            // each half of a cylinder points at the other.
            Assert.True(Vector3.Dot(a.Forward, ab) > 0.9999f, a.Object.Name);
            Assert.True(Vector3.Dot(b.Forward, -ab) > 0.9999f, b.Object.Name);
        }
        // Without a partner to aim at, the remaining half keeps its local rotation even though the
        // arm has moved.
        Assert.Equal(lonely, t.pisA1.LocalRotation);
    }

    [Fact]
    public void Disabled_it_ignores_every_key()
    {
        using var g = Implement();
        g.Step();
        // Disabled only after the first step, so the start step has already run and the keys alone
        // are under test.
        g.Get<Trailer_5>("T").Enabled = false;
        var poses = Poses(g);
        g.Down(A);
        g.Down(Key.Digit1);
        g.Down(Key.Digit2);
        g.Down(Key.Digit8);
        g.Step(10);
        Assert.Equal(poses, Poses(g));
    }
}
