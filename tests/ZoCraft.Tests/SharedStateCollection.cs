namespace ZoCraft.Tests;

/// <summary>
/// Tests that replace or depend on process-wide state (the current built-in world, the current editor export,
/// the scene runtime) run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared state";
}
