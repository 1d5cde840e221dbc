using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// Catches mouse-button presses between two frames. Raylib keeps only the button state of the moment it polls, so a
/// click whose press and release both arrive between two polls (a quick click, a touchpad's tap) would be lost. Raylib
/// carries its windowing library inside its own binary without exporting it; on Linux, where that binary keeps its
/// symbol table, this finds the library's mouse-button callback setter there, puts a callback in front of Raylib's
/// own (which it then calls, so Raylib sees every event as before) and counts the presses. Where that cannot be done
/// (another system, a stripped binary) nothing changes and clicks are read from the state alone, as before.
/// </summary>
internal static unsafe class MouseClickCatcher
{
    private const int Buttons = 3;
    private const int PressAction = 1;

    private static readonly bool[] pressed = new bool[Buttons];
    private static delegate* unmanaged<IntPtr, int, int, int, void> next;
    private static bool installed;

    /// <summary>True once the callback is in place.</summary>
    public static bool IsInstalled => installed;

    /// <summary>Puts the callback in place for the open window; once, and only where the binary allows it.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        try
        {
            if (FindSetter() is not { } setter)
            {
                Log.Info("[Input] Quick mouse clicks are read from the button state alone on this build of the window library.");
                return;
            }
            var set = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setter;
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return;
            next = (delegate* unmanaged<IntPtr, int, int, int, void>)set(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
            installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
                                       or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            Log.Info("[Input] Quick mouse clicks are read from the button state alone: " + e.Message);
        }
    }

    /// <summary>True when button <paramref name="button"/> (0 left, 1 right, 2 middle, as Raylib numbers them) went down since the last call; clears the mark.</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Buttons || !pressed[button]) return false;
        pressed[button] = false;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == PressAction && (uint)button < Buttons) pressed[button] = true;
        if (next != null) next(window, button, action, mods);
    }

    /// <summary>The address of the callback setter in the loaded Raylib binary, or none.</summary>
    private static IntPtr? FindSetter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported)) return null;
        if (dladdr(exported, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (!symbols.TryGetValue("GetWindowHandle", out var anchor) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setter)) return null;
        // The anchor is exported: its loaded address against its file address gives where the binary was loaded.
        return new IntPtr(unchecked((long)exported - (long)anchor + (long)setter));
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}

/// <summary>Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The file addresses of those of <paramref name="names"/> the file's symbol table has; none for another kind of file.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[2] != (byte)'L' || bytes[3] != (byte)'F' || bytes[4] != 2 || bytes[5] != 1) return found;
        var sectionTable = (long)U64(bytes, 0x28);
        var sectionSize = U16(bytes, 0x3A);
        var sectionCount = U16(bytes, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sectionTable + (long)i * sectionSize;
            if (header + 64 > bytes.Length || U32(bytes, header + 4) != SymbolTable) continue;
            var offset = (long)U64(bytes, header + 0x18);
            var size = (long)U64(bytes, header + 0x20);
            var link = U32(bytes, header + 0x28);
            var entry = (long)U64(bytes, header + 0x38);
            var strings = (long)U64(bytes, sectionTable + link * (long)sectionSize + 0x18);
            if (entry < 24 || offset + size > bytes.Length) continue;
            for (var s = offset; s + entry <= offset + size; s += entry)
            {
                var name = Name(bytes, strings + U32(bytes, s));
                if (name is not null && Array.IndexOf(names, name) >= 0 && U64(bytes, s + 8) != 0) found.TryAdd(name, U64(bytes, s + 8));
            }
        }
        return found;
    }

    private static string? Name(byte[] bytes, long at)
    {
        if (at < 0 || at >= bytes.Length) return null;
        var end = Array.IndexOf(bytes, (byte)0, (int)at);
        return end < 0 ? null : Encoding.ASCII.GetString(bytes, (int)at, end - (int)at);
    }

    private static ushort U16(byte[] b, long at) => Unsafe.ReadUnaligned<ushort>(ref b[at]);

    private static uint U32(byte[] b, long at) => Unsafe.ReadUnaligned<uint>(ref b[at]);

    private static ulong U64(byte[] b, long at) => Unsafe.ReadUnaligned<ulong>(ref b[at]);
}
