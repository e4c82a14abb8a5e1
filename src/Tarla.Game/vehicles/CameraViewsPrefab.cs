using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>Builds a driven vehicle's camera rig and its place on the screen: the KAMERA button and the name of the view.</summary>
public static class CameraViewsPrefab
{
    /// <summary>The views' names: keys of the string table, which the name shown on the screen says.</summary>
    public const string Chase = "camera.chase", Orbit = "camera.orbit", Cab = "camera.cab", Work = "camera.work";
    public const string FrontWork = "camera.work.front", RearWork = "camera.work.rear";
    public const string ButtonName = "Camera Button", CaptionName = "Camera View";
    /// <summary>The rig's key for the next view, as <see cref="CameraViews.nextKey"/> is bound.</summary>
    public const Key NextKey = Key.C;

    /// <summary>
    /// Where the button sits: at the foot of the screen right of the middle, beside the machines' horn and
    /// left of the dashboard's button columns, clear of the statistics at the right.
    /// </summary>
    public static readonly Vector2 ButtonAt = new(325, 60), ButtonSize = new(150, 50);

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
        var button = MenuWidgets.Button(canvas, ButtonName, Phrase.Of("camera.button", KeyNames.Name(NextKey)), new Vector2(0.5f, 0), ButtonAt,
            ButtonSize, static () => { }, Color.FromBytes(30, 34, 38, 210), 22);
        // Under the middle of the picture, over the dials' line and under the toll's prompt: where no widget of any mode sits.
        var box = MenuWidgets.Box(canvas, CaptionName, new Vector2(0.5f, 0.5f), new Vector2(120, -200), new Vector2(440, 56),
            Color.FromBytes(12, 15, 18, 200));
        box.Get<ImageWidget>()!.ReceivesPointer = false;
        var label = MenuWidgets.Label(box, "Text", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 50), 30);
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
