using System.Numerics;

namespace Game.Tests.GameFlow;

/// <summary>
/// Level scenes with only what the game flow needs of a level: the <see cref="LevelInfo"/> that opens its menu and
/// the level-end volume, as the playable levels build them.
/// </summary>
internal sealed class LevelShellScenes : ILevelScenes
{
    public IReadOnlyList<string> SceneNames { get; } = new[] { "Level1", "Level2", "Level3" };

    /// <summary>Where a shell level puts its end point: beside the mothership's landing place.</summary>
    public static readonly Vector3 EndPosition = new(428f, 0f, 40f);
    public static readonly Vector3 EndSize = new(8f, 4f, 8f);

    public void Build(string sceneName) => LevelSceneBuilder.BuildFlowObjects(EndPosition, EndSize);
}
