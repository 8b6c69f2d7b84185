using System.Numerics;
using Engine;
using HyperCasualTemplateHelpers;

/// <summary>
/// The hand pointer's screen overlay in the main scene: a canvas above every screen that survives scene loads,
/// holding the click pivot, the hand's scale root and the two hand pictures, fingertip on the pivot.
/// </summary>
public static class HandPointerOverlay
{
    /// <summary>Above the screens (10) and the shop panel (30).</summary>
    public const int SortingOrder = 100;
    /// <summary>The pictures' size in reference units.</summary>
    public const float HandSize = 240f;

    public static CpiMouseClicker Build()
    {
        var canvas = UiBuild.Canvas("HandPointer", SortingOrder);
        canvas.gameObject.SetActive(false);
        canvas.gameObject.AddComponent<DontDestroyOnLoad>();
        var pivot = UiBuild.Panel(canvas, "Pivot", Place.Center(0f, 0f, 0f, 0f));
        var scaleRoot = UiBuild.Panel(pivot, "Pivot2", Place.Center(0f, 0f, 0f, 0f));
        var clicker = canvas.gameObject.AddComponent<CpiMouseClicker>();
        clicker.Pivot = pivot.gameObject;
        clicker.Pivot2 = scaleRoot.gameObject;
        clicker.Hand2 = Hand(scaleRoot, "Hand2", HandIcons.Pointing);
        clicker.Hand1 = Hand(scaleRoot, "Hand1", HandIcons.Pressing);
        canvas.gameObject.SetActive(true);
        return clicker;
    }

    static GameObject Hand(RectTransform parent, string name, Sprite picture)
    {
        var tip = HandIcons.Tip;
        var image = UiBuild.Image(parent, name, new Place(new(0.5f), new(0.5f), tip, Vector2.Zero, new(HandSize, HandSize)),
            Color.white, sprite: picture);
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        return image.gameObject;
    }
}
