namespace Engine.Tests;

/// <summary>Engine statics are shared: tests that touch them run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
