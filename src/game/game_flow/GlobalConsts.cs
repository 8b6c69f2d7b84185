namespace HyperCasualTemplateHelpers;

public static class GlobalConsts
{
    public const string MainSceneName = "Main";
    /// <summary>Where the main scene's builder lives (for tooling).</summary>
    public const string MainScenePath = "src/game/scenes/MainScene.cs";
    public const string LoadSceneName = "LoadScene";
    public const string EditorConfigFileName = "EditorConfig.json";
}
