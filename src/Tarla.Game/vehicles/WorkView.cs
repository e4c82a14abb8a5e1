using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Vehicles;

/// <summary>
/// A view on a working tool: the camera stands at <see cref="yaw"/>, <see cref="pitch"/> and
/// <see cref="distance"/> from the tool (or from a point of its <see cref="frame"/>, a crane's cab)
/// in the frame's heading, and always looks at the tool, so the tool stays in the picture however
/// far it travels. The mouse with the right button held and the wheel move the view, which then
/// stays where it was put.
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

    float turnedYaw, turnedPitch;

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
    public Vector3 LookPoint => Tool is { } t && frame != null ? t.PointToWorld(toolPoint) + frame.DirectionToWorld(lookOffset) : Transform.Position;

    protected internal override void Place(CameraViews rig, float dt)
    {
        var tool = Tool;
        if (tool is null || frame is null) return;
        var point = tool.PointToWorld(toolPoint);
        var look = point + frame.DirectionToWorld(lookOffset);
        var pivot = pivotOnFrame ? frame.PointToWorld(pivotOffset) : point;
        if (rig.Orbiting)
        {
            turnedYaw += rig.MouseX * orbitSpeed;
            turnedPitch = Interp.Clamp(turnedPitch - rig.MouseY * orbitSpeed, minPitch - pitch, maxPitch - pitch);
            if (!float.IsFinite(turnedYaw)) turnedYaw = 0f;
            if (!float.IsFinite(turnedPitch)) turnedPitch = 0f;
        }
        distance = Interp.Clamp(distance + rig.Zoom, minDistance, maxDistance);
        var rotation = Euler.ToRotation(pitch + turnedPitch, Heading(frame) + yaw + turnedYaw, 0f);
        var wanted = pivot + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        var position = rig.Clear(clearFrom != null ? clearFrom.Position : pivot, wanted, dt);
        Transform.Position = position;
        var toward = look - position;
        if (toward.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.Facing(toward);
    }
}
