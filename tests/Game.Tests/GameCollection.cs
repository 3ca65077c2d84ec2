namespace Game.Tests;

/// <summary>Game and engine statics are shared: tests that touch them run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
