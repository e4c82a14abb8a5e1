/*
 * Checks the component lists in the JSON state dump, for widgets, physics parts, renderers and
 * cameras. Objects builds one scene holding them all, steps it twice and returns the dumped
 * objects keyed by path. The tests pick an entry with Component and compare its properties with
 * the values set during the build. Some JSON names differ from the C# members: FillFraction
 * appears as fillAmount and DriveTorque as motorTorque.
 */
using System.Numerics;
using System.Text.Json;
using Tarla.Runtime.Core;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Tests.Headless;

/// <summary>The dump shows what a player sees and what the physics does, beside the behaviours' fields.</summary>
public class StateComponentTests
{
    /// <summary>
    /// Builds a fresh game on each call and disposes it before returning, so the tests share no
    /// state and see only the dumped text. Two objects with the same path would make ToDictionary
    /// throw.
    /// </summary>
    static Dictionary<string, JsonElement> Objects()
    {
        using var game = TestScenes.Game(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var gauge = canvas.CreateChild("Gauge");
            // Top-left corner at (100, 50), 200 × 40 window pixels, at the reference size.
            gauge.Add<UiRect>(r =>
            {
                r.AnchorLow = r.AnchorHigh = new(0, 1);
                r.Pivot = new(0, 1);
                // Layout y points up from the top-left anchor, so −50 lies 50 pixels below the top
                // edge. The dump measures down from the top and gives 50.
                r.AnchorOffset = new(100, -50);
                r.Size = new(200, 40);
            });
            gauge.Add<ImageWidget>(i =>
            {
                i.Sprite = new Texture(2, 2) { Name = "fuel" };
                i.Color = new Color(1, 0, 0, 0.5f);
                i.FillShape = FillShape.Horizontal;
                i.FillFraction = 0.25f;
            });
            // Makes the button refuse use while the component stays enabled, so the dump has to
            // tell the two apart.
            gauge.Add<Button>(b => b.Usable = false);
            var text = canvas.CreateChild("Text");
            text.Add<UiRect>();
            // A disabled label keeps its text in the dump but is reported as not shown.
            text.Add<TextLabel>(l => { l.Text = "Görev 1"; l.Enabled = false; });

            var cart = s.Create("Cart", new Vector3(0, 2, 0));
            cart.Add<Body>(b => { b.Mass = 120; b.AffectedByGravity = false; });
            cart.Add<BoxCollider>();
            cart.Add<Renderer>(r =>
            {
                r.Mesh = Mesh.Box(Vector3.One);
                r.Mesh.Name = "crate";
                r.Material = new Material("paint", Color.Green) { Unlit = true };
            });
            cart.CreateChild("Wheel", new Vector3(0, -0.5f, 0)).Add<PhysicsWheel>(w => { w.Radius = 0.3f; w.DriveTorque = 40; });
            s.Create("Eye").Add<Camera>(c => { c.FieldOfView = 50; c.Depth = 2; });
        });
        // Set once the scene exists and before stepping, so the dump shows the velocity after two
        // frames of physics.
        game.Get<Body>("Cart").Velocity = new Vector3(0, 0, 3);
        game.Step(2);
        // Clone gives an element that no longer depends on its JsonDocument, so it can be returned
        // freely.
        var state = JsonDocument.Parse(game.StateJson()).RootElement.Clone();
        return state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
    }

    /// <summary>
    /// Single also asserts that the object has exactly one component of the type; none or two would
    /// throw.
    /// </summary>
    static JsonElement Component(JsonElement o, string type) =>
        o.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);

    static float[] Floats(JsonElement e) => e.EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void Image_widgets_show_sprite_colour_fill_and_their_box_in_window_pixels()
    {
        var image = Component(Objects()["Canvas/Gauge"], "ImageWidget");
        Assert.True(image.GetProperty("enabled").GetBoolean());
        Assert.True(image.GetProperty("shown").GetBoolean());
        Assert.Equal("fuel", image.GetProperty("sprite").GetString());
        // The widget's own colour is listed apart from the tint that the button lays over it. Both
        // alphas are 0.5 here, but they come from different sources.
        Assert.Equal(0.5f, image.GetProperty("color").GetProperty("A").GetSingle());
        Assert.Equal("Horizontal", image.GetProperty("fillShape").GetString());
        Assert.Equal(0.25f, image.GetProperty("fillAmount").GetSingle());
        // Order is left, top, width, height.
        Assert.Equal([100f, 50f, 200f, 40f], Floats(image.GetProperty("rect")));
        // The unusable button has put its disabled look on the image.
        Assert.Equal(0.5f, image.GetProperty("tint").GetProperty("A").GetSingle());
    }

    [Fact]
    public void Labels_and_buttons_show_their_text_and_whether_they_answer()
    {
        var objects = Objects();
        var label = Component(objects["Canvas/Text"], "TextLabel");
        Assert.Equal("Görev 1", label.GetProperty("text").GetString());
        Assert.False(label.GetProperty("shown").GetBoolean());
        var button = Component(objects["Canvas/Gauge"], "Button");
        // Enabled describes the component and usable whether it answers; held stays false because
        // nothing pressed it.
        Assert.True(button.GetProperty("enabled").GetBoolean());
        Assert.False(button.GetProperty("usable").GetBoolean());
        Assert.False(button.GetProperty("held").GetBoolean());
    }

    [Fact]
    public void Bodies_wheels_cameras_and_renderers_are_listed()
    {
        var objects = Objects();
        var body = Component(objects["Cart"], "Body");
        Assert.Equal(120f, body.GetProperty("mass").GetSingle());
        Assert.False(body.GetProperty("kinematic").GetBoolean());
        // Index 2 is z, the direction of the starting velocity, compared to two decimals.
        Assert.Equal(3f, Floats(body.GetProperty("velocity"))[2], 2);
        var renderer = Component(objects["Cart"], "Renderer");
        Assert.Equal("crate", renderer.GetProperty("mesh").GetString());
        Assert.True(renderer.GetProperty("visible").GetBoolean());
        Assert.Equal("paint", renderer.GetProperty("material").GetProperty("name").GetString());
        Assert.True(renderer.GetProperty("material").GetProperty("unlit").GetBoolean());
        Assert.Equal(1f, renderer.GetProperty("material").GetProperty("color").GetProperty("G").GetSingle());
        var wheel = Component(objects["Cart/Wheel"], "PhysicsWheel");
        Assert.Equal(40f, wheel.GetProperty("motorTorque").GetSingle());
        // The scene has no ground, so the wheel touches nothing.
        Assert.False(wheel.GetProperty("grounded").GetBoolean());
        // Only the presence of the speed is checked, not its value.
        Assert.True(wheel.TryGetProperty("rpm", out _));
        var camera = Component(objects["Eye"], "Camera");
        Assert.Equal(50f, camera.GetProperty("fieldOfView").GetSingle());
        Assert.True(camera.GetProperty("active").GetBoolean());
        // Objects with none of these carry no list, and the behaviours keep their key.
        Assert.False(objects["Canvas"].TryGetProperty("components", out _));
        Assert.Equal(JsonValueKind.Array, objects["Canvas/Gauge"].GetProperty("behaviours").ValueKind);
    }
}
