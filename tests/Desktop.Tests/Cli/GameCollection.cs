namespace Desktop.Tests;

/// <summary>Tests that run the game share its statics, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
