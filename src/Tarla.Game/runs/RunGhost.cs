using System.Numerics;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Runs;

namespace Tarla.Game.Runs;

/// <summary>
/// The best run's ghost: a see-through copy of the vehicle's meshes (no body, no collider, no
/// shadow) that follows the best run's poses at the level's time, eased between its samples, with
/// an "En iyi mm:ss" tag over it. <see cref="ToggleKey"/> or the settings' switch hide it; the choice
/// is kept under <see cref="ShownKey"/>.
/// </summary>
public sealed class RunGhost : Behaviour
{
    /// <summary>
    /// G, the key first meant for this, already attaches the tractor's tool and works the crane's
    /// outriggers; F6 is free in every mode.
    /// </summary>
    public const Key ToggleKey = Key.F6;
    public const string ShownKey = "ghostShown";
    public const float Alpha = 0.35f;
    static readonly Color Tint = new(0.55f, 0.85f, 1f, Alpha);

    public LevelManager? manager;
    public SceneObject? body;
    public Transform[] parts = [];
    Vector3[] partPositions = [];
    Quaternion[] partRotations = [];
    PoseTrack? track;

    public PoseTrack? Track => track;
    public bool Shown => body != null && body.Active;

    /// <summary>Whether the player wants ghosts (on unless switched off).</summary>
    public static bool Wanted(Runtime.Storage.PreferenceStore prefs) => prefs.ReadInt(ShownKey, 1) != 0;

    /// <summary>Builds the ghost of <paramref name="best"/> beside the recorder's vehicle, at the scene's root.</summary>
    public static RunGhost Show(RunRecorder recorder, RunFile best)
    {
        var vehicle = recorder.Vehicle!;
        var scene = recorder.Scene;
        var root = scene.Create("Ghost");
        var body = root.CreateChild("Body");
        var materials = new Dictionary<Material, Material>();
        Mirror(vehicle.Object, body, materials);
        body.Transform.SetPose(vehicle.Position, vehicle.Rotation);
        var tag = body.CreateChild("Tag", new Vector3(0, 4.2f, 0));
        string text = Strings.For(scene.Engine).Format("ghost.best", TimeText.Format(best.Seconds));
        tag.Add<WorldText>(w => { w.Text = text; w.Size = 0.55f; w.Color = new Color(0.8f, 0.95f, 1f); });
        // A ghost that finishes where the player stops stands right under the camera: its label must not fill the finish.
        tag.Add<ShrinkNearCamera>(s => { s.goneWithin = 3f; s.fullFrom = 7f; });
        var poses = best.Poses;
        var partList = new Transform[poses.Parts.Count];
        for (int i = 0; i < partList.Length; i++) partList[i] = body.Find(poses.Parts[i])?.Transform ?? body.Transform;
        var ghost = root.Add<RunGhost>(g =>
        {
            g.manager = recorder.Manager;
            g.body = body;
            g.parts = partList;
            g.track = poses;
            g.partPositions = new Vector3[partList.Length];
            g.partRotations = new Quaternion[partList.Length];
        });
        body.Active = Wanted(scene.Engine.Prefs);
        return ghost;
    }

    /// <summary>The vehicle's shape only: every object with its pose and each mesh in a see-through copy of its material.</summary>
    static void Mirror(SceneObject from, SceneObject to, Dictionary<Material, Material> materials)
    {
        var r = from.Get<Renderer>();
        if (r is { Mesh: not null, Material: not null, Enabled: true })
        {
            if (!materials.TryGetValue(r.Material, out var m))
            {
                var c = r.Material.Color;
                materials[r.Material] = m = r.Material.Clone();
                m.Name = r.Material.Name + " (ghost)";
                m.Color = new Color(c.R * 0.5f + Tint.R * 0.5f, c.G * 0.5f + Tint.G * 0.5f, c.B * 0.5f + Tint.B * 0.5f, Alpha);
                m.Transparent = true;
            }
            var mesh = r.Mesh;
            to.Add<Renderer>(g => { g.Mesh = mesh; g.Material = m; g.CastShadows = false; });
        }
        for (int i = 0; i < from.Children.Count; i++)
        {
            var child = from.Children[i];
            if (!child.Active || !HasMesh(child)) continue;
            var t = child.Transform;
            var copy = to.CreateChild(child.Name);
            copy.Transform.LocalPosition = t.LocalPosition;
            copy.Transform.LocalRotation = t.LocalRotation;
            copy.Transform.LocalScale = t.LocalScale;
            Mirror(child, copy, materials);
        }
    }

    static bool HasMesh(SceneObject o)
    {
        if (o.Get<Renderer>() is { Mesh: not null }) return true;
        for (int i = 0; i < o.Children.Count; i++) if (HasMesh(o.Children[i])) return true;
        return false;
    }

    /// <summary>The settings' switch: kept, and the ghost of the level shown or hidden at once.</summary>
    public static void SetShown(Engine engine, bool shown)
    {
        engine.Prefs.WriteInt(ShownKey, shown ? 1 : 0);
        var ghosts = engine.Scene.All<RunGhost>();
        for (int i = 0; i < ghosts.Count; i++) if (ghosts[i].body != null) ghosts[i].body!.Active = shown;
    }

    protected override void Tick()
    {
        if (body != null && Input.WasPressed(ToggleKey)) SetShown(Engine, !body.Active);
    }

    protected override void LateTick()
    {
        if (body == null || track == null || manager == null || !body.Active) return;
        for (int i = 0; i < parts.Length; i++) { partPositions[i] = parts[i].LocalPosition; partRotations[i] = parts[i].LocalRotation; }
        if (!track.Evaluate(manager.Elapsed, out var position, out var rotation, partPositions, partRotations)) return;
        body.Transform.SetPose(position, rotation);
        for (int i = 0; i < parts.Length; i++)
        {
            if (ReferenceEquals(parts[i], body.Transform)) continue;
            parts[i].LocalPosition = partPositions[i];
            parts[i].LocalRotation = partRotations[i];
        }
    }
}
