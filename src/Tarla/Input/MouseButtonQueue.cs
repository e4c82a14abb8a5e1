using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarla.Runtime.Input;

namespace Tarla.Desktop.Input;

/// <summary>
/// Every mouse button event of the window, in order. raylib keeps only each button's state as it
/// stands after a poll of the window's events, so a press and release that arrive in one poll (a
/// touchpad tap, a quick click) leave no trace there and the click is lost. The window library
/// under raylib (GLFW) hands each button event to one callback; this puts a callback of ours in
/// front of raylib's, queues the event and passes it on, so raylib sees what it saw before.
/// </summary>
/// <remarks>
/// raylib builds GLFW into its own library without exporting it: on Linux the setter is found in
/// the library's symbol table. Where it cannot be found the queue stays off and the buttons are read
/// from raylib's state alone, as before.
/// </remarks>
internal static unsafe class MouseButtonQueue
{
    const string Setter = "glfwSetMouseButtonCallback";
    /// <summary>An exported raylib function, to learn where the library was loaded.</summary>
    const string Anchor = "InitWindow";
    const int Capacity = 64;
    const int Press = 1;    // GLFW_PRESS; a release is 0

    // Button index times two, plus one for a press; read and written on the main thread only.
    static readonly int[] queued = new int[Capacity];
    static int first, count;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>
    /// Puts the queue in front of raylib's button callback on <paramref name="window"/>; false, and nothing changed, when the setter is not found.
    /// </summary>
    public static bool Install(nint window, Action<string> log)
    {
        if (Installed) return true;
        if (window == 0) return false;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
            delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)FindSetter(log);
        if (set == null) return false;
        raylibCallback = set(window, &OnButton);
        Installed = true;
        log("desktop: mouse button events are queued from the window library, so a quick click is one press and release");
        return true;
    }

    /// <summary>Reports the queued events in order and empties the queue: a press and a release since the last frame both reach this frame.</summary>
    public static void ReportTo(InputState input)
    {
        while (count > 0)
        {
            int e = queued[first];
            first = (first + 1) % Capacity;
            count--;
            var key = KeyOf(e >> 1);
            if (key != Key.None) input.ReportKey(key, (e & 1) == 1);
        }
    }

    /// <summary>Queues one event as the window library reports it (button index, press 1 or release 0); a full queue drops it.</summary>
    internal static void Record(int button, int action)
    {
        if (count == Capacity || button < 0) return;
        queued[(first + count) % Capacity] = button << 1 | (action == Press ? 1 : 0);
        count++;
    }

    static Key KeyOf(int button) => button switch
    {
        (int)MouseButton.Left => Key.Mouse0,
        (int)MouseButton.Right => Key.Mouse1,
        (int)MouseButton.Middle => Key.Mouse2,
        _ => Key.None,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        Record(button, action);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    static nint FindSetter(Action<string> log)
    {
        string? path = LoadedRaylib();
        if (path is null || !NativeLibrary.TryLoad(path, out var library))
        {
            log("desktop: quick clicks: raylib's library was not found, buttons are read by state");
            return 0;
        }
        // A raylib linked against a shared GLFW, or one that exports it, answers directly.
        if (NativeLibrary.TryGetExport(library, Setter, out var exported)) return exported;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return 0;
        var symbols = ElfSymbols.Read(path);
        ulong setter = symbols.FunctionValue(Setter), anchorValue = symbols.FunctionValue(Anchor);
        if (setter == 0 || anchorValue == 0)
        {
            log("desktop: quick clicks: the window library's button callback was not found, buttons are read by state");
            return 0;
        }
        return (nint)((ulong)anchor - anchorValue + setter);
    }

    /// <summary>The file of the raylib library this process has loaded (Linux); null elsewhere or before it loads.</summary>
    static string? LoadedRaylib()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string file = line[slash..];
                if (Path.GetFileName(file).StartsWith("libraylib.so", StringComparison.Ordinal)) return file;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
