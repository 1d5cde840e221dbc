namespace ZoCraft.Desktop.Tests;

/// <summary>Tests that step the game's runtime in this process (a headless host) run one at a time: the runtime is process-wide.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessRuntime
{
    public const string Name = "In-process runtime";
}
