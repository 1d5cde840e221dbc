using System.Reflection;

namespace ZoCraft.Shell.Debug;

/// <summary>Whether this is a development build of the game: one compiled in the Debug configuration. Player builds are Release builds.</summary>
public static class DevelopmentBuild
{
    /// <summary>True in a development build of the game.</summary>
    public static bool IsOn { get; } = IsDevelopment(typeof(DevelopmentBuild).Assembly);

    /// <summary>The assembly was compiled in the Debug configuration.</summary>
    public static bool IsDevelopment(Assembly assembly) =>
        string.Equals(assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration, "Debug", StringComparison.Ordinal);
}
