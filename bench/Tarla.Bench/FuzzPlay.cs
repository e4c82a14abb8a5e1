/*
 * Plays random headless runs of the game's scenes until the time is up, and exits with 1 if a run
 * crashed, a hook failed unplanned or a state dump held a non-finite number. Run builds one game
 * per trial, lets Act disturb it on some frames, steps it and collects its failures. Act draws one
 * action; those that go through the game's script verbs run inside Guard, which turns their
 * exceptions into an Outcome, so that only errors from elsewhere reach Run's crash list. One
 * Random drives the choices, while counters and handler errors gather in static fields that the
 * summary reads.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tarla.Game;
using Tarla.Runtime.Core;
using Tarla.Runtime.Headless;
using Tarla.Runtime.Input;
using Tarla.Runtime.Ui;

namespace Tarla.Bench;

/// <summary>
/// Fuzzed play: for a number of minutes, random short runs over every scene with random verbs
/// (keys, axes up to ±3.4e38, clicks on active buttons, calls of the game's public handlers,
/// field sets, hostile sets of the engine's own parts through the script's `set` verb (masses,
/// velocities and spins, scales, particle limits, collider sizes at the float range's ends),
/// preferences, pauses, scene loads), behaviours that throw on purpose, and objects put at NaN
/// poses. It counts what must never happen: an exception out of a frame, a hook that failed without
/// being made to, a run that hangs, a state dump with NaN or an infinity in it. `-- fuzz MINUTES
/// SEED` prints one summary line.
/// </summary>
public static class FuzzPlay
{
    /// <summary>Thrown only by the fuzz's own saboteur, so its failures are told apart from the game's.</summary>
    public sealed class PlannedFailure() : Exception("planned by the fuzz");

    /// <summary>Throws from a random hook now and then, as a broken behaviour would.</summary>
    public sealed class Saboteur : Behaviour
    {
        /// <summary>
        /// Offsets the three moduli, so saboteurs differ in when they throw: with seed 5, Tick
        /// first throws at n = 12, since 12 + 5 = 17.
        /// </summary>
        public int seed;
        /// <summary>
        /// Advanced by Tick alone; the other two hooks only read it, so they can throw again on the
        /// same value until the next Tick.
        /// </summary>
        int n;
        protected override void Tick() { if ((++n + seed) % 17 == 0) throw new PlannedFailure(); }
        protected override void PhysicsTick() { if ((n + seed) % 23 == 0) throw new PlannedFailure(); }
        protected override void LateTick() { if ((n + seed) % 29 == 0) throw new PlannedFailure(); }
    }

    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly string[] Axes = [InputState.Horizontal, InputState.Vertical, InputState.MouseX, InputState.MouseY, InputState.MouseScrollWheel];
    /// <summary>
    /// Act multiplies these by 1 or -1. The 3.4e38 entries lie just under the largest float, and
    /// float.Epsilon is the smallest positive one, so arithmetic on them readily overflows or
    /// underflows.
    /// </summary>
    static readonly float[] Extremes = [0f, 1f, -1f, 0.5f, 3.4e38f, -3.4e38f, 1e6f, float.Epsilon];

    /// <summary>
    /// The time limit is tested only between trials, so the last one runs to its end. The seed
    /// fixes the random stream, but the machine's speed decides how many trials fit, so two runs
    /// with one seed can differ in their totals.
    /// </summary>
    public static int Run(double minutes, int seed)
    {
        // The loopback address keeps the promotion request on this machine. The catalogue is built
        // once and shared by the trials.
        var catalogue = GameCatalogue.Create(new GameSettings { PromotionUrl = "http://127.0.0.1:9/none/" });
        var scenes = catalogue.Names.ToArray();
        var rnd = new Random(seed);
        var clock = Stopwatch.StartNew();
        long trials = 0, frames = 0, actions = 0, planned = 0, handlerErrors = 0, nanPoses = 0, scriptRefusals = 0, nanStates = 0;
        var nanScenes = new Dictionary<string, int>();
        var crashes = new List<string>();
        var hookFailures = new Dictionary<string, int>();
        double slowest = 0;
        string slowestScene = "";
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            trials++;
            string scene = scenes[rnd.Next(scenes.Length)];
            var trial = Stopwatch.StartNew();
            HeadlessGame? game = null;
            try
            {
                // With ThrowOnHookFailure off, a failing hook is read from game.Failures below
                // instead of ending the trial. The game's own seed comes from rnd too, so it
                // follows from the fuzz seed.
                game = new HeadlessGame(catalogue, scene, seed: rnd.Next(), developerMode: rnd.Next(2) == 0) { ThrowOnHookFailure = false };
                int steps = rnd.Next(60, 600);
                for (int f = 0; f < steps; f++)
                {
                    // About 15 frames in 100 get an action before they are stepped: a trial of 300
                    // frames gets around 45.
                    if (rnd.NextDouble() < 0.15)
                    {
                        actions++;
                        // Done has no counter here; it also covers actions that found nothing to
                        // act on, which still count in actions.
                        switch (Act(game, rnd))
                        {
                            case Outcome.HandlerError: handlerErrors++; break;
                            case Outcome.Refused: scriptRefusals++; break;
                            case Outcome.NanPose: nanPoses++; break;
                        }
                    }
                    game.Step();
                    frames++;
                    // Read after each step and then emptied, so a failure is counted once. The
                    // clearing cast relies on Failures being a List<Exception>.
                    foreach (var e in game.Failures)
                    {
                        // The exception in the list is a wrapper, so the saboteur's is recognised
                        // by its InnerException.
                        if (e.InnerException is PlannedFailure) { planned++; continue; }
                        string key = $"{scene}: {e.Message}";
                        // Cut to 200 characters to keep the report lines short; messages that
                        // differ only beyond that share one count.
                        if (key.Length > 200) key = key[..200];
                        hookFailures[key] = hookFailures.GetValueOrDefault(key) + 1;
                    }
                    ((List<Exception>)game.Failures).Clear();
                }
                // Taken inside the try, so a dump that throws counts as a crash.
                string state = game.StateJson();
                // The log inside the dump may quote a refused value; the objects' numbers must be finite.
                int logAt = state.IndexOf("\"log\"", StringComparison.Ordinal);
                // Keeps the text before the first "log" key, or the whole dump if there is none.
                var numbers = logAt < 0 ? state : state[..logAt];
                // A plain text search: "Infinity" also finds "-Infinity", and a match inside a
                // quoted string counts as well.
                if (numbers.Contains("NaN", StringComparison.Ordinal) || numbers.Contains("Infinity", StringComparison.Ordinal))
                {
                    nanStates++;
                    nanScenes[scene] = nanScenes.GetValueOrDefault(scene) + 1;
                }
            }
            catch (Exception e)
            {
                // Reached by what escapes the constructor, Act, Step or StateJson. It ends this
                // trial only; the loop goes on with a new game.
                crashes.Add($"{scene}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                // Has its own try so that a failing Dispose is recorded instead of ending the
                // whole fuzz. The game is null when its constructor threw.
                try { game?.Dispose(); } catch (Exception e) { crashes.Add($"{scene} dispose: {e.GetType().Name}: {e.Message}"); }
            }
            // Measured after Dispose, so teardown is part of a trial's time.
            if (trial.Elapsed.TotalSeconds > slowest) { slowest = trial.Elapsed.TotalSeconds; slowestScene = scene; }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fuzz seed {seed}: {clock.Elapsed.TotalMinutes:0.0} min, {trials} runs, {frames} frames, {actions} actions " +
            $"({calls} handler calls, {sets} field sets, {handlerErrors} handler errors, {scriptRefusals} refused, {nanPoses} NaN poses, " +
            $"{hostileSets} hostile sets), {planned} planned hook failures, {hookFailures.Values.Sum()} other hook failures, " +
            $"{crashes.Count} crashes, {nanStates} states with NaN or an infinity, slowest run {slowest:0.0} s ({slowestScene})"));
        foreach (var (k, v) in nanScenes) Console.WriteLine($"  NaN state x{v}: {k}");
        foreach (var (k, v) in hookFailures.OrderByDescending(x => x.Value).Take(20)) Console.WriteLine($"  hook failure x{v}: {k}");
        foreach (var c in crashes.Take(10)) Console.WriteLine($"  crash: {c}");
        foreach (var (k, v) in HandlerErrors.OrderByDescending(x => x.Value).Take(15)) Console.WriteLine($"  handler error x{v}: {k}");
        // Handler errors, refusals, planned failures and slow trials are reported but leave the
        // exit code at 0.
        return crashes.Count == 0 && hookFailures.Count == 0 && nanStates == 0 ? 0 : 1;
    }

    /// <summary>
    /// What Act tells Run about one action. Refused means Guard caught an argument, format or
    /// invalid-operation exception; HandlerError means nearly any other.
    /// </summary>
    enum Outcome { Done, HandlerError, Refused, NanPose }

    /// <summary>
    /// Counts by exception type and message, filled by Guard and printed at the end of Run.
    /// </summary>
    static readonly Dictionary<string, int> HandlerErrors = new();
    /// <summary>
    /// Counted just before the attempt, so refused and failed ones are included.
    /// </summary>
    static long calls, sets, hostileSets;

    /// <summary>The engine's own parts and members a script can set, with values at and past the edges of what they take.</summary>
    static readonly (Type Type, string Member, string[] Values)[] Hostile =
    [
        (typeof(Tarla.Runtime.Physics.Body), "Mass", ["1e-38", "3.4e38", "1e-45", "0.01", "1e7"]),
        (typeof(Tarla.Runtime.Physics.Body), "Velocity", ["1e38,0,0", "3.4e38,3.4e38,3.4e38", "-3.4e38,0,1e-45"]),
        (typeof(Tarla.Runtime.Physics.Body), "AngularVelocity", ["1e38,0,0", "0,3.4e38,0", "-3.4e38,-3.4e38,-3.4e38"]),
        (typeof(Tarla.Runtime.Core.Transform), "LocalScale", ["3.4e38,3.4e38,3.4e38", "1e-38,1e-38,1e-38", "0,0,0", "-3.4e38,1,1"]),
        (typeof(Tarla.Runtime.Rendering.ParticleEmitter), "MaxParticles", ["0", "1", "-1", "2147483647"]),
        (typeof(Tarla.Runtime.Physics.BoxCollider), "Size", ["3.4e38,3.4e38,3.4e38", "1e-38,1,1"]),
        (typeof(Tarla.Runtime.Physics.SphereCollider), "Radius", ["3.4e38", "1e-38"]),
    ];

    /// <summary>
    /// Picks a row of Hostile, then a random object that has that part, and sets the member by its
    /// script path. Returns Done, uncounted, when the scene has no such object.
    /// </summary>
    static Outcome HostileSet(HeadlessGame game, Random rnd)
    {
        var (type, member, values) = Hostile[rnd.Next(Hostile.Length)];
        // For Transform each object in the scene qualifies without a look at its components; for
        // the rest, IsInstanceOfType also accepts derived types.
        var holders = type == typeof(Tarla.Runtime.Core.Transform)
            ? game.Scene.AllObjects().ToList()
            : game.Scene.AllObjects().Where(o => o.Components.Any(c => type.IsInstanceOfType(c))).ToList();
        if (holders.Count == 0) return Outcome.Done;
        var holder = holders[rnd.Next(holders.Count)];
        Interlocked.Increment(ref hostileSets);
        return Guard(() => game.Set(holder.Path, $"{type.Name}.{member}", values[rnd.Next(values.Length)]));
    }

    /// <summary>
    /// Performs one random action. Of the 14 equally likely draws, hostile sets (12, 13) and
    /// handler calls (5, 6) have two each, so each of these comes up one time in seven.
    /// </summary>
    static Outcome Act(HeadlessGame game, Random rnd)
    {
        var objects = game.Scene.AllObjects().ToList();
        if (objects.Count == 0) return Outcome.Done;
        var target = objects[rnd.Next(objects.Count)];
        switch (rnd.Next(14))
        {
            case 12:
            case 13:
                return HostileSet(game, rnd);
            case 0: game.Down(Keys[rnd.Next(Keys.Length)]); return Outcome.Done;
            case 1: game.Up(Keys[rnd.Next(Keys.Length)]); return Outcome.Done;
            case 2: game.Tap(Keys[rnd.Next(Keys.Length)]); return Outcome.Done;
            case 3:
                float v = Extremes[rnd.Next(Extremes.Length)] * (rnd.Next(2) == 0 ? 1 : -1);
                // One set in three is NaN instead of the value drawn above.
                game.SetAxis(Axes[rnd.Next(Axes.Length)], rnd.Next(3) == 0 ? float.NaN : v);
                return Outcome.Done;
            case 4:
            {
                var buttons = game.Scene.All<Button>().Where(b => b.Object.ActiveInScene).ToList();
                if (buttons.Count == 0) return Outcome.Done;
                return Guard(() => game.Click(buttons[rnd.Next(buttons.Count)].Object.Path));
            }
            case 5:
            case 6:
            {
                // The namespace filter leaves out the engine's behaviours and the Saboteur, so the
                // calls go to the game's own handlers.
                var behaviours = game.Scene.All<Behaviour>().Where(b =>
                    b.GetType().Namespace?.StartsWith("Tarla.Game", StringComparison.Ordinal) == true).ToList();
                if (behaviours.Count == 0) return Outcome.Done;
                var b = behaviours[rnd.Next(behaviours.Count)];
                // The random target is replaced by the behaviour's owner, so that the path in the
                // call leads to an object that has it.
                target = b.Object;
                // Keeps void methods the class itself declares, with no parameter or one of the
                // four types Argument can write. IsSpecialName drops property and event accessors.
                var methods = b.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                    .Where(m => !m.IsSpecialName && m.ReturnType == typeof(void) && m.GetParameters().Length <= 1
                        && m.GetParameters().All(p => p.ParameterType == typeof(int) || p.ParameterType == typeof(float)
                            || p.ParameterType == typeof(bool) || p.ParameterType == typeof(string)))
                    .ToList();
                if (methods.Count == 0) return Outcome.Done;
                var m = methods[rnd.Next(methods.Count)];
                string? arg = m.GetParameters().Length == 0 ? null : Argument(m.GetParameters()[0].ParameterType, rnd);
                Interlocked.Increment(ref calls);
                return Guard(() => game.Call(target.Path, $"{b.GetType().Name}.{m.Name}", arg));
            }
            case 7:
            {
                // No namespace filter here, so the engine's public fields and the Saboteur's seed
                // can be set too.
                var behaviours = game.Scene.All<Behaviour>();
                if (behaviours.Count == 0) return Outcome.Done;
                var b = behaviours[rnd.Next(behaviours.Count)];
                target = b.Object;
                // Readonly fields are skipped, and constants do not appear because they are
                // static.
                var fields = b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)
                    .Where(f => !f.IsInitOnly
                        && (f.FieldType == typeof(int) || f.FieldType == typeof(float) || f.FieldType == typeof(bool))).ToList();
                if (fields.Count == 0) return Outcome.Done;
                var field = fields[rnd.Next(fields.Count)];
                Interlocked.Increment(ref sets);
                return Guard(() => game.Set(target.Path, $"{b.GetType().Name}.{field.Name}", Argument(field.FieldType, rnd)));
            }
            case 8:
                switch (rnd.Next(3))
                {
                    // Half the writes hit "Coins" with nearly any int, negative ones included. The
                    // others share the keys k0 to k49 with Remove below, so removals meet both
                    // present and absent keys.
                    case 0: game.Engine.Prefs.WriteInt(rnd.Next(2) == 0 ? "Coins" : "k" + rnd.Next(50), rnd.Next(int.MinValue, int.MaxValue)); break;
                    case 1: game.Engine.Prefs.WriteFloat("f" + rnd.Next(20), (float)(rnd.NextDouble() * 1e6)); break;
                    default: game.Engine.Prefs.Remove("k" + rnd.Next(50)); break;
                }
                return Outcome.Done;
            case 9:
                // Stepping and actions go on while paused, and a later draw of this case resumes
                // the game.
                game.Engine.SetPaused(!game.Engine.Paused);
                return Outcome.Done;
            case 10:
                // One time in four loads a random scene; otherwise the target gets a Saboteur,
                // possibly on top of earlier ones.
                if (rnd.Next(4) == 0)
                {
                    var names = game.Engine.Catalogue.Names;
                    game.Engine.Scenes.Load(names.ElementAt(rnd.Next(names.Count())));
                    return Outcome.Done;
                }
                target.Add<Saboteur>(s => s.seed = rnd.Next(100));
                return Outcome.Done;
            default:
                // A NaN pose, as a broken computation would leave it.
                var nan = new Vector3(float.NaN, rnd.Next(2) == 0 ? float.NaN : 1f, 0f);
                // Either way at least one component is NaN. Run counts the pose as an action, yet
                // still fails the fuzz if a NaN shows in the dump at the trial's end.
                if (rnd.Next(2) == 0) target.Transform.Position = nan;
                else target.Transform.Rotation = new Quaternion(float.NaN, 0, 0, 1);
                return Outcome.NanPose;
        }
    }

    /// <summary>
    /// Writes a random value as the text that Call and Set take. The invariant culture keeps the
    /// decimal point a "." on machines whose locale uses a comma.
    /// </summary>
    static string Argument(Type t, Random rnd)
    {
        if (t == typeof(bool)) return rnd.Next(2) == 0 ? "true" : "false";
        if (t == typeof(int))
        {
            // A quarter each: -1, the largest int, 0 to 9, and -1000 to 999.
            int i = rnd.Next(4) switch { 0 => -1, 1 => int.MaxValue, 2 => rnd.Next(10), _ => rnd.Next(-1000, 1000) };
            return i.ToString(CultureInfo.InvariantCulture);
        }
        if (t == typeof(float))
        {
            float f = rnd.Next(4) switch { 0 => 3.4e38f, 1 => -1f, 2 => (float)rnd.NextDouble(), _ => rnd.Next(-1000, 1000) };
            // "R" writes the float so that it parses back to the same value.
            return f.ToString("R", CultureInfo.InvariantCulture);
        }
        // Reached for string parameters: empty text, text with quotes and a non-ASCII letter, or 1
        // to 299 letters.
        return rnd.Next(3) switch { 0 => "", 1 => "Ayşe \"quoted\" ' ; DROP TABLE prefs", _ => new string('x', rnd.Next(1, 300)) };
    }

    /// <summary>A handler's own error (or a refused argument) is expected of random calls; anything out of the frame is not.</summary>
    static Outcome Guard(Action act)
    {
        // The first catch takes subclasses too, so an ArgumentOutOfRangeException is Refused.
        // OutOfMemoryException matches neither and goes up to Run, where it is listed as a crash.
        try { act(); return Outcome.Done; }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException) { return Outcome.Refused; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Unwraps a HookFailureException that has an inner exception, so the count is kept
            // under the error that caused it.
            var inner = e is HookFailureException { InnerException: { } i } ? i : e;
            string key = $"{inner.GetType().Name}: {inner.Message}";
            if (key.Length > 160) key = key[..160];
            lock (HandlerErrors) HandlerErrors[key] = HandlerErrors.GetValueOrDefault(key) + 1;
            return Outcome.HandlerError;
        }
    }
}
