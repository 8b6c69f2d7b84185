using System.Numerics;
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
        Panel(Stretch(root.transform, "Backdrop"), Shade).raycastTarget = false;
        Label(root.transform, "Title", "Crystal Rover", new(0f, 200f), 120f);

        var bar = Element(root.transform, "Progress", new(0f, -300f), new(760f, 60f));
        Panel(bar, Ink.WithAlpha(0.2f), 30f);
        var fill = Stretch(bar.transform, "Fill");
        Panel(fill, Play, 30f);
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = RectTransform.Of(fill);

        var loader = root.AddComponent<LoadSceenLoader>();
        loader.slider = slider;
        root.SetActive(true);
    }
}
