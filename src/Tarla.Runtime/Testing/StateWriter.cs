/*
 * Turns a headless game into one indented JSON text. Write emits the scene, clock, preferences and
 * log itself and passes each scene object to WriteObject, which reads the behaviours' fields by
 * reflection through FieldsOf and sends their values to WriteValue. WriteValue calls itself with a
 * growing depth that limits how far lists and structs are expanded. The state kept between calls
 * is the field cache, guarded by a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Runtime.Testing;

/// <summary>The state dump of a run: scene, frame, time, every object with its behaviours' fields, preferences, log.</summary>
public static class StateWriter
{
    public static string Write(HeadlessGame game)
    {
        var engine = game.Engine;
        using var ms = new MemoryStream();
        // The writer buffers, and leaving this block disposes it, which flushes the rest into ms;
        // ToArray must stay after the block or the text could be cut short. The relaxed encoder
        // keeps non-ASCII letters and characters such as & readable.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scene.Name);
            w.WriteNumber("frame", engine.Clock.FrameCount);
            w.WriteNumber("time", engine.Clock.Time);
            w.WriteNumber("timeScale", engine.Clock.TimeScale);
            w.WriteStartArray("objects");
            foreach (var o in engine.Scene.AllObjects()) WriteObject(w, o);
            w.WriteEndArray();
            w.WriteStartObject("preferences");
            // Snapshot yields keys in ordinal order, so equal preferences give equal text. Its
            // values are int, float or string, which the cast in the default branch relies on.
            foreach (var (key, value) in engine.Prefs.Snapshot())
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f: WriteFloat(w, key, f); break;
                    default: w.WriteString(key, (string)value); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartArray("log");
            foreach (var line in engine.Log.Lines) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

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
            if (c is not Behaviour b) continue;
            w.WriteStartObject();
            w.WriteString("type", b.GetType().Name);
            w.WriteBoolean("enabled", b.Enabled);
            w.WriteStartObject("fields");
            foreach (var f in FieldsOf(b.GetType()))
            {
                w.WritePropertyName(CleanName(f.Name));
                WriteValue(w, f.GetValue(b), 0);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static readonly Dictionary<Type, List<FieldInfo>> fieldCache = new();

    /// <summary>
    /// Lists fields from the topmost class below Behaviour down to t: if B derives from A and A
    /// from Behaviour, the chain is gathered as B, A and reversed. The returned list is the cached
    /// one itself, so callers must only read it.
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
            // GetFields on a derived type omits its bases' private fields, so each class is asked
            // for its own; without DeclaredOnly, inherited public and protected fields would be
            // listed twice. Delegate fields, such as those behind events, are skipped.
            foreach (var x in chain)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
            fieldCache[t] = list;
            return list;
        }
    }

    /// <summary>
    /// In '&lt;Usable&gt;k__BackingField' the '&gt;' is at index 7, so characters 1 to 6 give
    /// 'Usable'. With nothing between the brackets it is at 1 and the name stays whole.
    /// </summary>
    static string CleanName(string n)
    {
        // Auto-property backing fields read as the property's name.
        if (n.StartsWith('<')) { int end = n.IndexOf('>'); if (end > 1) return n[1..end]; }
        return n;
    }

    static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case float f: WriteFloatValue(w, f); break;
            // The writer throws on NaN and infinity, which JSON numbers cannot express, so they
            // become strings; WriteFloatValue does the same for floats.
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case string s: w.WriteStringValue(s); break;
            case Key k: w.WriteStringValue(KeyNames.Name(k)); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector3 v3: w.WriteStartArray(); WriteFloatValue(w, v3.X); WriteFloatValue(w, v3.Y); WriteFloatValue(w, v3.Z); w.WriteEndArray(); break;
            case Vector2 v2: w.WriteStartArray(); WriteFloatValue(w, v2.X); WriteFloatValue(w, v2.Y); w.WriteEndArray(); break;
            case Quaternion q: w.WriteStartArray(); WriteFloatValue(w, q.X); WriteFloatValue(w, q.Y); WriteFloatValue(w, q.Z); WriteFloatValue(w, q.W); w.WriteEndArray(); break;
            // References to scene objects and components become text, so the dump does not follow
            // them into the rest of the scene.
            case SceneObject o: w.WriteStringValue(o.Path); break;
            case Component c: w.WriteStringValue(c.Object is null ? c.GetType().Name : $"{c.Object.Path} ({c.GetType().Name})"); break;
            // Expands just a list held directly by a behaviour's field. In an int[][] the inner
            // arrays arrive at depth 1, fall to the default branch and are written as 'Int32[]'.
            case IList list when depth == 0:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            default:
                var t = v.GetType();
                // Primitives without a case above, such as byte or uint, become JSON strings, not
                // numbers.
                if (t.IsPrimitive) w.WriteStringValue(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
                else if (depth <= 1 && IsSpelledOut(t))
                {
                    // Reached at depth 0 or 1, so a list's elements are spelled out, but a struct
                    // of ours inside such an element arrives at depth 2 and is written as its type
                    // name. Vectors ignore depth and still appear in full.
                    w.WriteStartObject();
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

    /// <summary>Our own small structs (a colour, a friction curve) and marked record classes are written field by field, also inside an array.</summary>
    static bool IsSpelledOut(Type t) =>
        t.Namespace?.StartsWith("Tarla.", StringComparison.Ordinal) == true
        && (t.IsValueType && !t.IsEnum || t.IsClass && t.GetCustomAttribute<SerializableRecordAttribute>() != null);

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteValue(w, v, 1);
    }

    static void WriteFloat(Utf8JsonWriter w, string name, float f) { w.WritePropertyName(name); WriteFloatValue(w, f); }

    static void WriteFloatValue(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>Marks a small record class of the game (a wheel record, say) whose fields the state dump spells out.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SerializableRecordAttribute : Attribute { }
