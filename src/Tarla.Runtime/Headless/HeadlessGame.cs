using System.Globalization;
using System.Reflection;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Scenes;

namespace Tarla.Runtime.Headless;

/// <summary>
/// The real engine and scenes without a window: a fixed frame delta, scripted input, a data
/// folder of its own and a seed. Hook failures are collected and, by default, rethrown after
/// the frame so that a test sees them.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    readonly bool ownsDataDirectory;
    readonly bool ownsEngine = true;
    readonly List<(Key key, int frame)> pendingReleases = new();
    readonly Dictionary<string, AxisSource> scriptAxes = new();
    readonly List<Exception> failures = new();

    public Engine Engine { get; }
    public float FrameDelta { get; set; }
    /// <summary>Seconds the harness has run, frame deltas summed (independent of the time scale).</summary>
    public double Elapsed { get; private set; }
    public int Frames { get; private set; }
    public bool ThrowOnHookFailure { get; set; } = true;
    public IReadOnlyList<Exception> Failures => failures;

    public HeadlessGame(SceneCatalogue catalogue, string? scene = null, int seed = 1, float frameDelta = 1f / 60f,
        string? dataDirectory = null, bool trace = false, int quality = Platform.QualityLevels.Default, bool developerMode = false)
    {
        ownsDataDirectory = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "tarla-" + Guid.NewGuid().ToString("N"));
        FrameDelta = frameDelta;
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Catalogue = catalogue,
            Seed = seed,
            Trace = trace,
            Quality = quality,
            DeveloperMode = developerMode,
            DeterministicWeb = true,
        });
        Engine.HookFailed += (b, hook, e) => failures.Add(new HookFailureException(b, hook, e));
        if (scene is null) return;
        try { Load(scene); }
        catch
        {
            Dispose();   // no database or temporary folder is left behind by a game that never started
            throw;
        }
    }

    HeadlessGame(Engine engine)
    {
        Engine = engine;
        ownsEngine = false;
        FrameDelta = 1f / 60f;
        ThrowOnHookFailure = false;
    }

    /// <summary>
    /// The harness's scene queries and handler calls over an engine that someone else runs (the
    /// desktop window playing a script): it neither steps nor disposes that engine.
    /// </summary>
    public static HeadlessGame Attach(Engine engine) => new(engine);

    public Scene Scene => Engine.Scene;
    public string DataDirectory => Engine.DataDirectory;

    /// <summary>Builds and activates a scene now.</summary>
    public void Load(string scene)
    {
        using var traffic = Engine.Web.Enter();
        Engine.Scenes.LoadNow(scene);
        RethrowFailures();
    }

    /// <summary>Sets the engine as the run found it, builds its scene and plays its input from the next frame on.</summary>
    public Runs.RunPlayer Replay(Runs.RunFile file)
    {
        using var traffic = Engine.Web.Enter();
        var player = Runs.RunPlayer.Start(Engine, file);
        RethrowFailures();
        return player;
    }

    /// <summary>One frame at the delta the run recorded for it; once its tape is over, at the delta last used.</summary>
    public void StepRecorded(Runs.RunPlayer player)
    {
        if (!player.Playback.Finished) FrameDelta = player.Playback.NextDelta;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // A paused application runs no frames, as in the window; the harness's own time goes on.
            if (!Engine.Paused) Engine.Frame(FrameDelta);
            Frames++;
            Elapsed += FrameDelta;
            for (int r = pendingReleases.Count - 1; r >= 0; r--)
                if (pendingReleases[r].frame <= Frames) { Engine.Input.ReportKey(pendingReleases[r].key, false); pendingReleases.RemoveAt(r); }
            RethrowFailures();
        }
    }

    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameDelta);
        Step(frames);
    }

    internal void RethrowFailures()
    {
        if (!ThrowOnHookFailure || failures.Count == 0) return;
        var first = failures[0];
        failures.Clear();
        throw first;
    }

    // ---- input ----

    public void Down(Key key) => Engine.Input.ReportKey(key, true);
    public void Up(Key key) => Engine.Input.ReportKey(key, false);

    /// <summary>Presses a key for exactly one frame.</summary>
    public void Tap(Key key)
    {
        Engine.Input.ReportKey(key, true);
        pendingReleases.Add((key, Frames + 1));
    }

    /// <summary>Holds a script's value on an axis until it is changed.</summary>
    public void SetAxis(string axis, float value)
    {
        if (!scriptAxes.TryGetValue(axis, out var source))
            scriptAxes[axis] = source = Engine.Input.AxisDefinition(axis).AddDeviceSource();
        source.Value = value;
    }

    // ---- the scene ----

    public SceneObject Find(string path) =>
        Scene.Find(path) ?? throw new ArgumentException($"no object at '{path}' in scene '{Scene.Name}'");

    public T Get<T>(string path) where T : class =>
        Find(path).Get<T>() ?? throw new ArgumentException($"'{path}' has no {typeof(T).Name}");

    public T Get<T>() where T : class
    {
        var all = Scene.All<T>();
        return all.Count > 0 ? all[0] : throw new ArgumentException($"scene '{Scene.Name}' has no {typeof(T).Name}");
    }

    /// <summary>Clicks the button on the object at <paramref name="path"/>, as the pointer would.</summary>
    public void Click(string path)
    {
        using var traffic = Engine.Web.Enter();
        FindClickable(path).Click();
        RethrowFailures();
    }

    internal IClickable FindClickable(string path)
    {
        var o = Find(path);
        var c = o.Get<IClickable>() ?? throw new ArgumentException($"'{path}' has nothing to click");
        if (!o.ActiveInScene) throw new InvalidOperationException($"'{path}' is not active");
        return c;
    }

    /// <summary>Calls a public handler "Type.Method" on the object at <paramref name="path"/>, with at most one argument.</summary>
    public object? Call(string path, string typeAndMethod, string? argument = null)
    {
        var call = ResolveCall(path, typeAndMethod, argument);
        using var traffic = Engine.Web.Enter();
        object? result;
        try { result = call.Invoke(); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        RethrowFailures();
        return result;
    }

    internal readonly record struct HandlerCall(Component Target, MethodInfo Method, object?[]? Arguments)
    {
        public object? Invoke() => Method.Invoke(Target, Arguments);
    }

    /// <summary>
    /// Finds the handler and converts its argument; every problem is an <see cref="ArgumentException"/> or <see cref="FormatException"/>.
    /// </summary>
    internal HandlerCall ResolveCall(string path, string typeAndMethod, string? argument)
    {
        int dot = typeAndMethod.LastIndexOf('.');
        if (dot <= 0 || dot == typeAndMethod.Length - 1) throw new ArgumentException($"'{typeAndMethod}' is not Type.Method");
        string typeName = typeAndMethod[..dot], methodName = typeAndMethod[(dot + 1)..];
        var target = FindComponent(path, typeName);
        var candidates = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == methodName && m.GetParameters().Length == (argument is null ? 0 : 1)).ToList();
        if (candidates.Count == 0)
            throw new ArgumentException($"{typeName} has no public method {methodName} taking {(argument is null ? "no argument" : "one argument")}");
        if (argument is null) return new HandlerCall(target, candidates[0], null);
        // Overloads: the first whose parameter the argument can be read as.
        FormatException? problem = null;
        foreach (var method in candidates)
        {
            try { return new HandlerCall(target, method, [Convert(argument, method.GetParameters()[0].ParameterType)]); }
            catch (FormatException e) { problem ??= e; }
        }
        throw problem!;
    }

    /// <summary>
    /// Sets a public field or property "Type.Member" of a component on the object at
    /// <paramref name="path"/>, as a scene builder would; a setter's own refusal is a <see cref="ArgumentException"/>.
    /// </summary>
    public void Set(string path, string typeAndMember, string value)
    {
        var assignment = ResolveSet(path, typeAndMember, value);
        try { assignment.Apply(); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new ArgumentException($"{typeAndMember} refused '{value}': {e.InnerException.Message}", e.InnerException);
        }
        RethrowFailures();
    }

    internal readonly record struct Assignment(Component Target, MemberInfo Member, object? Value)
    {
        public void Apply()
        {
            if (Member is FieldInfo f) f.SetValue(Target, Value);
            else ((PropertyInfo)Member).SetValue(Target, Value);
        }
    }

    /// <summary>
    /// Finds the member and converts the value; every problem is an <see cref="ArgumentException"/> or <see cref="FormatException"/>.
    /// </summary>
    internal Assignment ResolveSet(string path, string typeAndMember, string value)
    {
        int dot = typeAndMember.LastIndexOf('.');
        if (dot <= 0 || dot == typeAndMember.Length - 1) throw new ArgumentException($"'{typeAndMember}' is not Type.Field");
        string typeName = typeAndMember[..dot], memberName = typeAndMember[(dot + 1)..];
        var target = FindComponent(path, typeName);
        var type = target.GetType();
        const BindingFlags publicInstance = BindingFlags.Instance | BindingFlags.Public;
        if (type.GetField(memberName, publicInstance) is { IsInitOnly: false, IsLiteral: false } field)
            return new Assignment(target, field, ConvertMember(value, field.FieldType, path));
        if (type.GetProperty(memberName, publicInstance) is { } property && property.SetMethod is { IsPublic: true }
            && property.GetIndexParameters().Length == 0)
            return new Assignment(target, property, ConvertMember(value, property.PropertyType, path));
        throw new ArgumentException($"{typeName} has no public field or settable property {memberName}");
    }

    Component FindComponent(string path, string typeName)
    {
        var o = Find(path);
        foreach (var c in o.Components)
            if (c.GetType().Name == typeName || c.GetType().FullName == typeName) return c;
        throw new ArgumentException($"'{path}' has no {typeName}");
    }

    /// <summary>A value for a member: what <see cref="Convert"/> reads, plus vectors and colours ("x,y,z"), objects by path and "null".</summary>
    object? ConvertMember(string text, Type type, string path)
    {
        if (!type.IsValueType && text == "null") return null;
        if (type == typeof(SceneObject)) return Find(text);
        if (type == typeof(System.Numerics.Vector2)) { var v = Numbers(text, 2, 2, type); return new System.Numerics.Vector2(v[0], v[1]); }
        if (type == typeof(System.Numerics.Vector3)) { var v = Numbers(text, 3, 3, type); return new System.Numerics.Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Rendering.Color))
        {
            var v = Numbers(text, 3, 4, type);
            return new Rendering.Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type == typeof(Key)) return Convert(text, type);
        throw new ArgumentException($"a script cannot set a member of type {type.Name} (on '{path}')");
    }

    static float[] Numbers(string text, int min, int max, Type type)
    {
        var parts = text.Split(',');
        if (parts.Length < min || parts.Length > max)
            throw new FormatException($"'{text}' cannot be read as {type.Name} ({min} numbers separated by commas)");
        var v = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++) v[i] = (float)Convert(parts[i].Trim(), typeof(float));
        return v;
    }

    internal static object Convert(string text, Type type)
    {
        if (type == typeof(string)) return text;
        object value;
        try
        {
            if (type == typeof(Key)) return KeyNames.Parse(text);
            if (type.IsEnum) return Enum.Parse(type, text, ignoreCase: true);
            if (type == typeof(bool)) return bool.Parse(text);
            value = System.Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            throw new FormatException(type == typeof(Key) ? e.Message : $"'{text}' cannot be read as {type.Name}");
        }
        // A handler or a field given NaN or an infinity would spread it through the physics for good.
        if (value is float f && !float.IsFinite(f) || value is double d && !double.IsFinite(d))
            throw new FormatException($"'{text}' is not a finite number");
        return value;
    }

    public string StateJson() => StateWriter.Write(this);

    public void Dispose()
    {
        if (!ownsEngine) return;
        Engine.Dispose();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(Engine.DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

public sealed class HookFailureException(Behaviour behaviour, string hook, Exception inner)
    : Exception($"{behaviour.GetType().Name} on '{behaviour.Object.Path}' failed in its {hook}: {inner.Message}", inner);
