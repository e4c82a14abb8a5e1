using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Vehicles;

/// <summary>
/// A view on a working tool: the camera stands at <see cref="yaw"/>, <see cref="pitch"/> and
/// <see cref="distance"/> from the tool (or from a point of its <see cref="frame"/>, a crane's cab)
/// in the frame's heading, and always looks at the tool, so the tool stays in the picture however
/// far it travels. The mouse with the right button held and the wheel move the view, which then
/// stays where it was put; while a wall or a rack hides the tool it rises to see over it.
/// </summary>
public sealed class WorkView : CameraView
{
    /// <summary>The tools the view can show, in order: the first one shown is looked at.</summary>
    public Transform[] tools = [];
    /// <summary>The point looked at, in the tool's own frame.</summary>
    public Vector3 toolPoint;
    /// <summary>Added to the point looked at in the frame's axes: the ground before a blade.</summary>
    public Vector3 lookOffset;
    /// <summary>Whose heading the view turns with: the vehicle, or the part the tool hangs from.</summary>
    public Transform? frame;
    /// <summary>When true, the camera stands off <see cref="pivotOffset"/> of the frame instead of the tool.</summary>
    public bool pivotOnFrame;
    public Vector3 pivotOffset;
    /// <summary>
    /// Where the ray that keeps the camera out of the world starts, when not at the pivot: a point of the
    /// vehicle that no load covers (the driver's seat, behind what a forklift's forks carry, a blade's
    /// rock, a bucket in the ground). From a pivot inside the load the ray would meet the load at once
    /// and bring the camera in against it.
    /// </summary>
    public Transform? clearFrom;
    /// <summary>Where the camera stands, degrees round from behind the frame's heading and down.</summary>
    public float yaw = 140f, pitch = 25f;
    public float distance = 6f, minDistance = 2f, maxDistance = 24f;
    public float orbitSpeed = 5f;
    public float minPitch = -10f, maxPitch = 85f;
    /// <summary>
    /// Degrees the view may rise above where it stands to see the tool over what hides it (the stocked bays
    /// either side of a narrow slot), and how fast it rises and comes down again, degrees a second.
    /// </summary>
    public float sightRise = 35f, riseSpeed = 60f;
    /// <summary>
    /// A tool that rises high (forks up a mast) is best seen level from the side: as its point climbs from
    /// <see cref="levelFrom"/> to <see cref="levelAt"/> metres over the frame's origin the view comes down
    /// from <see cref="pitch"/> to <see cref="levelPitch"/>. None (NaN): the view keeps its pitch.
    /// </summary>
    public float levelPitch = float.NaN, levelFrom = 0.5f, levelAt = 1.5f;
    /// <summary>
    /// How quickly the height the view stands and looks at closes on the tool's, a share a second; nought: at
    /// once. Eased, a lift glides the view up with it and a jolt of the machine does not shake it.
    /// </summary>
    public float heightFollow;

    float turnedYaw, turnedPitch, risen, sightClock, shownHeight;
    bool heightKnown;
    Vector3 looked;
    /// <summary>Which way the view is moving over what hides the tool: +1 up, −1 down, 0 staying.</summary>
    int rising;
    /// <summary>Seconds between looks along the line of sight: the view moves smoothly between them.</summary>
    const float SightEvery = 1f / 15f;

    /// <summary>Degrees the view has risen over what hides the tool.</summary>
    public float Risen => risen;
    /// <summary>The end of the line to the point looked at that the tool and its load fill, which hides nothing.</summary>
    const float SightSpare = 0.5f;

    public override CameraViewKind Kind => CameraViewKind.Work;

    /// <summary>The tool looked at now: the first of <see cref="tools"/> that shows.</summary>
    public Transform? Tool
    {
        get
        {
            for (int i = 0; i < tools.Length; i++)
                if (tools[i] is { } t && t.Object.ActiveInScene) return t;
            return null;
        }
    }

    public override bool Available => Tool != null && frame != null;

    /// <summary>The point the view looks at now.</summary>
    public Vector3 LookPoint => heightKnown ? looked
        : Tool is { } t && frame != null ? t.PointToWorld(toolPoint) + frame.DirectionToWorld(lookOffset) : Transform.Position;

    /// <summary>Metres over the frame's origin the view takes the tool's point to stand: the tool's height, eased.</summary>
    public float ShownHeight => shownHeight;

    /// <summary>The pitch the view stands at for the tool's shown height, before the mouse turns it or it rises over a wall.</summary>
    public float LevelledPitch
    {
        get
        {
            if (float.IsNaN(levelPitch)) return pitch;
            float span = levelAt - levelFrom;
            float share = span > 0f ? Interp.Clamp((shownHeight - levelFrom) / span, 0f, 1f) : shownHeight >= levelAt ? 1f : 0f;
            share = share * share * (3f - 2f * share);
            return pitch + (levelPitch - pitch) * share;
        }
    }

    protected internal override void Enter(CameraViews rig, Vector3 fromPosition, Quaternion fromRotation, bool cut)
    {
        if (cut) { risen = 0f; rising = 0; sightClock = 0f; heightKnown = false; }
    }

    protected internal override void Place(CameraViews rig, float dt)
    {
        var tool = Tool;
        if (tool is null || frame is null) return;
        var point = tool.PointToWorld(toolPoint);
        float height = point.Y - frame.Position.Y;
        if (!heightKnown || !(heightFollow > 0f) || !float.IsFinite(shownHeight)) shownHeight = height;
        else shownHeight += (height - shownHeight) * (1f - MathF.Exp(-heightFollow * dt));
        heightKnown = true;
        point.Y = frame.Position.Y + shownHeight;
        var look = point + frame.DirectionToWorld(lookOffset);
        looked = look;
        var pivot = pivotOnFrame ? frame.PointToWorld(pivotOffset) : point;
        if (rig.Orbiting)
        {
            turnedYaw += rig.MouseX * orbitSpeed;
            turnedPitch = Interp.Clamp(turnedPitch - rig.MouseY * orbitSpeed, minPitch - LevelledPitch, maxPitch - LevelledPitch);
            if (!float.IsFinite(turnedYaw)) turnedYaw = 0f;
            if (!float.IsFinite(turnedPitch)) turnedPitch = 0f;
        }
        distance = Interp.Clamp(distance + rig.Zoom, minDistance, maxDistance);
        float heading = Heading(frame) + yaw + turnedYaw, stands = Interp.Clamp(LevelledPitch + turnedPitch, minPitch, maxPitch);
        var wanted = Place(pivot, stands + risen, heading);
        var position = rig.Clear(clearFrom != null ? clearFrom.Position : pivot, wanted, dt);
        Transform.Position = position;
        var toward = look - position;
        if (toward.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.Facing(toward);

        // Up while the tool is hidden from here; down again while a lower place sees it.
        float most = MathF.Max(0f, MathF.Min(sightRise, maxPitch - stands));
        sightClock += dt;
        if (sightClock >= SightEvery)
        {
            sightClock = 0f;
            if (rig.Hidden(position, look, SightSpare)) rising = 1;
            else if (risen > 0f && !rig.Hidden(Place(pivot, stands + MathF.Max(0f, risen - riseSpeed * SightEvery), heading), look, SightSpare))
                rising = -1;
            else rising = 0;
        }
        risen = Interp.Clamp(risen + rising * riseSpeed * dt, 0f, most);
    }

    Vector3 Place(Vector3 pivot, float down, float heading) =>
        pivot + Vector3.Transform(new Vector3(0f, 0f, -distance), Euler.ToRotation(MathF.Min(down, maxPitch), heading, 0f));
}
