using System.Runtime.InteropServices;

namespace Tarla.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.x calls raylib does not pass on: waiting for the device to finish, and the
/// depth-compare mode of a texture (a shadow map the device filters itself). They are taken from
/// the system's GL library, which exports them on every desktop; where it cannot be found they do
/// nothing and <see cref="CanCompare"/> is false.
/// </summary>
internal static unsafe class DeviceSync
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, Nearest = 0x2600;

    static readonly delegate* unmanaged<void> finish;
    static readonly delegate* unmanaged<int, uint, void> bindTexture;
    static readonly delegate* unmanaged<int, int, int, void> texParameter;

    static DeviceSync()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var f)) finish = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var b)) bindTexture = (delegate* unmanaged<int, uint, void>)b;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var t)) texParameter = (delegate* unmanaged<int, int, int, void>)t;
            if (finish != null) break;
        }
    }

    public static bool CanCompare => bindTexture != null && texParameter != null;

    /// <summary>Returns once the device has drawn everything sent so far.</summary>
    public static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (finish != null) finish();
    }

    /// <summary>
    /// Makes a depth texture answer a shadow sampler: each read compares against the stored depth and,
    /// <paramref name="filtered"/>, the device blends the four nearest results, a filtered shadow edge for
    /// one read; unfiltered, one compare a read and a hard edge.
    /// </summary>
    public static bool MakeShadowCompare(uint texture, bool filtered = true)
    {
        if (!CanCompare) return false;
        bindTexture(Texture2D, texture);
        texParameter(Texture2D, CompareMode, CompareRefToTexture);
        texParameter(Texture2D, CompareFunc, LessOrEqual);
        texParameter(Texture2D, MinFilter, filtered ? Linear : Nearest);
        texParameter(Texture2D, MagFilter, filtered ? Linear : Nearest);
        bindTexture(Texture2D, 0);
        return true;
    }
}
