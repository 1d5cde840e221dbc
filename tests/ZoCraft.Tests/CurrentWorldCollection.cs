namespace ZoCraft.Tests;

/// <summary>
/// Tests that replace or depend on the process-wide current built-in world or editor export run one at a time,
/// apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CurrentWorldCollection
{
    public const string Name = "Current world";
}
