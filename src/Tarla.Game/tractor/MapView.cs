using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// The farm seen from above: MAP opens a top-down camera over the driven tractor, and its zoom
/// slider sets the camera's size through the settings' slider handler (<see cref="ayars"/>).
/// </summary>
public sealed class MapView : Behaviour
{
    public Camera mapCamera = null!;
    public SceneObject view = null!;
    public ayars zoom = null!;
    public Tractor_01[] tractors = [];
    public float height = 120f;

    public bool IsOpen => view.Active;

    protected override void Begin() => Close();

    public void Open()
    {
        view.Active = true;
        mapCamera.Enabled = true;
        // The camera takes the slider's size from the first look on.
        zoom.setvolume(0f);
        Follow();
    }

    public void Close()
    {
        view.Active = false;
        mapCamera.Enabled = false;
    }

    public void Toggle() { if (IsOpen) Close(); else Open(); }

    protected override void LateTick() { if (IsOpen) Follow(); }

    void Follow()
    {
        for (int i = 0; i < tractors.Length; i++)
        {
            if (!tractors[i].Enabled) continue;
            var p = tractors[i].Transform.Position;
            mapCamera.Transform.Position = new Vector3(p.X, p.Y + height, p.Z);
            return;
        }
    }

    /// <summary>The map's camera, its MAP button, and the zoom slider with its label and CLOSE.</summary>
    public static MapView Build(Scene scene, params Tractor_01[] tractors)
    {
        var camera = scene.Create("Map Camera", new Vector3(0, 120, 0), new Vector3(90, 0, 0)).Add<Camera>(c =>
        {
            c.Orthographic = true; c.OrthoHalfHeight = 60f; c.Depth = 5f; c.Near = 1f; c.Far = 400f; c.Enabled = false;
        });
        var canvas = MenuWidgets.Canvas(scene, "Map", 15);
        var open = MenuWidgets.Button(canvas, "Map Button", "HARİTA", new Vector2(1, 1), new Vector2(-50, -112), new Vector2(88, 56), static () => { }, Color.FromBytes(30, 34, 38, 210), 21);
        var view = MenuWidgets.Box(canvas, "Map View", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(860, 90), Color.FromBytes(20, 24, 22, 230));
        MenuWidgets.Label(view, "Caption", "YAKINLAŞTIR", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(220, 50), 26, alignment: TextAlignment.Left);
        var bar = MenuWidgets.Box(view, "Zoom", new Vector2(0, 0.5f), new Vector2(480, 0), new Vector2(380, 28), Color.FromBytes(60, 70, 66));
        var fill = bar.CreateChild("Fill");
        var fillRect = fill.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = new Vector2(0.5f, 1); r.Pivot = new Vector2(0, 0.5f); r.Size = Vector2.Zero; });
        fill.Add<ImageWidget>(i => { i.Color = Color.FromBytes(96, 170, 90); i.ReceivesPointer = false; });
        var handle = bar.CreateChild("Handle");
        var handleRect = handle.Add<UiRect>(r => r.Size = new Vector2(22, 44));
        handle.Add<ImageWidget>(i => { i.Color = Color.White; i.ReceivesPointer = false; });
        // Metres of ground from the middle to the top of the view: a close look at the yard to the whole farm.
        var slider = bar.Add<Slider>(s => { s.FillRect = fillRect; s.HandleRect = handleRect; s.MaxValue = 120f; s.MinValue = 15f; s.Value = 45f; });
        var close = MenuWidgets.Button(view, "Close", "CLOSE", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 64), static () => { }, Color.FromBytes(90, 90, 90), 26);
        var sizer = canvas.Add<ayars>(a => { a.sesdeger = slider; a.kamera = camera; });
        slider.ValueChanged += sizer.setvolume;
        var map = canvas.Add<MapView>(m => { m.mapCamera = camera; m.view = view; m.zoom = sizer; m.tractors = tractors; });
        open.Clicked += map.Toggle;
        close.Clicked += map.Close;
        return map;
    }
}
