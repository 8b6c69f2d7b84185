using Engine;
using Managers;

namespace SceneLoaders;

/// <summary>The loading scene: loads the requested scene asynchronously while its slider shows the progress.</summary>
public sealed class LoadSceenLoader : Component
{
    public Slider slider = null!;

    protected override void Start()
    {
        slider.value = 0f;
        LevelManager.CanLoad = true;
        StartCoroutine(LoadAsync(LevelManager.CurrentLoadingSceneName));
    }

    IEnumerator<object?> LoadAsync(string sceneName)
    {
        GC.Collect();
        var load = SceneManager.LoadSceneAsync(sceneName);
        while (true)
        {
            if (load.isDone)
            {
                SceneManager.UnloadUnusedAssets();
                GC.Collect();
                yield break;
            }
            SetProgress(SliderValue(load.progress));
            yield return null;
        }
    }

    public void SetProgress(float progress) => slider.value = progress;

    /// <summary>The engine reports up to 0.9 before the new scene activates: 0.9 is a full bar.</summary>
    internal static float SliderValue(float loadProgress) => Math.Clamp(loadProgress / 0.9f, 0f, 1f);
}
