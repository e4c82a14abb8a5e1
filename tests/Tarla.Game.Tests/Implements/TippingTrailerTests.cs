/*
 * Pins down how the tipping trailer's body, gate and hydraulic cylinder answer to keys and screen
 * buttons, frame by frame. Tipper builds a motionless trailer with chosen limits and speed, and
 * the first step lets it capture its starting pose; the tests then feed input and compare angles.
 * The body's direction is stored state: a control moves the body in the direction stored earlier
 * and then stores its own, so results depend on the order of inputs. The gate works separately,
 * easing toward a target rotation that opening and closing shift.
 */
using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tests.Implements;

public class TippingTrailerTests
{
    const Key Close = Key.Z, Tip = Key.X, Select = Key.Digit1, Gate = Key.T;

    /// <summary>A tipping trailer held still in the air; at 60 degrees a second each tipping step is one degree.</summary>
    static HeadlessGame Tipper(float capturedX = 30, float min = 0, float max = 90, float speed = 60, bool withRod = true)
    {
        return Yard.Play(s =>
        {
            var o = TippingTrailerPrefab.Build(s, "T", new Vector3(0, 4, 0), Vector3.Zero, new Material("p", Color.Red));
            o.Get<Body>()!.IsKinematic = true;
            var t = o.Get<Trailer>()!;
            // Set while the scene is being built, because the trailer reads its starting angle
            // from the pivot in its first step.
            t.Arrow_Rotate.LocalEuler = new Vector3(capturedX, 0, 0);
            t.minValue = min;
            t.maxValue = max;
            t.Arrow_RotateSpeed = speed;
            t.Arrow_Rotate_keyA = Close;
            t.Arrow_Rotate_keyA_B = Select;
            t.Arrow_Rotate_keyB = Tip;
            t.key = Gate;
            if (!withRod) t.pisB = null;
        });
    }

    static float Angle(HeadlessGame g) => g.Get<Trailer>("T").TipAngles.X;
    static bool Direction(HeadlessGame g) => g.Get<Trailer>("T").TipIncreasing;

    [Fact]
    public void Start_step_captures_the_pivot_and_the_gate()
    {
        using var g = Tipper(capturedX: 12);
        g.Step();
        var t = g.Get<Trailer>("T");
        Assert.Equal(12f, Angle(g), 3);
        Assert.Equal(t.my_object.LocalRotation, t.GateTarget);
    }

    // start angle, stored direction, open button, close button, key A + selector, key B + selector → angle, direction
    [Theory]
    [InlineData(30, true, true, false, false, false, 31, false)]
    [InlineData(30, false, true, false, false, false, 29, false)]
    [InlineData(30, true, false, true, false, false, 31, true)]
    [InlineData(30, false, false, true, false, false, 29, true)]
    [InlineData(30, true, true, true, false, false, 30, true)]
    [InlineData(30, false, true, true, false, false, 28, true)]
    [InlineData(30, false, false, false, true, false, 29, true)]
    [InlineData(30, true, false, false, false, true, 31, false)]
    [InlineData(30, true, false, false, true, true, 31, true)]
    [InlineData(0.5f, false, true, true, true, false, 1, true)]
    [InlineData(30, true, true, true, false, true, 31, false)]
    [InlineData(30, true, true, false, true, true, 30, true)]
    public void One_frame_of_buttons_and_keys_makes_up_to_three_steps_each_in_the_direction_stored_before_it(
        float start, bool direction, bool open, bool close, bool keyA, bool keyB, float angle, bool storedAfter)
    {
        using var g = Tipper(capturedX: start);
        g.Step();
        var t = g.Get<Trailer>("T");
        // Set after the first step, which leaves the stored direction at increasing.
        t.TipIncreasing = direction;
        if (open) g.Call("T", "Trailer.damperacbuton");
        if (close) g.Call("T", "Trailer.damperkapatbuton");
        if (keyA || keyB) g.Down(Select);
        if (keyA) g.Down(Close);
        if (keyB) g.Down(Tip);
        // The open button acts first, then the close button, then one key pair; the close pair
        // wins if both are held. Open and tip store decreasing, close stores increasing. From 30
        // with increasing stored and both buttons down, open goes to 31 and close back to 30. From
        // 0.5 with decreasing stored, both buttons are stopped at the limit 0, and the close pair
        // then rises to 1.
        g.Step();
        Assert.Equal(angle, Angle(g), 3);
        Assert.Equal(storedAfter, Direction(g));
        // The pivot itself must follow, not just the tracked number.
        Assert.True(Yard.AngleBetween(Euler.ToRotation(angle, 0, 0), t.Arrow_Rotate.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Both_buttons_held_keep_the_body_still_after_the_first_frame()
    {
        using var g = Tipper(capturedX: 30);
        g.Step();
        g.Get<Trailer>("T").TipIncreasing = false;
        // A button counts as held from this call until its matching call ending in "dur".
        g.Call("T", "Trailer.damperacbuton");
        g.Call("T", "Trailer.damperkapatbuton");
        g.Step();
        // Decreasing was stored, so open goes to 29 and close to 28, leaving increasing stored. In
        // later frames open goes up to 29 and close back to 28, so the body rests.
        Assert.Equal(28f, Angle(g), 3);
        g.Step(10);
        Assert.Equal(28f, Angle(g), 3);
        g.Call("T", "Trailer.damperkapatbutondur");
        // The close button stored "increasing" last, so the first open-only frame still rises.
        g.Step(5);
        // Five frames with open alone give 29, 28, 27, 26 and 25.
        Assert.Equal(25f, Angle(g), 3);
        g.Call("T", "Trailer.damperacbutondur");
        g.Step(5);
        Assert.Equal(25f, Angle(g), 3);
    }

    /// <summary>
    /// Tipping needs the selector together with the close or the tip key; no other combination of
    /// these keys moves the body.
    /// </summary>
    [Theory]
    [InlineData(new[] { Close })]
    [InlineData(new[] { Tip })]
    [InlineData(new[] { Select })]
    [InlineData(new[] { Close, Tip })]
    public void Keys_without_the_full_pair_do_nothing(Key[] held)
    {
        using var g = Tipper(capturedX: 30);
        g.Step();
        foreach (var k in held) g.Down(k);
        g.Step(20);
        Assert.Equal(30f, Angle(g), 3);
    }

    // captured angle (as the runtime reports it), limits, key → angle after the first step; the
    // first step always goes the stored way (increasing), whichever key asked for it
    [Theory]
    [InlineData(350, -45, 0, Tip, 0)]
    [InlineData(350, -45, 0, Close, 0)]
    [InlineData(10, 30, 60, Close, 30)]
    [InlineData(10, 30, 60, Tip, 30)]
    [InlineData(80, 30, 60, Tip, 60)]
    [InlineData(0, -45, 0, Close, 0)]
    [InlineData(0, -45, 0, Tip, 0)]
    public void A_captured_angle_outside_the_limits_jumps_to_a_limit_on_the_first_step(float captured, float min, float max, Key key, float expected)
    {
        using var g = Tipper(capturedX: captured, min: min, max: max);
        g.Step();
        g.Down(Select);
        g.Down(key);
        // The step is added first and the sum is then clamped: 350 becomes 351 and drops to 0, 10
        // becomes 11 and rises to 30, 80 becomes 81 and drops to 60.
        g.Step();
        Assert.Equal(expected, Angle(g), 3);
    }

    [Fact]
    public void Tipping_stops_at_each_limit()
    {
        using var g = Tipper(capturedX: 0, min: -45, max: 0, speed: 15);
        g.Step();
        g.Down(Select);
        g.Down(Tip);
        // Four seconds at 15 degrees a second would cover 60 degrees, more than the 45 between the
        // limits, so the clamp has to end the movement.
        g.RunSeconds(4);
        Assert.Equal(-45f, Angle(g), 3);
        g.Up(Tip);
        g.Down(Close);
        g.RunSeconds(4);
        Assert.Equal(0f, Angle(g), 3);
    }

    /// <summary>
    /// Compares local rotations, so movement of the gate's parent does not enter the angle.
    /// </summary>
    static float GateAngle(HeadlessGame g, Quaternion rest) => Yard.AngleBetween(rest, g.Get<Trailer>("T").my_object.LocalRotation);

    [Fact]
    public void The_gate_eases_toward_its_target_at_three_per_second_of_frame_time()
    {
        using var g = Tipper();
        g.Step();
        var rest = g.Get<Trailer>("T").my_object.LocalRotation;
        g.Call("T", "Trailer.kapakac");
        g.Step();
        // One frame moves a twentieth of the way: 3.3 degrees of the 70.
        Assert.InRange(GateAngle(g, rest), 3.2f, 3.45f);
        // Each frame leaves about 95 percent of the remaining swing, so after 240 frames nothing
        // measurable is left of it.
        g.RunSeconds(4);
        Assert.Equal(70f, GateAngle(g, rest), 1);
    }

    [Fact]
    public void Two_opens_swing_twice_as_far_and_the_next_key_press_closes_by_one_step()
    {
        using var g = Tipper();
        g.Step();
        var t = g.Get<Trailer>("T");
        var rest = t.my_object.LocalRotation;
        g.Call("T", "Trailer.kapakac");
        // Each call turns the target a further 70 degrees without checking whether the gate is
        // open already.
        g.Call("T", "Trailer.kapakac");
        g.RunSeconds(4);
        Assert.Equal(140f, GateAngle(g, rest), 1);
        // Opening has marked closing as the key's next action. One press takes 70 degrees off the
        // target, leaving the gate half open and opening as the next action again.
        g.Tap(Gate);
        g.RunSeconds(4);
        Assert.Equal(70f, GateAngle(g, rest), 1);
        Assert.True(t.GateOpensNext);
    }

    [Fact]
    public void The_gate_key_alternates_open_and_shut_and_opens_backwards_out_of_the_box()
    {
        using var g = Tipper(capturedX: 0, min: -45, max: 0);
        g.Step();
        var t = g.Get<Trailer>("T");
        var rest = t.my_object.LocalRotation;
        // Follows a point 0.8 below the gate's origin. Hanging straight down and swung by 70
        // degrees, it moves about 0.75 toward -Z, well past the 0.5 required.
        float bottomZ = t.my_object.PointToWorld(new Vector3(0, -0.8f, 0)).Z;
        g.Tap(Gate);
        g.RunSeconds(3);
        Assert.Equal(70f, GateAngle(g, rest), 1);
        float openZ = t.my_object.PointToWorld(new Vector3(0, -0.8f, 0)).Z;
        Assert.True(openZ < bottomZ - 0.5f, $"the gate's lower edge should swing out behind: {bottomZ} to {openZ}");
        g.Tap(Gate);
        g.RunSeconds(3);
        Assert.Equal(0f, GateAngle(g, rest), 1);
    }

    [Fact]
    public void The_cylinder_halves_face_each_other_as_the_body_tips()
    {
        using var g = Tipper(capturedX: 0, min: -45, max: 0, speed: 15);
        g.Step();
        g.Down(Select);
        g.Down(Tip);
        g.RunSeconds(2);
        var t = g.Get<Trailer>("T");
        Vector3 ab = Vector3.Normalize(t.pisB!.Position - t.pisA!.Position);
        // A dot product above 0.9999 allows less than one degree of error between a half's forward
        // axis and the line to the other half.
        Assert.True(Vector3.Dot(t.pisA.Forward, ab) > 0.9999f);
        Assert.True(Vector3.Dot(t.pisB.Forward, -ab) > 0.9999f);
    }

    [Fact]
    public void Without_its_rod_the_barrel_is_left_alone()
    {
        using var g = Tipper(capturedX: 0, min: -45, max: 0, speed: 15, withRod: false);
        g.Step();
        var barrel = g.Get<Trailer>("T").pisA!;
        var before = barrel.LocalRotation;
        g.Down(Select);
        g.Down(Tip);
        g.RunSeconds(1);
        Assert.Equal(before, barrel.LocalRotation);
        // One second at 15 degrees a second tips the body nearly 15 degrees, which shows that the
        // barrel stayed put while the body really moved.
        Assert.True(Angle(g) < -10f);
    }
}
