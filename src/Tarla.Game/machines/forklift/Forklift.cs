using System.Numerics;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// The forklift's mast. The outer mast tilts on its pivot at the front axle (<see cref="mast"/>);
/// the inner mast (<see cref="innerMast"/>) and the carriage (<see cref="carriage"/>) lift in two
/// stages: the carriage rises first inside the inner mast (free lift), then the inner mast rises out
/// of the outer one carrying it. The side-shift moves the carriage with its forks (<see cref="forks"/>) across the mast. The forks
/// and the backrest carry colliders of the forklift's body; a pallet rides on them by friction only,
/// so it slides off when the forks tilt forward or the machine brakes hard with the load high.
/// <para>The tines are measured against the openings of the pallets ahead of them: while both would go
/// in, the fork row of the HUD says so (<see cref="Aligned"/>), and while they come up or down near a
/// pallet's openings the lift slows (<see cref="fineRate"/>), so a tap or a released key stops them
/// inside the few centimetres a tine has in its opening.</para>
/// </summary>
public sealed class Forklift : Behaviour, IRecoveryReset
{
    public Transform mast = null!;
    public Transform innerMast = null!;
    public Transform carriage = null!;
    public Transform forks = null!;

    [KeyUse("çatalı kaldır")]
    public Key liftUpKey = MachineKeys.Up;
    [KeyUse("çatalı indir")]
    public Key liftDownKey = MachineKeys.Down;
    [KeyUse("direği geri yatır")]
    public Key tiltBackKey = MachineKeys.TurnLeft;
    [KeyUse("direği öne yatır")]
    public Key tiltForwardKey = MachineKeys.TurnRight;
    [KeyUse("çatalı sola kaydır")]
    public Key shiftLeftKey = MachineKeys.In;
    [KeyUse("çatalı sağa kaydır")]
    public Key shiftRightKey = MachineKeys.Out;

    public Button? upButton, downButton, backButton, forwardButton, leftButton, rightButton;
    public MachineSoundsPlayer? sounds;
    /// <summary>Gauge values: fork height (m), tilt (degrees), side-shift (cm); optional.</summary>
    public TextLabel[] gauges = [];
    /// <summary>The fork row's caption, and the one shown in its place while the tines line up with a pallet's openings.</summary>
    public SceneObject? plainCaption, alignedCaption;
    public Color alignedColour = Color.FromBytes(90, 230, 110);

    /// <summary>Metres a second the forks move near a pallet's openings ahead: a 0.1 s tap moves them a centimetre.</summary>
    public float fineRate = 0.1f;
    /// <summary>
    /// How far ahead of the tines' tips a pallet is within reach, and how near the middle of its openings the tines' middle must be for
    /// the lift to slow: the few centimetres in which they go in, and as many either side, so the slow lift starts before them.
    /// </summary>
    public float pocketReach = 4f, fineBand = 0.06f;
    /// <summary>Metres a tine keeps clear of the floor, deck and runners to count as lined up.</summary>
    public float pocketSpare = 0.004f;

    /// <summary>Fork lift in metres above the lowest: the carriage's free lift first, then the inner mast.</summary>
    public PartTravel lift = new(0f, 3.3f, 0.45f, 0f);
    /// <summary>Mast tilt in degrees, positive forward.</summary>
    public PartTravel tilt = new(-6f, 10f, 4f, 0f);
    /// <summary>Side-shift of the forks in metres, positive right.</summary>
    public PartTravel shift = new(-0.12f, 0.12f, 0.1f, 0f);
    /// <summary>Free lift: how far the carriage rises before the inner mast moves.</summary>
    public float freeLift = 1.6f;

    public bool Working { get; private set; }
    /// <summary>Both tines would go into a pallet's openings within reach ahead (or are in them, bearing nothing).</summary>
    public bool Aligned { get; private set; }
    /// <summary>A pallet's openings are within reach ahead and near the tines' height: the lift moves at <see cref="fineRate"/>.</summary>
    public bool Fine { get; private set; }
    public float CarriageLift => MathF.Min(lift.Value, freeLift);
    public float InnerMastLift => MathF.Max(0f, lift.Value - freeLift);

    Quaternion mastRest;
    Vector3 innerRest, carriageRest, forksRest;
    float liftStart, tiltStart, shiftStart;
    Transform? tineL, tineR;
    PalletPockets[] pallets = [];
    bool shownAligned;
    Color plainColour = Color.White;
    /// <summary>Half a tine's length, width and thickness (the tines' colliders).</summary>
    const float TineHalfLength = 0.575f, TineHalfWidth = 0.06f, TineHalfThickness = 0.025f;
    /// <summary>Cosine of the most the truck may be turned off a pallet's openings for its tines to be lined up with them.</summary>
    const float Square = 0.94f;
    /// <summary>How far short of a pallet's far end the tips stop once driven in.</summary>
    const float HomeShort = 0.05f;
    /// <summary>How near the deck's underside a tine's top bears the pallet (as the pallet itself counts it).</summary>
    const float Bearing = 0.015f;

    protected override void Prepare()
    {
        liftStart = lift.Value; tiltStart = tilt.Value; shiftStart = shift.Value;
        mastRest = mast.LocalRotation;
        innerRest = innerMast.LocalPosition;
        carriageRest = carriage.LocalPosition;
        forksRest = forks.LocalPosition;
        tineL = forks.Object.Find("Tine L")?.Transform;
        tineR = forks.Object.Find("Tine R")?.Transform;
        if (gauges.Length > 0) plainColour = gauges[0].Color;
        if (alignedCaption != null) alignedCaption.Active = false;
        Pose();
    }

    protected override void Begin()
    {
        // The pallets of the truck's own level (or of the scene it stands in).
        var top = Object.Parent;
        if (top != null) pallets = [.. top.FindAllInChildren<PalletPockets>(includeInactive: true)];
        else
        {
            var found = new List<PalletPockets>();
            foreach (var root in Scene.Roots) found.AddRange(root.FindAllInChildren<PalletPockets>(includeInactive: true));
            pallets = [.. found];
        }
        Measure();
    }

    protected override void PhysicsTick()
    {
        float dt = Clock.FixedDeltaTime;
        float demand = Lever(liftUpKey, upButton, liftDownKey, downButton);
        bool moved = lift.Step(Fine ? demand * MathF.Min(1f, fineRate / lift.Rate) : demand, dt);
        moved |= tilt.Step(Lever(tiltForwardKey, forwardButton, tiltBackKey, backButton), dt);
        moved |= shift.Step(Lever(shiftRightKey, rightButton, shiftLeftKey, leftButton), dt);
        Working = moved;
        if (sounds != null) sounds.Working = moved;
        if (moved) Pose();
        Measure();
    }

    /// <summary>Measures the tines against the openings of every pallet within reach ahead of them.</summary>
    void Measure()
    {
        bool aligned = false, fine = false;
        if (tineL != null && tineR != null)
        {
            var ahead = Transform.Forward;
            var lHeel = tineL.PointToWorld(new Vector3(0, 0, -TineHalfLength));
            var lTip = tineL.PointToWorld(new Vector3(0, 0, TineHalfLength));
            var rHeel = tineR.PointToWorld(new Vector3(0, 0, -TineHalfLength));
            var rTip = tineR.PointToWorld(new Vector3(0, 0, TineHalfLength));
            var middle = (lTip + rTip) * 0.5f;
            var heels = (lHeel + rHeel) * 0.5f;
            for (int i = 0; i < pallets.Length; i++)
            {
                var p = pallets[i];
                if (!p.Object.ActiveInScene) continue;
                var t = p.Transform;
                // Driven square at one end of its openings: along its z, either way.
                float along = Vector3.Dot(t.DirectionToLocal(ahead), Vector3.UnitZ);
                if (MathF.Abs(along) < Square) continue;
                var m = t.PointToLocal(middle);
                // How far the tips are short of the near end of the openings; below nought they are in.
                float gap = -MathF.Sign(along) * m.Z - PalletPockets.HalfDepth;
                if (gap > pocketReach || gap < -2f * PalletPockets.HalfDepth) continue;
                // Driven on along the heading: the tips where they enter, and both ends once in to the far end.
                var level = Vector3.Normalize(new Vector3(ahead.X, 0f, ahead.Z));
                var enter = level * MathF.Max(gap, 0f);
                var home = level * MathF.Max(gap + 2f * PalletPockets.HalfDepth - HomeShort, 0f);
                // Tines in the openings that bear the deck carry the pallet: lined up no longer.
                float underDeck = gap < 0f ? MathF.Max(pocketSpare, Bearing) : pocketSpare;
                if (p.Fits(lTip + enter, lTip + home, TineHalfWidth, TineHalfThickness, pocketSpare, underDeck)
                    && p.Fits(lHeel + home, lTip + home, TineHalfWidth, TineHalfThickness, pocketSpare, underDeck)
                    && p.Fits(rTip + enter, rTip + home, TineHalfWidth, TineHalfThickness, pocketSpare, underDeck)
                    && p.Fits(rHeel + home, rTip + home, TineHalfWidth, TineHalfThickness, pocketSpare, underDeck))
                    aligned = true;
                // Slow only where a stop could put them in: tips short of the openings, and the tines near enough level to fit.
                float middleOfOpenings = PalletPockets.Top * 0.5f;
                float slope = MathF.Abs(m.Y - t.PointToLocal(heels).Y);
                if (gap >= 0f && MathF.Abs(m.X) <= PalletPockets.HalfWidth && MathF.Abs(m.Y - middleOfOpenings) <= fineBand
                    && slope <= PalletPockets.Top - 2f * TineHalfThickness) fine = true;
            }
        }
        Aligned = aligned;
        Fine = fine;
    }

    protected override void LateTick()
    {
        if (gauges.Length > 0) gauges[0].Text = NumberText.Hundredths(lift.Value, Text.Strings.For(Engine).Numbers);
        if (Aligned != shownAligned)
        {
            shownAligned = Aligned;
            if (gauges.Length > 0) gauges[0].Color = shownAligned ? alignedColour : plainColour;
            if (alignedCaption != null) alignedCaption.Active = shownAligned;
            if (plainCaption != null) plainCaption.Active = !shownAligned;
        }
        if (gauges.Length > 1) gauges[1].Text = NumberText.Whole(tilt.Value);
        if (gauges.Length > 2) gauges[2].Text = NumberText.Whole(shift.Value * 100f);
    }

    /// <summary>
    /// A reset by the vehicle recovery: the mast upright, the forks down and centred, at the height and
    /// spacing of a pallet's openings, as when the truck was built. A pallet that was on the forks stays
    /// where the truck left it.
    /// </summary>
    public void ResetForRecovery()
    {
        lift.Value = liftStart; tilt.Value = tiltStart; shift.Value = shiftStart;
        Pose();
        Measure();
    }

    float Lever(Key plus, Button? plusButton, Key minus, Button? minusButton) => MachineLever.Read(Input, plus, plusButton, minus, minusButton);

    void Pose()
    {
        // About +x a positive angle carries the mast's top forward (+z).
        mast.LocalRotation = mastRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt.Value * (MathF.PI / 180f));
        innerMast.LocalPosition = innerRest + new Vector3(0, InnerMastLift, 0);
        // The side-shift moves the whole carriage across the mast: the carriage is the body a pallet rides
        // on, so only its own motion carries the load over (forks slid under it would leave it behind).
        carriage.LocalPosition = carriageRest + new Vector3(shift.Value, CarriageLift, 0);
        forks.LocalPosition = forksRest;
    }
}
