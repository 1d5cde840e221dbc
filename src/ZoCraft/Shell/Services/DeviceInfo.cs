using System.Globalization;
using System.Runtime.InteropServices;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Services;

/// <summary>What an analytics record tells about the machine: nothing that identifies it or its owner.</summary>
public readonly record struct DeviceInfo(
    string DeviceModel,
    string DeviceType,
    string OperatingSystem,
    string ProcessorType,
    int ProcessorCount,
    long SystemMemory,
    string GraphicsDeviceName,
    long GraphicsMemory,
    int ScreenWidth,
    int ScreenHeight,
    float Dpi)
{
    /// <summary>This machine as the runtime knows it; the graphics device is not asked.</summary>
    public static DeviceInfo Current()
    {
        var runtime = Runtime.Current;
        var phone = System.OperatingSystem.IsAndroid() || System.OperatingSystem.IsIOS();
        return new DeviceInfo(
            phone ? "Phone" : "PC",
            phone ? "Handheld" : "Desktop",
            RuntimeInformation.OSDescription,
            RuntimeInformation.ProcessArchitecture.ToString(),
            Environment.ProcessorCount,
            GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024),
            "unknown",
            0,
            runtime.ScreenWidth,
            runtime.ScreenHeight,
            96f);
    }

    /// <summary>The ten entries of the record's device map, in their order, numbers in the invariant culture.</summary>
    public Dictionary<string, string> ToMap() => new(StringComparer.Ordinal)
    {
        ["DeviceModel"] = DeviceModel,
        ["DeviceType"] = DeviceType,
        ["OperatingSystem"] = OperatingSystem,
        ["ProcessorType"] = ProcessorType,
        ["ProcessorCount"] = ProcessorCount.ToString(CultureInfo.InvariantCulture),
        ["SystemMemory"] = SystemMemory.ToString(CultureInfo.InvariantCulture),
        ["GraphicsDeviceName"] = GraphicsDeviceName,
        ["GraphicsMemory"] = GraphicsMemory.ToString(CultureInfo.InvariantCulture),
        ["ScreenResolution"] = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", ScreenWidth, ScreenHeight),
        ["DPI"] = Dpi.ToString(CultureInfo.InvariantCulture),
    };
}
