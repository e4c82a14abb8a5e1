using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>
/// The camera rig of a driven vehicle: its views (<see cref="views"/>), one chosen at a time, whose
/// camera alone draws. C, the HUD's KAMERA button or the pad's left trigger go on to the next view;
/// the choice is kept under <see cref="prefKey"/> (one key a mode), so the next level starts in it.
/// Without a kept choice the keyboard starts behind the vehicle and the touch controls round it.
/// <para>A rig with a <see cref="handover"/> camera (a tractor of the farm, whose orbit camera the
/// tractor switch turns on and off) shows while that camera is on; its other views draw on a camera
/// of their own above it. A rig the switch turns on starts in the view kept for the mode, the one the
/// other tractor showed.</para>
/// </summary>
public sealed class CameraViews : Behaviour
{
    public CameraView[] views = [];
    /// <summary>The driven vehicle: the views follow it, and how far it drives eases an orbit back.</summary>
    public Transform vehicle = null!;
    /// <summary>The vehicle's own bodies (its hull, a crane's hook, a fork carriage), which the camera sees through.</summary>
    public Body?[] vehicleBodies = [];
    /// <summary>What may be hitched behind the vehicle, kept in the chase view and seen through.</summary>
    public ITowing? towing;
    public string prefKey = "";
    /// <summary>The camera a tractor switch turns on and off with its tractor; the rig shows while it is on. None: always.</summary>
    public Camera? handover;
    public Button? button;
    /// <summary>The box that names the chosen view for a moment, and its text.</summary>
    public SceneObject? captionBox;
    public TextLabel? captionLabel;
    public float captionSeconds = 1.6f;

    [KeyUse("kamera görünümünü değiştir")]
    public Key nextKey = CameraViewsPrefab.NextKey;
    [KeyUse("kamera görünümünü değiştir")]
    public Key padKey = Key.PadLeftTrigger;
    [KeyUse("basılı tut: kamerayı çevir")]
    public Key orbitKey = Key.Mouse1;
    [KeyUse("basılı tut: görüntüyü sabitle")]
    public Key holdKey = Key.RightShift;

    /// <summary>Below this speed the vehicle stands: a working machine rocks, it does not drive on.</summary>
    public float drivingSpeed = 0.6f;

    int current = -1;
    bool live, dragging;
    VehicleControls controls = null!;
    float captionLeft;
    Vector3 lastAt;
    float lastHeading;
    bool measured;
    Body?[] passThrough = [];
    BoxCollider[] own = [];
    float[] ownRadius = [];
    float ownReach;
    /// <summary>How far a vehicle's moving parts (forks up the mast, a crane's outriggers out) go from where they were built.</summary>
    const float PartsTravel = 4f;
    readonly CameraClearance clearance = new();

    public CameraView? Current => current >= 0 ? views[current] : null;
    /// <summary>True while this rig's camera is the one that draws.</summary>
    public bool IsLive => live;
    /// <summary>Metres the vehicle went over the ground this frame, 0 while it stands.</summary>
    public float Driven { get; private set; }
    /// <summary>Right Shift held: the view stays as it is, the mouse turns nothing.</summary>
    public bool Holding => Input.IsHeld(holdKey);
    /// <summary>The right mouse button held, or a touch drag on the free screen (and not held still): the pointer turns the view.</summary>
    public bool Orbiting => !Holding && (Input.IsHeld(orbitKey) || dragging);
    /// <summary>A touch held since it went down on the free part of the screen, off every button.</summary>
    public bool Dragging => dragging;
    public float MouseX => Input.AxisValue(InputState.MouseX);
    public float MouseY => Input.AxisValue(InputState.MouseY);
    /// <summary>One step of the wheel this frame: −1 in, +1 out, 0 none.</summary>
    public int Zoom
    {
        get
        {
            float s = Input.AxisValue(InputState.MouseScrollWheel);
            return s > 0f ? -1 : s < 0f ? 1 : 0;
        }
    }
    public CameraClearance Clearance => clearance;

    /// <summary>What is hitched behind the vehicle now, or null.</summary>
    public SceneObject? Towed => towing?.Towed is { ActiveInScene: true } t ? t : null;

    protected override void Prepare()
    {
        controls = VehicleControls.For(Engine);
        passThrough = new Body?[vehicleBodies.Length + 1];
        vehicleBodies.CopyTo(passThrough, 0);
        var boxes = vehicle.Object.FindAllInChildren<BoxCollider>(includeInactive: true);
        foreach (var b in vehicleBodies)
            if (b != null && !b.Object.IsUnder(vehicle.Object)) boxes.AddRange(b.Object.FindAllInChildren<BoxCollider>(includeInactive: true));
        own = [.. boxes];
        ownRadius = new float[own.Length];
        ownReach = 0f;
        for (int i = 0; i < own.Length; i++)
        {
            var b = own[i];
            float half = (b.Size * Vector3.Abs(b.Transform.WorldScale)).Length() * 0.5f;
            ownRadius[i] = half;
            ownReach = MathF.Max(ownReach, Vector3.Distance(b.Transform.PointToWorld(b.Center), vehicle.Position) + half);
        }
        ownReach += PartsTravel;
        if (button != null) button.Clicked += Next;
        if (captionBox != null) captionBox.Active = false;
    }

    protected override void Begin()
    {
        live = handover is null || handover.Enabled;
        Apply(Initial(), cut: true);
        if (live) ShowCaption();
    }

    bool SwitchedOn => handover is null || handover.Enabled;

    protected override void Tick()
    {
        if (live && (Input.WasPressed(nextKey) || Input.WasPressed(padKey))) Next();
    }

    protected override void LateTick()
    {
        Drag();
        if (SwitchedOn != live)
        {
            live = !live;
            if (live) TakeOver();
            else Darken();
        }
        if (!live) return;

        float dt = Clock.UnscaledDeltaTime;
        if (captionLeft > 0f)
        {
            captionLeft -= dt;
            if (captionLeft <= 0f && captionBox != null) captionBox.Active = false;
        }
        if (Measure(dt)) Restart();
        passThrough[^1] = Towed?.Get<Body>();
        views[current].Place(this, dt);
    }

    /// <summary>
    /// A touch is the pointer's main button. With the touch buttons or the steering wheel, a touch that
    /// goes down off every widget drags the view round for as long as it is held (a press on a widget is
    /// the widget's: the input holds it back). In the tilt mode such a touch steers, so it leaves the view be.
    /// </summary>
    void Drag()
    {
        bool drags = live && controls.Mode is VehicleControls.TouchButtons or VehicleControls.SteeringWheel;
        if (!drags || !Input.IsHeld(Key.Mouse0)) dragging = false;
        else if (Input.WasPressed(Key.Mouse0)) dragging = true;
    }

    /// <summary>Goes on to the next view that has something to show (the KAMERA button, C).</summary>
    public void Next()
    {
        if (!live || views.Length == 0) return;
        for (int step = 1; step <= views.Length; step++)
        {
            int i = (current + step) % views.Length;
            if (!views[i].Available) continue;
            Choose(i);
            return;
        }
    }

    /// <summary>Chooses the view of that key or kind ("Chase", "Orbit", "Cab", "Work", ...), as a script or a button would.</summary>
    public void Select(string view)
    {
        int i = IndexOf(view);
        if (i < 0) throw new ArgumentException($"the camera has no view '{view}'", nameof(view));
        Choose(i);
    }

    /// <summary>
    /// Puts the camera where the line from <paramref name="from"/> to <paramref name="wanted"/> meets nothing solid
    /// but the vehicle.
    /// </summary>
    public Vector3 Clear(Vector3 from, Vector3 wanted, float dt) =>
        clearance.Resolve(Scene.Physics, from, wanted, passThrough, own, ownRadius, vehicle.Position, ownReach, dt);

    /// <summary>
    /// True when something of the world that stays put (a wall, a rack and its stock, the ground) stands on
    /// the line from <paramref name="from"/> to <paramref name="to"/> short of its last <paramref name="spare"/>
    /// metres. The vehicle is seen through, and so is a loose body (a pallet, a rock): it moves with the work.
    /// </summary>
    public bool Hidden(Vector3 from, Vector3 to, float spare)
    {
        var line = to - from;
        float reach = line.Length() - spare;
        if (!(reach > 0f)) return false;
        var direction = Vector3.Normalize(line);
        var at = from;
        for (int round = 0; round < LooseBodiesPassed; round++)
        {
            if (!Scene.Physics.CastSolidRay(at, direction, out var hit, reach, passThrough)) return false;
            if (hit.Body is not { IsKinematic: false }) return true;
            // On from just inside the loose body: a ray that starts in a collider does not meet it.
            float step = hit.Distance + 0.02f;
            at += direction * step;
            reach -= step;
            if (reach <= 0f) return false;
        }
        return false;
    }

    /// <summary>How many colliders of loose bodies the sight line goes through before it gives up and counts itself clear.</summary>
    const int LooseBodiesPassed = 6;

    /// <summary>
    /// How far behind <paramref name="from"/> the hitched trailer reaches over the ground, its far end
    /// counted: 0 with nothing hitched.
    /// </summary>
    public float TowReach(Vector3 from)
    {
        var towed = Towed;
        if (towed is null) return 0f;
        var d = towed.Transform.Position - from;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z) + TowedHalfLength;
    }

    /// <summary>Half a trailer's length beyond its origin, which sits near its middle.</summary>
    const float TowedHalfLength = 2.2f;

    void Choose(int index)
    {
        if (!live) { current = index; return; }
        Apply(index, cut: false);
        if (prefKey.Length > 0) Prefs.WriteText(prefKey, views[index].Key);
        ShowCaption();
    }

    int Initial()
    {
        int stored = prefKey.Length > 0 ? IndexOf(Prefs.ReadText(prefKey)) : -1;
        if (stored >= 0 && views[stored].Available) return stored;
        var first = VehicleControls.For(Engine).IsTouch ? CameraViewKind.Orbit : CameraViewKind.Chase;
        int i = IndexOf(first.ToString());
        return i >= 0 ? i : 0;
    }

    int IndexOf(string view)
    {
        if (string.IsNullOrEmpty(view)) return -1;
        for (int i = 0; i < views.Length; i++)
            if (string.Equals(views[i].Key, view, StringComparison.OrdinalIgnoreCase)) return i;
        for (int i = 0; i < views.Length; i++)
            if (string.Equals(views[i].Kind.ToString(), view, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    void Apply(int index, bool cut)
    {
        var before = (current >= 0 ? views[current] : views[index]).Camera.Transform;
        var fromPosition = before.Position;
        var fromRotation = before.Rotation;
        current = index;
        // The handover camera is the tractor switch's to turn on and off; the others are this rig's.
        for (int i = 0; i < views.Length; i++)
            if (views[i].Camera != handover) views[i].Camera.Enabled = false;
        if (live && views[current].Camera != handover) views[current].Camera.Enabled = true;
        clearance.Reset();
        views[current].Enter(this, fromPosition, fromRotation, cut);
    }

    /// <summary>The tractor switch turned this rig on: the view kept for the mode, afresh.</summary>
    void TakeOver()
    {
        measured = false;
        Apply(Initial(), cut: true);
    }

    void Darken()
    {
        for (int i = 0; i < views.Length; i++)
            if (views[i].Camera != handover) views[i].Camera.Enabled = false;
        if (captionBox != null) captionBox.Active = false;
        captionLeft = 0f;
    }

    /// <summary>Measures how far the vehicle drove this frame; true when it jumped (a level start, a vehicle put back).</summary>
    bool Measure(float dt)
    {
        var at = vehicle.Position;
        float heading = MathF.Atan2(vehicle.Forward.X, vehicle.Forward.Z) * (180f / MathF.PI);
        if (!measured) { lastAt = at; lastHeading = heading; measured = true; }
        float dx = at.X - lastAt.X, dz = at.Z - lastAt.Z;
        float moved = MathF.Sqrt(dx * dx + dz * dz);
        float turned = MathF.Abs(Interp.ShortestTurn(lastHeading, heading));
        lastAt = at;
        lastHeading = heading;
        // Faster than any vehicle drives, or round faster than any turns: it was put somewhere.
        bool jumped = moved > MathF.Max(3f, 60f * dt) || turned > 45f;
        Driven = !jumped && dt > 0f && moved / dt >= drivingSpeed ? moved : 0f;
        return jumped;
    }

    void Restart()
    {
        var t = views[current].Camera.Transform;
        clearance.Reset();
        views[current].Enter(this, t.Position, t.Rotation, cut: true);
    }

    void ShowCaption()
    {
        if (captionBox is null || captionLabel is null || current < 0) return;
        // The view's name is a key of the string table.
        captionLabel.Text = Text.Strings.For(Engine).Get(views[current].caption);
        captionBox.Active = true;
        captionLeft = captionSeconds;
    }
}
