using System.Numerics;
using Engine;

/// <summary>
/// Level scenes with only what the game flow needs of a level: the <see cref="LevelInfo"/> that opens its menu
/// and the level-end volume. The playable levels build on the same two objects.
/// </summary>
public sealed class LevelShellScenes : ILevelScenes
{
    public IReadOnlyList<string> SceneNames { get; } = new[] { "Level1", "Level2", "Level3" };

    /// <summary>Where a shell level puts its end point: beside the mothership's landing place.</summary>
    public static readonly Vector3 EndPosition = new(428f, 0f, 40f);
    public static readonly Vector3 EndSize = new(8f, 4f, 8f);

    public void Build(string sceneName) => BuildFlowObjects(EndPosition, EndSize);

    /// <summary>The objects every level scene carries: its <see cref="LevelInfo"/> and the level-end trigger volume.</summary>
    public static LevelEndGame BuildFlowObjects(Vector3 endPosition, Vector3 endSize)
    {
        new GameObject("LevelInfo").AddComponent<LevelInfo>();
        var end = new GameObject("LevelEnd");
        end.transform.position = endPosition;
        var volume = end.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = endSize;
        var endGame = end.AddComponent<LevelEndGame>();
        endGame.EndGameAnim = GameChannels.Assets.EndGameAnim;
        return endGame;
    }
}
