using System.Numerics;
using Tarla.Runtime.Maths;

namespace Tarla.Runtime.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    /// <summary>Bumped on every change here or above, so that readers can cache world poses.</summary>
    public int Version { get; private set; }

    // World pose as of worldVersion; every reader of the pose goes through these.
    Matrix4x4 worldMatrix;
    Quaternion worldRotation;
    int worldVersion = -1;

    public Transform? Parent => Object.Parent?.Transform;
    public Transform Root => Object.Root.Transform;

    // A pose is never set to NaN or an infinity: a broken computation leaves the object where it
    // was (with one log line) instead of spreading the NaN to its children and into the physics.
    public Vector3 LocalPosition { get => localPosition; set { if (!Finite(value)) { Refuse("position"); return; } localPosition = value; Touch(); } }
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) { Refuse("rotation"); return; }
            localRotation = q;
            Touch();
        }
    }
    /// <summary>
    /// A finite scale past <see cref="MaxScale"/> on an axis is clamped to it, with a log line: shapes and meshes scaled further overflow.
    /// </summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Finite(value)) { Refuse("scale"); return; }
            var kept = Vector3.Clamp(value, new Vector3(-MaxScale), new Vector3(MaxScale));
            if (kept != value) ClampedScale(value, kept);
            localScale = kept;
            Touch();
        }
    }

    public const float MaxScale = 1e4f;

    bool scaleClampLogged;

    void ClampedScale(Vector3 given, Vector3 kept)
    {
        if (scaleClampLogged) return;
        scaleClampLogged = true;
        if (Object?.Scene?.Engine is not { } engine) return;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"'{Object.Path}' was given a scale of {given.X:G4}, {given.Y:G4}, {given.Z:G4}; {kept.X:G4}, {kept.Y:G4}, {kept.Z:G4} is used");
        engine.Log.Write(line, Platform.LogLevel.Warning);
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    bool refusalLogged;

    void Refuse(string what)
    {
        if (refusalLogged) return;
        refusalLogged = true;
        Object?.Scene?.Engine.Log.Write($"'{Object.Path}' was given a non-finite {what}; it keeps its pose", Platform.LogLevel.Warning);
    }

    public Vector3 LocalEuler
    {
        get => Euler.FromRotation(localRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    public Vector3 Position
    {
        get { var p = Parent; return p is null ? localPosition : p.PointToWorld(localPosition); }
        set { var p = Parent; LocalPosition = p is null ? value : p.PointToLocal(value); }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set { var p = Parent; LocalRotation = p is null ? value : Quaternion.Inverse(p.Rotation) * value; }
    }

    public Vector3 WorldEuler
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>World scale, exact only when no rotated parent is scaled unevenly.</summary>
    public Vector3 WorldScale { get { var p = Parent; return p is null ? localScale : p.WorldScale * localScale; } }

    public Vector3 Forward { get => Vector3.Transform(Vectors.Forward, Rotation); set => Rotation = Rotations.Facing(value, Vectors.Up); }
    public Vector3 Up => Vector3.Transform(Vectors.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vectors.Right, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix in the row-vector convention of System.Numerics.</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return worldMatrix; } }

    void Refresh()
    {
        if (worldVersion == Version) return;
        var p = Parent;
        if (p is null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = LocalMatrix * p.LocalToWorld;
            worldRotation = Quaternion.Normalize(p.Rotation * localRotation);
        }
        worldVersion = Version;
    }

    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 PointToLocal(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 VectorToWorld(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPose(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    /// <summary>Turns by Euler angles about the object's own axes (composed on the right).</summary>
    public void Turn(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.ToRotation(eulerDegrees);
    public void Turn(float x, float y, float z) => Turn(new Vector3(x, y, z));

    /// <summary>Turns by Euler angles about the world's axes.</summary>
    public void TurnWorld(Vector3 eulerDegrees) => Rotation = Euler.ToRotation(eulerDegrees) * Rotation;

    public void Move(Vector3 local) => Position += DirectionToWorld(local);

    public void FaceTowards(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 d = worldTarget - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.Facing(d, worldUp);
    }

    public void FaceTowards(Vector3 worldTarget) => FaceTowards(worldTarget, Vectors.Up);
    public void FaceTowards(Transform target) => FaceTowards(target.Position, Vectors.Up);

    /// <summary>Moves under a new parent; by default the world pose is kept and the local pose changes.</summary>
    public void AttachTo(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = WorldScale;
        Object.Reparent(parent?.Object);
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.WorldScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public void MoveToLast() => Object.MoveToLast();
    public Transform? Find(string path) => Object.Find(path)?.Transform;
    public bool IsUnder(Transform other) => Object.IsUnder(other.Object);

    internal void Touch()
    {
        Version++;
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++) children[i].Transform.Touch();
    }
}
