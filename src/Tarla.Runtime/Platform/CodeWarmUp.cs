using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarla.Runtime.Platform;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on a background thread.
/// A scene that a process builds for the first time otherwise spends most of its switch in the
/// just-in-time compiler (well over 100 ms for a level), while the player waits on the loading view.
/// Only compiling happens here: no game code runs, so nothing the game computes can differ.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>
    /// Starts compiling the engine, its physics library and <paramref name="game"/> in the background and
    /// returns the thread, which a caller may wait for.
    /// </summary>
    public static Thread Start(Assembly game)
    {
        Assembly[] assemblies = [typeof(Core.Engine).Assembly, typeof(Jitter2.World).Assembly, game];
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
        return thread;
    }

    public static void Compile(Assembly[] assemblies)
    {
        const BindingFlags all =
            BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.Where(t => t != null).Select(t => t!)]; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all)) Prepare(method);
                foreach (var ctor in type.GetConstructors(all)) Prepare(ctor);
            }
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        // A method the compiler cannot take ahead (a platform stub, say) is simply compiled when first called.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException
            or BadImageFormatException or MissingMethodException) { }
    }
}
