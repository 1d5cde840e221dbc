using System.Runtime.InteropServices;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// The few OpenGL 1.0 calls the stencil needs, which Raylib does not wrap. They are exported by the system's
/// OpenGL library on every desktop platform; when it cannot be found, <see cref="Available"/> is false and
/// the error is logged once.
/// </summary>
internal static unsafe class GlStencil
{
    public const int Equal = 0x0202;
    public const int NotEqual = 0x0205;
    public const int Keep = 0x1E00;
    public const int Incr = 0x1E02;
    public const int Decr = 0x1E03;

    private const int StencilTest = 0x0B90;
    private const int StencilBufferBit = 0x0400;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static bool loaded;
    private static delegate* unmanaged<int, void> enable;
    private static delegate* unmanaged<int, void> disable;
    private static delegate* unmanaged<int, int, uint, void> stencilFunc;
    private static delegate* unmanaged<int, int, int, void> stencilOp;
    private static delegate* unmanaged<byte, byte, byte, byte, void> colorMask;
    private static delegate* unmanaged<int, void> clearStencil;
    private static delegate* unmanaged<int, void> clear;

    public static bool Available
    {
        get
        {
            if (!loaded) Load();
            return enable != null;
        }
    }

    /// <summary>Sets every stencil value of the window to 0.</summary>
    public static void Clear()
    {
        if (!Available) return;
        clearStencil(0);
        clear(StencilBufferBit);
    }

    /// <summary>Draws pass where the stencil compares to <paramref name="reference"/> by <paramref name="func"/>; those that pass apply <paramref name="op"/>.</summary>
    public static void Set(int func, int reference, int op, bool colour)
    {
        if (!Available) return;
        enable(StencilTest);
        stencilFunc(func, reference, 0xFF);
        stencilOp(Keep, Keep, op);
        ColorMask(colour);
    }

    public static void Off()
    {
        if (!Available) return;
        disable(StencilTest);
        ColorMask(true);
    }

    public static void ColorMask(bool on)
    {
        if (!Available) return;
        var v = on ? (byte)1 : (byte)0;
        colorMask(v, v, v, v);
    }

    private static void Load()
    {
        loaded = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!TryGet(lib, "glEnable", out var en) || !TryGet(lib, "glDisable", out var dis) || !TryGet(lib, "glStencilFunc", out var func)
                || !TryGet(lib, "glStencilOp", out var op) || !TryGet(lib, "glColorMask", out var mask)
                || !TryGet(lib, "glClearStencil", out var cs) || !TryGet(lib, "glClear", out var cl))
            {
                continue;
            }
            enable = (delegate* unmanaged<int, void>)en;
            disable = (delegate* unmanaged<int, void>)dis;
            stencilFunc = (delegate* unmanaged<int, int, uint, void>)func;
            stencilOp = (delegate* unmanaged<int, int, int, void>)op;
            colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)mask;
            clearStencil = (delegate* unmanaged<int, void>)cs;
            clear = (delegate* unmanaged<int, void>)cl;
            return;
        }
        Log.Error("[Renderer] No OpenGL library with stencil calls was found; masked interface parts draw unmasked.");
    }

    private static bool TryGet(IntPtr lib, string name, out IntPtr fn) => NativeLibrary.TryGetExport(lib, name, out fn) && fn != IntPtr.Zero;
}
