namespace Game.Tests;

/// <summary>Tests that run game scenes share the game's statics, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection { }
