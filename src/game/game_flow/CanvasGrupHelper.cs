namespace UI;

public static class CanvasGrupHelper
{
    public static void HideAll(CanvasGrupItem[] items)
    {
        for (int i = 0; i < items.Length; i++) items[i].Toogle(false);
    }

    /// <summary>Shows <paramref name="toShow"/> and hides every other item; every item is toggled on every call.
    /// With no target, or one not in the array, all are hidden.</summary>
    public static void HideAllExceptOne(CanvasGrupItem[] items, CanvasGrupItem? toShow)
    {
        for (int i = 0; i < items.Length; i++)
            items[i].Toogle(toShow != null && ReferenceEquals(items[i], toShow));
    }
}
