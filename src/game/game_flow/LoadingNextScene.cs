using Engine;

namespace SceneLoaders;

/// <summary>A boot scene's hand-over: loads the next scene of the build order.</summary>
public sealed class LoadingNextScene : Component
{
    protected override void Awake() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
}
