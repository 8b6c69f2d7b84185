using Engine;
using SceneLoaders;
using static ScreenWidgets;

/// <summary>The loading scene "LoadScene": a progress bar while the requested level loads.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var canvas = Canvas("LoadCanvas", 20);
        var root = canvas.gameObject;
        root.SetActive(false);
        // Drawn like the main scene's loading screen, so the bar seems to start filling on the same screen.
        LoadingFace(root.transform);

        var bar = Element(root.transform, "Progress", LoadingBarPosition, LoadingBarSize);
        Panel(bar, Shade.WithAlpha(0.55f), LoadingBarSize.Y * 0.5f);
        var fill = Stretch(bar.transform, "Fill");
        Panel(fill, Play, LoadingBarSize.Y * 0.5f);
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = RectTransform.Of(fill);

        var loader = root.AddComponent<LoadSceenLoader>();
        loader.slider = slider;
        root.SetActive(true);
    }
}
