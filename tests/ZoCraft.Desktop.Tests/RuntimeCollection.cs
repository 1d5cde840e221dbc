namespace ZoCraft.Desktop.Tests;

/// <summary>
/// The test classes that step a runtime in this process: the runtime in use is one per process, so they take turns
/// rather than run beside each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RuntimeCollection
{
    public const string Name = "Runtime in this process";
}
