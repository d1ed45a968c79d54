namespace Tubtime.Tests;

/// <summary>Tests that share class-wide game state or the process console run one at a time.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection;
