using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Economy;
using Tarla.Game.Levels;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// The farm seen from above: MAP opens a top-down camera over the driven tractor, and its zoom
/// slider sets the camera's size through the settings' slider handler (<see cref="ayars"/>). A
/// yellow ring marks the level's next thing to do, where its helper arrow points, sized to the zoom.
/// </summary>
public sealed class MapView : Behaviour
{
    public Camera mapCamera = null!;
    public SceneObject view = null!;
    public ayars zoom = null!;
    public Tractor_01[] tractors = [];
    public float height = 120f;
    /// <summary>The goal's mark, seen only while the map is open; optional.</summary>
    public SceneObject? marker;
    /// <summary>Metres the mark floats over the ground: over the trees, under the camera.</summary>
    public float markerHeight = 20f;
    /// <summary>The dashboards, put away while the map has the screen: its bar takes their place at the foot.</summary>
    public Canvas[] dashboards = [];

    GoalPointer? pointer;

    public bool IsOpen => view.Active;

    protected override void Begin() => Close();

    public void Open()
    {
        view.Active = true;
        mapCamera.Enabled = true;
        // The picture is the map's alone: a key card, an enlarged dashboard card or the first-time hint gives way, as to another card.
        Menus.ModalPanel.CloseUpTo(Scene, Menus.ModalPanel.Help);
        foreach (var d in dashboards) d.Enabled = false;
        // The camera takes the slider's size from the first look on.
        zoom.setvolume(0f);
        // The shown level's arrow; free play has none.
        pointer = Scene.FindFirst<GoalPointer>();
        Follow();
    }

    public void Close()
    {
        view.Active = false;
        mapCamera.Enabled = false;
        foreach (var d in dashboards) d.Enabled = true;
        if (marker != null) marker.Active = false;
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
            break;
        }
        if (marker == null) return;
        bool shown = pointer != null && pointer.IsRunning && pointer.HasTarget;
        marker.Active = shown;
        if (!shown) return;
        var at = pointer!.Target;
        marker.Transform.Position = new Vector3(at.X, at.Y + markerHeight, at.Z);
        float size = mapCamera.OrthoHalfHeight / 20f;
        marker.Transform.LocalScale = new Vector3(size, 1f, size);
    }

    /// <summary>The map's camera, its MAP button, and the zoom slider with its label and CLOSE.</summary>
    public static MapView Build(Scene scene, params Tractor_01[] tractors)
    {
        var camera = scene.Create("Map Camera", new Vector3(0, 120, 0), new Vector3(90, 0, 0)).Add<Camera>(c =>
        {
            c.Orthographic = true; c.OrthoHalfHeight = 60f; c.Depth = 5f; c.Near = 1f; c.Far = 400f; c.Enabled = false;
        });
        var canvas = MenuWidgets.Canvas(scene, "Map", 15);
        var open = MenuWidgets.Button(canvas, "Map Button", Phrase.Of("map.open"), new Vector2(1, 1), new Vector2(-50, -112), new Vector2(88, 56),
            static () => { }, Color.FromBytes(30, 34, 38, 210), 21);
        // At the foot of the screen, where the dashboard's dials are while the map is shut.
        var view = MenuWidgets.Box(canvas, "Map View", new Vector2(0.5f, 0), new Vector2(-120, HudLayout.MapBarTop - 45), new Vector2(860, 90),
            Color.FromBytes(20, 24, 22, 230));
        MenuWidgets.Label(view, "Caption", Phrase.Of("map.zoom"), new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(220, 50), 26,
            alignment: TextAlignment.Left);
        var bar = MenuWidgets.Box(view, "Zoom", new Vector2(0, 0.5f), new Vector2(480, 0), new Vector2(380, 28), Color.FromBytes(60, 70, 66));
        var fill = bar.CreateChild("Fill");
        var fillRect = fill.Add<UiRect>(r =>
        {
            r.AnchorLow = Vector2.Zero;
            r.AnchorHigh = new Vector2(0.5f, 1);
            r.Pivot = new Vector2(0, 0.5f);
            r.Size = Vector2.Zero;
        });
        fill.Add<ImageWidget>(i => { i.Color = Color.FromBytes(96, 170, 90); i.ReceivesPointer = false; });
        var handle = bar.CreateChild("Handle");
        var handleRect = handle.Add<UiRect>(r => r.Size = new Vector2(22, 44));
        handle.Add<ImageWidget>(i => { i.Color = Color.White; i.ReceivesPointer = false; });
        handle.Add<Stacked>();
        // Metres of ground from the middle to the top of the view: a close look at the yard to the whole farm.
        var slider = bar.Add<Slider>(s => { s.FillRect = fillRect; s.HandleRect = handleRect; s.MaxValue = 120f; s.MinValue = 15f; s.Value = 45f; });
        var close = MenuWidgets.Button(view, "Close", Phrase.Of("map.close"), new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 64),
            static () => { }, Color.FromBytes(90, 90, 90), 26);
        var sizer = canvas.Add<ayars>(a => { a.sesdeger = slider; a.kamera = camera; });
        slider.ValueChanged += sizer.setvolume;
        var marker = scene.Create("Map Goal");
        var paint = new Material("map goal", Color.FromBytes(255, 205, 40)) { Unlit = true };
        marker.Add<Renderer>(r => { r.Mesh = Mesh.Torus(1.6f, 0.35f, 32, 6); r.Material = paint; r.CastShadows = false; });
        marker.CreateChild("Dot").Add<Renderer>(r => { r.Mesh = Mesh.Cylinder(0.6f, 0.1f, 16); r.Material = paint; r.CastShadows = false; });
        marker.Active = false;
        // Both tractors' dashboards, the one not driven waiting inactive.
        var dashboards = new List<Canvas>();
        foreach (var root in scene.Roots)
            if (root.Name is "Dashboard" or "Dashboard B" && root.Get<Canvas>() is { } d) dashboards.Add(d);
        var map = canvas.Add<MapView>(m =>
        {
            m.mapCamera = camera; m.view = view; m.zoom = sizer; m.tractors = tractors; m.marker = marker; m.dashboards = [.. dashboards];
        });
        open.Clicked += map.Toggle;
        close.Clicked += map.Close;
        return map;
    }
}
