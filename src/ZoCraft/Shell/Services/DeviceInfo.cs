using System.Globalization;
using System.Runtime.InteropServices;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Services;

/// <summary>
/// What an analytics record tells about the machine: nothing that identifies it or its owner, and only what the
/// system or the platform layer measured. A value nobody measured is sent empty (an empty text, a number of none),
/// never a made-up constant.
/// </summary>
public readonly record struct DeviceInfo(
    string DeviceModel,
    string DeviceType,
    string OperatingSystem,
    string ProcessorType,
    int ProcessorCount,
    long SystemMemory,
    string GraphicsDeviceName,
    long? GraphicsMemory,
    int ScreenWidth,
    int ScreenHeight,
    float? Dpi)
{
    private const string LinuxModelFile = "/sys/devices/virtual/dmi/id/product_name";

    private static readonly Lazy<string> SystemModel = new(ReadSystemModel);

    /// <summary>The graphics device's name as the platform layer reads it once its window is open (the OpenGL renderer string); empty until then.</summary>
    public static string PlatformGraphicsDevice { get => Session.Part<Platform>().GraphicsDevice; set => Session.Part<Platform>().GraphicsDevice = value; }

    /// <summary>The screen's dots per inch as the platform layer measures them (pixels over the monitor's physical size); none when it cannot.</summary>
    public static float? PlatformDpi { get => Session.Part<Platform>().Dpi; set => Session.Part<Platform>().Dpi = value; }

    /// <summary>This machine as the system and the platform layer know it.</summary>
    public static DeviceInfo Current()
    {
        var runtime = Runtime.Current;
        var phone = System.OperatingSystem.IsAndroid() || System.OperatingSystem.IsIOS();
        return new DeviceInfo(
            SystemModel.Value,
            phone ? "Handheld" : "Desktop",
            RuntimeInformation.OSDescription,
            RuntimeInformation.ProcessArchitecture.ToString(),
            Environment.ProcessorCount,
            GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024),
            PlatformGraphicsDevice,
            null,
            runtime.ScreenWidth,
            runtime.ScreenHeight,
            PlatformDpi);
    }

    /// <summary>The ten entries of the record's device map, in their order, numbers in the invariant culture, unknown ones empty.</summary>
    public Dictionary<string, string> ToMap() => new(StringComparer.Ordinal)
    {
        ["DeviceModel"] = DeviceModel,
        ["DeviceType"] = DeviceType,
        ["OperatingSystem"] = OperatingSystem,
        ["ProcessorType"] = ProcessorType,
        ["ProcessorCount"] = ProcessorCount.ToString(CultureInfo.InvariantCulture),
        ["SystemMemory"] = SystemMemory.ToString(CultureInfo.InvariantCulture),
        ["GraphicsDeviceName"] = GraphicsDeviceName,
        ["GraphicsMemory"] = GraphicsMemory?.ToString(CultureInfo.InvariantCulture) ?? "",
        ["ScreenResolution"] = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", ScreenWidth, ScreenHeight),
        ["DPI"] = Dpi?.ToString(CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>Forgets what the platform layer reported, as before its window opened.</summary>
    internal static void ResetPlatform()
    {
        PlatformGraphicsDevice = "";
        PlatformDpi = null;
    }

    /// <summary>The machine's model where the system exposes it to every user (Linux's firmware tables); empty elsewhere.</summary>
    private static string ReadSystemModel()
    {
        if (!System.OperatingSystem.IsLinux()) return "";
        try
        {
            return File.Exists(LinuxModelFile) ? File.ReadAllText(LinuxModelFile).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>What the platform layer told of the machine during this run.</summary>
    private sealed class Platform
    {
        public string GraphicsDevice = "";
        public float? Dpi;
    }
}
