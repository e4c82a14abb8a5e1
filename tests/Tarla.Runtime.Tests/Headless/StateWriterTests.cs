/*
 * Checks the JSON state dump as a whole: scene, frame, time, preferences, log, object poses and
 * the fields of behaviours. State builds a tractor with an inactive cab, fills preferences and
 * log, steps three frames and returns the parsed dump. Each test calls it anew and looks at one
 * part. Motor carries one field for each kind of value whose written form is checked.
 */
using System.Numerics;
using System.Text.Json;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Headless;

namespace Tarla.Runtime.Tests.Headless;

public class StateWriterTests
{
    /// <summary>
    /// Its initial values are the expected ones in the field test, so the two must be changed
    /// together.
    /// </summary>
    sealed class Motor : Behaviour
    {
        public float rpm = 850.5f;
        public Key startKey = Key.I;
        public Key unset = Key.None;
        public bool running = true;
        public string plate = "06 TR 1923";
        public Vector3 offset = new(1, 2, 3);
        public int[] gears = [1, 2, 3];
        public Transform? cab;
        /// <summary>
        /// JSON has no number for NaN, so it has to appear as the text "NaN".
        /// </summary>
        public float broken = float.NaN;
        /// <summary>
        /// Delegates are left out of the dump altogether; the value is not null, so null cannot be
        /// the reason.
        /// </summary>
        public Action? onStart = () => { };
        public Gear gear = new(2, 1.5f);
        public Wheel[] wheels = [new() { radius = 0.5f }, new() { radius = 0.7f }];
        /// <summary>
        /// Private fields are listed as well, under their plain name.
        /// </summary>
        int privateCount = 4;
        /// <summary>
        /// An auto-property is listed under its own name, not that of its hidden backing field.
        /// </summary>
        public int Mileage { get; set; } = 12;
        public void Touch() => privateCount++;
    }

    public readonly record struct Gear(int Number, float Ratio);

    /// <summary>
    /// Written as a nested object for each array element; grounded is never set, and its default of
    /// false still appears.
    /// </summary>
    [SerializableRecord]
    public sealed class Wheel { public float radius; public bool grounded; }

    static JsonElement State()
    {
        using var game = TestScenes.Game(s =>
        {
            var t = s.Create("Tractor", new Vector3(1, 0.5f, -2), new Vector3(0, 90, 0));
            t.Tag = "Player";
            var cab = t.CreateChild("Cab", new Vector3(0, 1, 0));
            // The cab is switched off to show that inactive objects are still listed, marked as
            // not active.
            cab.Active = false;
            // A reference to another object's transform, which the dump writes as path and type
            // instead of following it.
            t.Add<Motor>(e => e.cab = cab.Transform);
        }, frameDelta: 0.5f);
        game.Engine.Prefs.WriteInt("Coins", 300);
        game.Engine.Prefs.WriteFloat("Best", 1.25f);
        game.Engine.Prefs.WriteText("username", "Ali");
        game.Engine.Log.Write("hello");
        game.Step(3);
        return JsonDocument.Parse(game.StateJson()).RootElement.Clone();
    }

    [Fact]
    public void The_state_holds_scene_frame_time_preferences_and_log()
    {
        var s = State();
        Assert.Equal("test", s.GetProperty("scene").GetString());
        Assert.Equal(3, s.GetProperty("frame").GetInt32());
        Assert.Equal(1.0, s.GetProperty("time").GetDouble(), 5);   // 3 × 0.5 s, clamped to a third of a second each
        var prefs = s.GetProperty("preferences");
        Assert.Equal(300, prefs.GetProperty("Coins").GetInt32());
        Assert.Equal(1.25, prefs.GetProperty("Best").GetDouble());
        Assert.Equal("Ali", prefs.GetProperty("username").GetString());
        // The whole log is compared, so stepping the game must not add lines of its own.
        Assert.Equal(["hello"], s.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void Every_object_is_listed_with_its_world_pose()
    {
        var objects = State().GetProperty("objects").EnumerateArray().ToList();
        // A parent comes before its child, and the tests below rely on this when they take objects
        // by index.
        Assert.Equal(["Tractor", "Tractor/Cab"], objects.Select(o => o.GetProperty("path").GetString()));
        var tractor = objects[0];
        Assert.True(tractor.GetProperty("active").GetBoolean());
        Assert.Equal("Player", tractor.GetProperty("tag").GetString());
        Assert.Equal([1f, 0.5f, -2f], tractor.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(90f, tractor.GetProperty("euler")[1].GetSingle(), 3);
        var cab = objects[1];
        Assert.False(cab.GetProperty("active").GetBoolean());
        // 0.5 for the tractor plus 1 for the cab; the yaw turns about y and leaves the height
        // alone.
        Assert.Equal(1.5f, cab.GetProperty("position")[1].GetSingle(), 5);
    }

    [Fact]
    public void Behaviours_list_their_public_and_private_fields_by_name()
    {
        var b = State().GetProperty("objects")[0].GetProperty("behaviours")[0];
        Assert.Equal("Motor", b.GetProperty("type").GetString());
        Assert.True(b.GetProperty("enabled").GetBoolean());
        var f = b.GetProperty("fields");
        Assert.Equal(850.5f, f.GetProperty("rpm").GetSingle());
        Assert.Equal("I", f.GetProperty("startKey").GetString());
        Assert.Equal("None", f.GetProperty("unset").GetString());
        Assert.True(f.GetProperty("running").GetBoolean());
        Assert.Equal("06 TR 1923", f.GetProperty("plate").GetString());
        Assert.Equal([1f, 2f, 3f], f.GetProperty("offset").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal([1, 2, 3], f.GetProperty("gears").EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal("Tractor/Cab (Transform)", f.GetProperty("cab").GetString());
        Assert.Equal("NaN", f.GetProperty("broken").GetString());
        Assert.Equal(4, f.GetProperty("privateCount").GetInt32());
        Assert.Equal(12, f.GetProperty("Mileage").GetInt32());
        // Absence of the key is asserted, since a null entry would still be found.
        Assert.False(f.TryGetProperty("onStart", out _));
        Assert.Equal(2, f.GetProperty("gear").GetProperty("Number").GetInt32());
        Assert.Equal(1.5f, f.GetProperty("gear").GetProperty("Ratio").GetSingle());
        Assert.Equal([0.5f, 0.7f], f.GetProperty("wheels").EnumerateArray().Select(w => w.GetProperty("radius").GetSingle()));
        Assert.False(f.GetProperty("wheels")[0].GetProperty("grounded").GetBoolean());
    }
}
