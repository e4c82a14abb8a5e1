/*
 * Writes the state of a game as indented JSON text. Write opens the document and sends each scene
 * object through WriteObject, which lists its behaviours with the fields found by reflection, then
 * hands over to WriteComponents for chosen properties of widgets, bodies, cameras and the like.
 * Field values go through WriteValue, whose depth argument limits how far nested data is followed.
 * The field lists per type are cached in a static dictionary under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Physics;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Runtime.Headless;

/// <summary>The state dump of a run: scene, frame, time, every object with its behaviours' fields, preferences, log.</summary>
public static class StateWriter
{
    public static string Write(HeadlessGame game)
    {
        var engine = game.Engine;
        using var ms = new MemoryStream();
        // The writer has its own block because it must be disposed, and so flushed, before the
        // stream is read below. The relaxed encoder leaves accented letters and characters such as
        // < and & readable, so the text must not be put into HTML as it is.
        using (var w = new Utf8JsonWriter(ms,
            new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scene.Name);
            w.WriteNumber("frame", engine.Clock.FrameCount);
            w.WriteNumber("time", engine.Clock.Time);
            w.WriteNumber("timeScale", engine.Clock.TimeScale);
            w.WriteBoolean("paused", engine.Paused);
            w.WriteBoolean("developerMode", engine.DeveloperMode);
            w.WriteStartArray("objects");
            foreach (var o in engine.Scene.AllObjects()) WriteObject(w, o);
            w.WriteEndArray();
            w.WriteStartObject("preferences");
            foreach (var (key, value) in engine.Prefs.Snapshot())
            {
                // Values arrive boxed. Whatever is neither int nor float is cast to string, so a
                // new preference type needs its own case here or the cast fails.
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f: WriteFloat(w, key, f); break;
                    default: w.WriteString(key, Platform.AppServices.WithoutPassword((string)value)); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartArray("notices");
            foreach (var notice in engine.Notices) w.WriteStringValue(Platform.AppServices.WithoutPassword(notice));
            w.WriteEndArray();
            w.WriteStartArray("log");
            foreach (var line in engine.Log.Lines) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>
    /// The behaviours array is present even when empty, while tag and components appear only when
    /// there is something to write. A reader of the dump must allow for the missing keys.
    /// </summary>
    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteBoolean("active", o.ActiveInScene);
        if (o.Tag.Length > 0) w.WriteString("tag", o.Tag);
        WriteVector(w, "position", o.Transform.Position);
        WriteVector(w, "euler", o.Transform.WorldEuler);
        w.WriteStartArray("behaviours");
        foreach (var c in o.Components)
        {
            // Other components are not dropped: WriteComponents goes through the same list again
            // for the types it knows.
            if (c is not Behaviour b) continue;
            w.WriteStartObject();
            w.WriteString("type", b.GetType().Name);
            w.WriteBoolean("enabled", b.Enabled);
            w.WriteStartObject("fields");
            foreach (var f in FieldsOf(b.GetType()))
            {
                w.WritePropertyName(CleanName(f.Name));
                // Depth 0 marks the field's own value, the one level at which a list is written
                // out.
                WriteValue(w, f.GetValue(b), 0);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        WriteComponents(w, o);
        w.WriteEndObject();
    }

    /// <summary>
    /// What a player sees and what the physics does, beside the behaviours' fields: widgets as
    /// drawn (sprite, colour, fill, box in window pixels), labels' text, buttons, bodies, wheels,
    /// cameras and renderers with their materials. Written only for objects that hold one.
    /// </summary>
    static void WriteComponents(Utf8JsonWriter w, SceneObject o)
    {
        bool any = false;
        foreach (var c in o.Components)
        {
            // Keep this filter in step with the switch below: a type missing here is never
            // written, and one without a case there gets an entry with nothing but its type.
            if (c is not (Widget or Button or Body or PhysicsWheel or Camera or Renderer)) continue;
            // The array is opened at the first match and closed after the loop only if it was
            // opened, so an object with no match gets no components key.
            if (!any) { w.WriteStartArray("components"); any = true; }
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            // The special widgets have to come before Widget, which would otherwise take them and
            // leave out their sprite or text.
            switch (c)
            {
                case ImageWidget image:
                    WriteWidget(w, image);
                    // A missing sprite is written as a JSON null, so the key is still there. The
                    // mesh and texture names below work the same way.
                    w.WriteString("sprite", image.Sprite?.Name);
                    w.WriteString("fillShape", image.FillShape.ToString());
                    WriteFloat(w, "fillAmount", image.FillFraction);
                    w.WriteNumber("fillStart", image.FillStart);
                    w.WriteBoolean("clockwise", image.Clockwise);
                    break;
                case TextLabel label:
                    WriteWidget(w, label);
                    w.WriteString("text", label.Text);
                    WriteFloat(w, "fontSize", label.FontSize);
                    w.WriteString("alignment", label.Alignment.ToString());
                    break;
                case Widget widget:
                    WriteWidget(w, widget);
                    break;
                case Button button:
                    w.WriteBoolean("enabled", button.Enabled);
                    w.WriteBoolean("usable", button.IsUsable);
                    w.WriteBoolean("held", button.IsHeld);
                    w.WriteBoolean("hovered", button.IsHovered);
                    break;
                case Body body:
                    // Goes through WriteFloat because a simulation can produce NaN or infinity, on
                    // which the JSON writer's own number methods throw.
                    WriteFloat(w, "mass", body.Mass);
                    w.WriteBoolean("kinematic", body.IsKinematic);
                    w.WriteBoolean("gravity", body.AffectedByGravity);
                    w.WriteBoolean("asleep", body.IsAsleep);
                    WriteVector(w, "velocity", body.Velocity);
                    WriteVector(w, "angularVelocity", body.AngularVelocity);
                    WriteVector(w, "centreOfMass", body.WorldCentreOfMass);
                    break;
                case PhysicsWheel wheel:
                    WriteFloat(w, "rpm", wheel.Rpm);
                    WriteFloat(w, "motorTorque", wheel.DriveTorque);
                    WriteFloat(w, "brakeTorque", wheel.BrakingTorque);
                    WriteFloat(w, "steerAngle", wheel.SteeringAngle);
                    w.WriteBoolean("grounded", wheel.OnGround);
                    break;
                case Camera camera:
                    w.WriteBoolean("enabled", camera.Enabled);
                    w.WriteBoolean("active", camera.IsActive);
                    WriteFloat(w, "fieldOfView", camera.FieldOfView);
                    w.WriteBoolean("orthographic", camera.Orthographic);
                    WriteFloat(w, "depth", camera.Depth);
                    break;
                case Renderer renderer:
                    w.WriteBoolean("enabled", renderer.Enabled);
                    w.WriteBoolean("visible", renderer.IsVisible);
                    w.WriteBoolean("castShadows", renderer.CastShadows);
                    w.WriteString("mesh", renderer.Mesh?.Name);
                    // An object without a material gets an explicit null, so the key is present
                    // for every renderer.
                    if (renderer.Material is { } m)
                    {
                        w.WriteStartObject("material");
                        w.WriteString("name", m.Name);
                        w.WritePropertyName("color"); WriteValue(w, m.Color, 1);
                        w.WriteString("texture", m.Texture?.Name);
                        w.WriteBoolean("unlit", m.Unlit);
                        w.WriteBoolean("transparent", m.Transparent);
                        w.WriteEndObject();
                    }
                    else w.WriteNull("material");
                    break;
            }
            w.WriteEndObject();
        }
        if (any) w.WriteEndArray();
    }

    /// <summary>
    /// The part shared by the three widget cases. It writes into the object the caller has opened,
    /// and leaves out the rect key when the widget has no rectangle.
    /// </summary>
    static void WriteWidget(Utf8JsonWriter w, Widget widget)
    {
        w.WriteBoolean("enabled", widget.Enabled);
        w.WriteBoolean("shown", widget.IsShown);
        // Depth 1 still lets a small struct be spelled out by its fields, whereas a list would be
        // reduced to its type name.
        w.WritePropertyName("color"); WriteValue(w, widget.Color, 1);
        w.WritePropertyName("tint"); WriteValue(w, widget.Tint, 1);
        if (widget.Rect is not { } rect) return;
        // The box as last laid out, in window pixels (y down): where a player sees it and clicks it.
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        // Takes the smallest and largest x and y of the four corners, so their order does not
        // matter and a rotated widget gets its enclosing upright box. Corners (10,20), (110,20),
        // (110,60) and (10,60) give [10, 20, 100, 40]: left, top, width, height.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        w.WriteStartArray("rect");
        WriteFloatValue(w, min.X); WriteFloatValue(w, min.Y); WriteFloatValue(w, max.X - min.X); WriteFloatValue(w, max.Y - min.Y);
        w.WriteEndArray();
    }

    /// <summary>
    /// Shared by all dumps in the process and touched only under its lock. A list is not changed
    /// once it is stored, so callers may go through it after the lock is released.
    /// </summary>
    static readonly Dictionary<Type, List<FieldInfo>> fieldCache = new();

    /// <summary>
    /// Collects a behaviour type's instance fields, base classes first, stopping short of Behaviour
    /// itself. For Car : Vehicle : Behaviour the chain is Car, Vehicle and is reversed, so
    /// Vehicle's fields lead.
    /// </summary>
    static List<FieldInfo> FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var list)) return list;
            list = new List<FieldInfo>();
            var chain = new List<Type>();
            for (var x = t; x != null && x != typeof(Behaviour); x = x.BaseType) chain.Add(x);
            chain.Reverse();
            // Each class is asked for its own fields only, because reflection on the derived type
            // does not return the private fields of its bases. Delegates, which include the fields
            // behind events, hold no state worth a value and are skipped.
            foreach (var x in chain)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
            fieldCache[t] = list;
            return list;
        }
    }

    static string CleanName(string n)
    {
        // Auto-property backing fields read as the property's name.
        if (n.StartsWith('<')) { int end = n.IndexOf('>'); if (end > 1) return n[1..end]; }
        return n;
    }

    /// <summary>
    /// Writes one value, with depth counting the levels above it. Lists open only at 0 and small
    /// structs or marked records up to 1; deeper ones become their type name. For a list of records
    /// the list is at 0, each record at 1 and its fields at 2, where another list is no longer
    /// opened. This limit also ends reference cycles between records.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f: WriteFloatValue(w, f); break;
            case double d:
                // JSON has no NaN or infinity, so these are written as strings, as WriteFloatValue
                // does for floats.
                if (double.IsFinite(d)) w.WriteNumberValue(d);
                else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case string s: w.WriteStringValue(Platform.AppServices.WithoutPassword(s)); break;
            // Has to stand before the general Enum case, so that keys get their names from
            // KeyNames, the class the script parser also reads them with.
            case Key k: w.WriteStringValue(KeyNames.Name(k)); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector3 v3:
                w.WriteStartArray(); WriteFloatValue(w, v3.X); WriteFloatValue(w, v3.Y); WriteFloatValue(w, v3.Z); w.WriteEndArray();
                break;
            case Vector2 v2: w.WriteStartArray(); WriteFloatValue(w, v2.X); WriteFloatValue(w, v2.Y); w.WriteEndArray(); break;
            case Quaternion q:
                w.WriteStartArray();
                WriteFloatValue(w, q.X); WriteFloatValue(w, q.Y); WriteFloatValue(w, q.Z); WriteFloatValue(w, q.W);
                w.WriteEndArray();
                break;
            // Objects and components are written as references by path, never opened, otherwise
            // one field could pull in much of the scene again.
            case SceneObject o: w.WriteStringValue(o.Path); break;
            // A component attached to no object has no path, so its type name stands alone.
            case Component c: w.WriteStringValue(c.Object is null ? c.GetType().Name : $"{c.Object.Path} ({c.GetType().Name})"); break;
            // Covers arrays as well as List, since both implement IList. Sets and dictionaries do
            // not, and end up as a type name below.
            case IList list when depth == 0:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            default:
                var t = v.GetType();
                // The primitives without a case above, such as byte, uint or char, come out as
                // strings: a byte of 7 is written "7", not 7.
                if (t.IsPrimitive) w.WriteStringValue(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
                else if (depth <= 1 && IsSpelledOut(t))
                {
                    w.WriteStartObject();
                    // Inherited public and protected fields are included, but private fields of a
                    // base class are not, unlike in FieldsOf.
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    {
                        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                        w.WritePropertyName(CleanName(f.Name));
                        WriteValue(w, f.GetValue(v), depth + 1);
                    }
                    w.WriteEndObject();
                }
                else w.WriteStringValue(t.Name);
                break;
        }
    }

    /// <summary>
    /// Our own small structs (a colour, a friction curve) and marked record classes are written field by field, also inside an array.
    /// </summary>
    static bool IsSpelledOut(Type t) =>
        t.Namespace?.StartsWith("Tarla.", StringComparison.Ordinal) == true
        && (t.IsValueType && !t.IsEnum || t.IsClass && t.GetCustomAttribute<SerializableRecordAttribute>() != null);

    /// <summary>
    /// Vector3 has its own case in WriteValue that ignores depth, so the 1 has no effect on the
    /// result.
    /// </summary>
    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteValue(w, v, 1);
    }

    static void WriteFloat(Utf8JsonWriter w, string name, float f) { w.WritePropertyName(name); WriteFloatValue(w, f); }

    /// <summary>
    /// The common end point for single floats, vector parts and box sizes. A non-finite number
    /// becomes a string such as "NaN" in the invariant culture, so one bad value does not abort the
    /// dump; a reader must accept either a number or a string here.
    /// </summary>
    static void WriteFloatValue(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>Marks a small record class of the game (a wheel record, say) whose fields the state dump spells out.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SerializableRecordAttribute : Attribute { }
