using System.Numerics;
using Tarla.Game.Text;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Audio;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// The mobile crane's working parts. Four outriggers swing their beams out and push their feet into
/// the ground (<see cref="outriggerBeams"/>, <see cref="outriggerFeet"/>), lifting the truck off its
/// wheels onto a wide stance; the truck drives only with them stowed. The turret slews
/// (<see cref="turret"/>), the boom luffs about its foot (<see cref="boom"/>) and telescopes
/// (<see cref="telescope"/>); the hook hangs on a rope from the boom's tip (<see cref="tip"/>) whose
/// length the winch changes, so it swings and settles as a load on a rope does. The latch key takes the
/// load whose lifting eye is at the hook, or lets the latched one go. The winch will not lift a load
/// unless the outriggers are set; a load held too far out on a crane that stands on its tyres tips it.
/// On its outriggers a load moment limiter keeps the load's mass times its reach within the crane's
/// rating: over it, the winch will not lift and the boom will neither run out nor come down.
/// </summary>
public sealed class MobileCrane : Behaviour
{
    public VehicleController vehicle = null!;
    public Body body = null!;
    public Transform turret = null!;
    public Transform boom = null!;
    public Transform telescope = null!;
    public Transform tip = null!;
    public Transform[] outriggerBeams = [];
    public Transform[] outriggerFeet = [];
    public Body hook = null!;
    public RopeJoint rope = null!;
    /// <summary>Where the hook's latch is, on the hook object.</summary>
    public Vector3 hookLatch = new(0, -0.35f, 0);
    /// <summary>How close a load's eye must be to the latch to be taken.</summary>
    public float latchReach = 0.8f;
    /// <summary>The rope, drawn from the boom tip to the hook: scaled along its z to the rope's length.</summary>
    public Transform? ropeView;

    [KeyUse("destek ayaklarını aç / topla")]
    public Key outriggersKey = MachineKeys.Outriggers;
    [KeyUse("bomu sola döndür")]
    public Key slewLeftKey = MachineKeys.TurnLeft;
    [KeyUse("bomu sağa döndür")]
    public Key slewRightKey = MachineKeys.TurnRight;
    [KeyUse("bomu kaldır")]
    public Key boomUpKey = MachineKeys.Up;
    [KeyUse("bomu indir")]
    public Key boomDownKey = MachineKeys.Down;
    [KeyUse("bomu kısalt")]
    public Key telescopeInKey = MachineKeys.In;
    [KeyUse("bomu uzat")]
    public Key telescopeOutKey = MachineKeys.Out;
    [KeyUse("kancayı indir")]
    public Key hookDownKey = MachineKeys.Lower;
    [KeyUse("kancayı kaldır")]
    public Key hookUpKey = MachineKeys.Raise;
    [KeyUse("yükü kancaya tak / bırak")]
    public Key latchKey = MachineKeys.Latch;

    public Button? outriggersButton, slewLeftButton, slewRightButton, boomUpButton, boomDownButton, telescopeInButton, telescopeOutButton,
        hookDownButton, hookUpButton, latchButton;
    public MachineSoundsPlayer? sounds;
    public AudioSource? clank;
    /// <summary>Gauge values: boom angle, reach, hook height, load, outriggers, the rated load at this reach in tonnes; optional.</summary>
    public TextLabel[] gauges = [];
    public TextLabel? message;

    public PartTravel slew = new(-180f, 180f, 14f, 0f);
    /// <summary>Share of full slewing speed gained or lost per second.</summary>
    public float slewEase = 1.2f;
    /// <summary>How fast a swing dies away, per second.</summary>
    public float swingDamping = 0.6f;
    public PartTravel luff = new(2f, 72f, 7f, 2f);
    public PartTravel extend = new(0f, 9f, 0.9f, 0f);
    public PartTravel winch = new(1.2f, 26f, 1.4f, 1.5f);
    /// <summary>Outrigger beams out, 0 stowed to 1 out.</summary>
    public PartTravel beamsOut = new(0f, 1f, 0.5f, 0f);
    /// <summary>Outrigger feet down, 0 up to 1 set.</summary>
    public PartTravel feetDown = new(0f, 1f, 0.35f, 0f);
    /// <summary>Beam travel and foot travel at 1, metres.</summary>
    public float beamTravel = 1.5f, footTravel = 1.0f;
    /// <summary>
    /// The load moment the crane is rated for on its outriggers, kilograms times metres of reach: six
    /// tonnes at twelve metres, where one over the side still leaves it a margin against tipping.
    /// </summary>
    public float ratedMoment = 72000f;

    public bool OutriggersSet => feetDown.AtMax && beamsOut.AtMax;
    public bool OutriggersStowed => feetDown.AtMin && beamsOut.AtMin;
    public bool Deploying { get; private set; }
    public CraneLoad? Load { get; private set; }
    /// <summary>How many times the winch refused to lift, for the message and for tests.</summary>
    public int Refusals { get; private set; }
    /// <summary>How many times the load moment limiter held the winch or the boom.</summary>
    public int Overloads { get; private set; }
    /// <summary>The latched load's mass times its reach, kilograms times metres; 0 without a load.</summary>
    public float Moment => Load is null ? 0f : Load.Mass * Reach;
    /// <summary>What the crane may lift at its present reach, kilograms.</summary>
    public float RatedLoad => ratedMoment / MathF.Max(Reach, 1f);
    /// <summary>A hanging load at or over the rating: the limiter holds every movement that would raise it or reach further.</summary>
    public bool AtLimit => Load != null && rope.IsTaut && Moment >= ratedMoment;
    public bool Working { get; private set; }

    Quaternion turretRest, boomRest;
    Vector3 telescopeRest;
    Vector3[] beamRest = [], footRest = [];
    float messageTime;
    bool latchPressed;

    protected override void Prepare()
    {
        turretRest = turret.LocalRotation;
        boomRest = boom.LocalRotation;
        telescopeRest = telescope.LocalPosition;
        beamRest = new Vector3[outriggerBeams.Length];
        for (int i = 0; i < beamRest.Length; i++) beamRest[i] = outriggerBeams[i].LocalPosition;
        footRest = new Vector3[outriggerFeet.Length];
        for (int i = 0; i < footRest.Length; i++) footRest[i] = outriggerFeet[i].LocalPosition;
        rope.Length = winch.Value;
        Pose();
    }

    protected override void Tick()
    {
        if (messageTime > 0f)
        {
            messageTime -= Clock.DeltaTime;
            // A finish, failure or pause panel takes the screen: the line goes at once.
            if (messageTime <= 0f || !Menus.ModalPanel.MayOpen(Scene, Menus.ModalPanel.Help))
            {
                messageTime = 0f;
                if (message != null) message.Text = "";
            }
        }
        if (Clock.TimeScale <= 0f) return;
        if (Input.WasPressed(outriggersKey) || outriggersButton is { IsHeld: true } && !holdingOutriggers) ToggleOutriggers();
        holdingOutriggers = outriggersButton is { IsHeld: true };
        if (Input.WasPressed(latchKey) || latchButton is { IsHeld: true } && !holdingLatch) latchPressed = true;
        holdingLatch = latchButton is { IsHeld: true };
    }

    bool holdingOutriggers, holdingLatch;
    float slewSpeed;

    /// <summary>Sets the outriggers out and down, or, once set or on the way, up and in.</summary>
    public void ToggleOutriggers() => Deploying = !Deploying;

    /// <summary>Latches the load whose eye is at the hook, or lets the latched load go (the latch button and key).</summary>
    public void ToggleLatch() => latchPressed = true;

    protected override void PhysicsTick()
    {
        float dt = Clock.FixedDeltaTime;
        bool moved = false;
        if (latchPressed) { latchPressed = false; Latch(); }

        // Out and down, up and in: the beams move only while the feet are up.
        if (Deploying) moved |= !beamsOut.AtMax ? beamsOut.Step(1f, dt) : feetDown.Step(1f, dt);
        else moved |= !feetDown.AtMin ? feetDown.Step(-1f, dt) : beamsOut.Step(-1f, dt);
        vehicle.controlsEnabled = OutriggersStowed;

        // The turret speeds up and slows down over a second, so that a load does not swing wildly at every touch.
        slewSpeed = Interp.StepTowards(slewSpeed, Lever(slewRightKey, slewRightButton, slewLeftKey, slewLeftButton), slewEase * dt);
        if (slew.Step(slewSpeed, dt)) moved = true; else if (slew.AtMin || slew.AtMax) slewSpeed = 0f;
        bool limit = AtLimit;
        float l = Lever(boomUpKey, boomUpButton, boomDownKey, boomDownButton);
        float e = Lever(telescopeOutKey, telescopeOutButton, telescopeInKey, telescopeInButton);
        float w = Lever(hookDownKey, hookDownButton, hookUpKey, hookUpButton);
        if (limit && (l < 0f || e > 0f || w < 0f))
        {
            // Lowering the boom or running it out reaches further; lifting takes the load's weight: past the rating, none of them.
            if (Overloads == 0 || messageTime <= 0f)
                Say(Strings.For(Engine).Format("crane.overload", KeyNames.Name(telescopeInKey), KeyNames.Name(boomUpKey)));
            Overloads++;
            if (l < 0f) l = 0f;
            if (e > 0f) e = 0f;
            if (w < 0f) w = 0f;
        }
        moved |= luff.Step(l, dt);
        moved |= extend.Step(e, dt);
        if (w < 0f && Load != null && !OutriggersSet && rope.IsTaut)
        {
            // Lifting on the tyres is what tips a crane: the winch holds until the outriggers are set.
            if (Refusals == 0 || messageTime <= 0f) Say(Strings.For(Engine).Format("crane.outriggers_first", KeyNames.Name(outriggersKey)));
            Refusals++;
            w = 0f;
        }
        if (winch.Step(w, dt)) { moved = true; rope.Length = winch.Value; }
        DampSwing();
        Working = moved;
        if (sounds != null) sounds.Working = moved;
        Pose();
    }

    /// <summary>
    /// The rope's own stiffness and the air take the swing out of a hanging hook over some seconds: a
    /// force against the hook's sideways speed past the boom's tip, in proportion to what hangs on it.
    /// </summary>
    void DampSwing()
    {
        if (!rope.IsTaut) return;
        var rel = hook.Velocity - body.VelocityAt(tip.Position);
        rel.Y = 0f;
        if (rel.LengthSquared() < 1e-6f) return;
        float hanging = hook.Mass + (Load?.Mass ?? 0f);
        hook.ApplyForce(-swingDamping * hanging * rel);
    }

    float Lever(Key plus, Button? plusButton, Key minus, Button? minusButton) => MachineLever.Read(Input, plus, plusButton, minus, minusButton);

    void Latch()
    {
        if (Load != null)
        {
            var latched = Load;
            Load = null;
            if (latched.Latch != null) latched.Latch.Destroy();
            latched.Latch = null;
            clank?.PlayOnce(clank.Clip);
            return;
        }
        var at = hook.Transform.PointToWorld(hookLatch);
        CraneLoad? best = null;
        float nearest = latchReach;
        foreach (var load in Scene.All<CraneLoad>())
        {
            if (!load.IsRunning) continue;
            float d = Vector3.Distance(load.eye.Position, at);
            if (d <= nearest) { nearest = d; best = load; }
        }
        if (best is null) { Say(Strings.For(Engine).Get("crane.no_load")); return; }
        var eyeLocal = best.body.Transform.PointToLocal(best.eye.Position);
        // The joint keeps the eye where it is against the hook: a short sling, with no jolt to take it up.
        best.Latch = best.body.Object.Add<BallJoint>(j => { j.LinkedBody = hook; j.Anchor = eyeLocal; });
        Load = best;
        clank?.PlayOnce(clank.Clip);
    }

    /// <summary>Says <paramref name="text"/> under the clocks for a while; not under a finish, failure or pause panel, which has the
    /// screen.</summary>
    void Say(string text)
    {
        if (!Menus.ModalPanel.MayOpen(Scene, Menus.ModalPanel.Help)) return;
        if (message != null) message.Text = text;
        messageTime = 3f;
    }

    void Pose()
    {
        turret.LocalRotation = turretRest * Quaternion.CreateFromAxisAngle(Vectors.Up, slew.Value * (MathF.PI / 180f));
        // About +x a negative angle raises a boom that points forward.
        boom.LocalRotation = boomRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -luff.Value * (MathF.PI / 180f));
        telescope.LocalPosition = telescopeRest + new Vector3(0, 0, extend.Value);
        for (int i = 0; i < outriggerBeams.Length; i++)
        {
            float side = beamRest[i].X < 0 ? -1f : 1f;
            outriggerBeams[i].LocalPosition = beamRest[i] + new Vector3(side * beamsOut.Value * beamTravel, 0, 0);
        }
        for (int i = 0; i < outriggerFeet.Length; i++)
            outriggerFeet[i].LocalPosition = footRest[i] - new Vector3(0, feetDown.Value * footTravel, 0);
        var top = body.Transform.PointToLocal(tip.Position);
        if (!ropePlaced || Vector3.DistanceSquared(top, ropeTop) > 1e-8f) { ropeTop = top; ropePlaced = true; rope.MoveLinkedAnchor(top); }
    }

    Vector3 ropeTop;
    bool ropePlaced;

    /// <summary>Horizontal distance from the slewing centre to the hook's rope, metres.</summary>
    public float Reach
    {
        get
        {
            var d = tip.Position - turret.Position;
            return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        }
    }

    protected override void LateTick()
    {
        if (ropeView != null)
        {
            var top = tip.Position;
            var bottom = hook.Transform.Position;
            var d = bottom - top;
            float len = d.Length();
            if (len > 1e-3f)
            {
                ropeView.Position = (top + bottom) * 0.5f;
                ropeView.Rotation = Rotations.Facing(d / len, MathF.Abs(d.Y) > 0.99f * len ? Vectors.Forward : Vectors.Up);
                ropeView.LocalScale = new Vector3(1, 1, len);
            }
        }
        var numbers = Strings.For(Engine).Numbers;
        if (gauges.Length > 0) gauges[0].Text = NumberText.Whole(luff.Value);
        if (gauges.Length > 1) gauges[1].Text = NumberText.Tenths(Reach, numbers);
        if (gauges.Length > 2) gauges[2].Text = NumberText.Tenths(hook.Transform.Position.Y - Transform.Position.Y, numbers);
        if (gauges.Length > 3) gauges[3].Text = Load is null ? "-" : NumberText.Whole(Load.Mass);
        if (gauges.Length > 4)
        {
            // Looked up every frame: the table's texts are made once, so nothing new is written.
            var words = Strings.For(Engine);
            gauges[4].Text = words.Get(OutriggersSet ? "crane.outriggers.set" : OutriggersStowed ? "crane.outriggers.stowed"
                : Deploying ? "crane.outriggers.deploying" : "crane.outriggers.stowing");
        }
        if (gauges.Length > 5) gauges[5].Text = NumberText.Tenths(MathF.Floor(RatedLoad / 100f) / 10f, numbers);
    }
}
