using Engine;

/// <summary>
/// Level scenes with only what the game flow needs of a level: the <see cref="LevelInfo"/> that opens its menu
/// and the level-end volume. The playable levels build on the same two objects.
/// </summary>
public sealed class LevelShellScenes : ILevelScenes
{
    public IReadOnlyList<string> SceneNames { get; } = new[] { "Level1", "Level2", "Level3" };

    public void Build(string sceneName) => BuildFlowObjects();

    /// <summary>The objects every level scene carries.</summary>
    public static LevelEndGame BuildFlowObjects()
    {
        new GameObject("LevelInfo").AddComponent<LevelInfo>();
        var end = new GameObject("LevelEnd");
        var endGame = end.AddComponent<LevelEndGame>();
        endGame.EndGameAnim = GameChannels.Assets.EndGameAnim;
        return endGame;
    }
}
