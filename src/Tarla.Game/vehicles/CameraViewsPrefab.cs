using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>Builds a driven vehicle's camera rig and its place on the screen: the KAMERA button and the name of the view.</summary>
public static class CameraViewsPrefab
{
    public const string Chase = "Takip kamerası", Orbit = "Yörünge kamerası", Cab = "Kabin", Work = "İş görünümü";
    public const string ButtonName = "Camera Button", CaptionName = "Camera View";

    /// <summary>Where the button sits: top right, under the menu button and clear of the tractor's implement row and the touch pedals.</summary>
    public static readonly Vector2 ButtonAt = new(-230, -185), ButtonSize = new(180, 50);

    /// <summary>A camera on <paramref name="o"/> as every driven vehicle's: 60 degrees, near 0.1 m.</summary>
    public static Camera Camera(SceneObject o, bool enabled = true, float depth = 0f) =>
        o.Add<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 500f; c.Enabled = enabled; c.Depth = depth; });

    /// <summary>
    /// Adds the rig to <paramref name="cameraObject"/> over <paramref name="views"/> (the first listed is
    /// the first of the cycle), with its button and view name on <paramref name="canvas"/>.
    /// </summary>
    public static CameraViews Rig(SceneObject cameraObject, Transform vehicle, Body?[] bodies, string prefKey, SceneObject canvas,
        params CameraView[] views)
    {
        var button = MenuWidgets.Button(canvas, ButtonName, "KAMERA (C)", new Vector2(1, 1), ButtonAt, ButtonSize, static () => { },
            Color.FromBytes(30, 34, 38, 210), 22);
        // Above the middle of the picture, where no widget of any mode sits.
        var box = MenuWidgets.Box(canvas, CaptionName, new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(520, 56),
            Color.FromBytes(12, 15, 18, 200));
        box.Get<ImageWidget>()!.ReceivesPointer = false;
        var label = MenuWidgets.Label(box, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 50), 30);
        return cameraObject.Add<CameraViews>(v =>
        {
            v.views = views;
            v.vehicle = vehicle;
            v.vehicleBodies = bodies;
            v.prefKey = prefKey;
            v.button = button;
            v.captionBox = box;
            v.captionLabel = label;
        });
    }
}
