using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Vehicles;

/// <summary>
/// One view of a driven vehicle's camera rig: it places the camera on its own object. The rig
/// (<see cref="CameraViews"/>) picks the view, switches the cameras and calls the chosen view's
/// <see cref="Place"/> in its late tick; a view has no hooks of its own.
/// </summary>
public abstract class CameraView : Behaviour
{
    /// <summary>The name scripts and the saved choice use; the kind's name when left empty.</summary>
    public string key = "";
    /// <summary>What the screen shows for a moment when the view is chosen: a key of the string table.</summary>
    public string caption = "";

    public abstract CameraViewKind Kind { get; }
    public string Key => key.Length > 0 ? key : Kind.ToString();

    Camera? camera;
    /// <summary>The camera on this view's object, which draws while the view is chosen.</summary>
    public Camera Camera => camera ??= Object.Get<Camera>() ?? throw new InvalidOperationException($"the view '{Object.Path}' has no camera");

    /// <summary>Whether the view has something to show now.</summary>
    public virtual bool Available => true;

    /// <summary>
    /// The view is chosen: <paramref name="fromPosition"/> and <paramref name="fromRotation"/> are the
    /// pose the view before it left, <paramref name="cut"/> is true when the picture may jump
    /// (the level's start, a tractor switch, a vehicle put back) and the view starts afresh.
    /// </summary>
    protected internal virtual void Enter(CameraViews rig, Vector3 fromPosition, Quaternion fromRotation, bool cut) { }

    /// <summary>Places the camera for this frame.</summary>
    protected internal abstract void Place(CameraViews rig, float dt);

    /// <summary>Heading of a transform's forward axis in degrees about the world's up axis.</summary>
    protected static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>Yaw and pitch (degrees, pitch positive looking down) of a view from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected static (float Yaw, float Pitch) Bearing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * (180f / MathF.PI), MathF.Atan2(-d.Y, flat) * (180f / MathF.PI));
    }
}
