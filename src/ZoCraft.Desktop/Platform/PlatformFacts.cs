using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Services;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// What the open window can measure about the machine for the analytics records: the OpenGL renderer's name and
/// the monitor's dots per inch (its pixels over its physical size). What cannot be measured stays empty.
/// </summary>
internal static unsafe class PlatformFacts
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>Reads both, on the thread that holds the window's OpenGL context, and hands them to <see cref="DeviceInfo"/>.</summary>
    public static void Report()
    {
        DeviceInfo.PlatformGraphicsDevice = Renderer();
        DeviceInfo.PlatformDpi = Dpi();
        Log.Info($"[Platform] Graphics device '{DeviceInfo.PlatformGraphicsDevice}', {(DeviceInfo.PlatformDpi is { } dpi ? dpi.ToString(CultureInfo.InvariantCulture) : "unknown")} dpi");
    }

    private static string Renderer()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn) || fn == IntPtr.Zero) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        return "";
    }

    private static float? Dpi()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var pixels = Raylib.GetMonitorWidth(monitor);
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        if (pixels <= 0 || millimetres <= 0) return null;
        return MathF.Round(pixels * 25.4f / millimetres, 1);
    }
}
