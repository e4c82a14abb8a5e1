using System.Numerics;
using Tarla.Game.Menus;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Vehicles;

/// <summary>
/// A vehicle's head lamps as one light: a cone ahead of its nose, lit at night while the vehicle is
/// the one driven, that is while its camera, <see cref="view"/>, is on (a scene switches off the
/// camera of a vehicle it has put aside, as the tractor switch does; a scene's only vehicle needs
/// none). The renderer lights the ground with the first lit lamp it finds, so there is never more
/// than one.
/// </summary>
public sealed class HeadLamp : Behaviour
{
    /// <summary>The camera that follows this vehicle, on only while it is driven; null where it is the scene's only vehicle.</summary>
    public Camera? view;
    Light? lamp;

    public Light? Lamp => lamp;

    protected override void Begin()
    {
        lamp = Object.Get<Light>();
        LateTick();
    }

    // After the frame's ticks, so a tractor switched to this frame has its lamps lit in this frame's picture.
    protected override void LateTick()
    {
        if (lamp is null) return;
        lamp.Enabled = TimeOfDay.For(Engine).Current == TimeOfDay.Night && (view is null || view.IsActive);
    }

    /// <summary>The lamps' warm light, the intensity as displayed: about the moonlit night's sun three times over near the nose.</summary>
    static readonly Color Warm = new(1f, 0.92f, 0.74f);

    /// <summary>
    /// Puts the lamps on <paramref name="vehicle"/>, at the front of what it draws, a little above its
    /// middle, pointing ahead and a little down.
    /// </summary>
    public static HeadLamp Add(SceneObject vehicle, Camera? view)
    {
        var (front, height) = Nose(vehicle);
        return Add(vehicle, view, new Vector3(0, height, front));
    }

    /// <summary>Puts the lamps on <paramref name="vehicle"/> at <paramref name="at"/> in its frame, pointing ahead and a little down.</summary>
    public static HeadLamp Add(SceneObject vehicle, Camera? view, Vector3 at)
    {
        var o = vehicle.CreateChild("Head Lamp", at, new Vector3(9, 0, 0));
        o.Add<Light>(l =>
        {
            l.Kind = LightKind.Lamp;
            l.Color = Warm;
            l.Intensity = 1.6f;
            l.ConeDegrees = 64f;
            l.Reach = 28f;
            l.CastShadows = false;
            l.Enabled = false;
        });
        return o.Add<HeadLamp>(h => h.view = view);
    }

    /// <summary>The forward end of the vehicle's drawn parts in its own frame, and the height of their middle.</summary>
    static (float Front, float Height) Nose(SceneObject vehicle)
    {
        float front = 1f, low = float.MaxValue, high = float.MinValue;
        var toLocal = Matrix4x4.Invert(vehicle.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        foreach (var r in vehicle.FindAllInChildren<Renderer>())
        {
            if (r.Mesh is not { } mesh || r.Material is { Transparent: true }) continue;
            var m = r.Transform.LocalToWorld * toLocal;
            for (int c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z), m);
                front = MathF.Max(front, p.Z);
                low = MathF.Min(low, p.Y);
                high = MathF.Max(high, p.Y);
            }
        }
        float height = low <= high ? MathF.Max(0.7f, low + (high - low) * 0.45f) : 1.2f;
        return (front + 0.1f, height);
    }
}
