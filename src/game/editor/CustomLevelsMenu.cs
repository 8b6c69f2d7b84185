/*
 * Builds the menu's hidden level list and the two buttons beside it, then hands clicks on to
 * CustomLevels. Build creates a fixed set of row buttons once; opening the list through Toggle
 * reads the shelf again and relabels those rows. A row knows only its index, so a click is
 * resolved through the entries kept from the last fill.
 */
using Engine;

/// <summary>
/// The menu's way into the editor and the player's own levels: CREATE opens the editor, MY LEVELS a list of the
/// levels on the shelf, each a button that plays it.
/// </summary>
public static class CustomLevelsMenu
{
    public const string CreateControl = "Create", ListControl = "MyLevels";
    const int Rows = 8;
    static readonly Color Bar = ScreenWidgets.Shade.WithAlpha(0.96f);

    public static CustomLevelsList Build(Transform menu, CustomLevels custom)
    {
        var panel = UiBuild.Image(RectTransform.Of(menu.gameObject), "CustomLevelsPanel", Place.Center(0f, 60f, 900f, 1300f), Bar, 50f);
        var list = panel.gameObject.AddComponent<CustomLevelsList>();
        list.custom = custom;
        UiBuild.Text(panel, "Title", Place.TopCenter(0f, -30f, 860f, 100f), "Your levels", 64f, bold: true);
        list.empty = UiBuild.Text(panel, "Empty", Place.Center(0f, 100f, 800f, 200f), "No levels yet: press CREATE to make one", 44f);
        list.rows = new Button[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared, so capturing i
            // would make every button call Play(8).
            int row = i;
            list.rows[i] = UiBuild.Button(panel, "CustomLevel" + i, Place.TopCenter(0f, -150f - i * 120f, 780f, 100f), "", ScreenWidgets.Next,
                () => list.Play(row), radius: 30f, fontSize: 44f);
        }
        UiBuild.Button(panel, "CustomLevelsClose", Place.BottomCenter(0f, 40f, 400f, 120f), "CLOSE", ScreenWidgets.Quiet, list.Toggle, radius: 30f, fontSize: 44f);
        // Starts inactive, so the first Toggle counts as opening and fills the rows.
        panel.gameObject.SetActive(false);

        var rect = RectTransform.Of(menu.gameObject);
        UiBuild.Button(rect, CreateControl, Place.Center(-230f, -850f, 420f, 110f), "CREATE", ScreenWidgets.Quiet, custom.OpenEditor, radius: 55f, fontSize: 48f);
        UiBuild.Button(rect, ListControl, Place.Center(230f, -850f, 420f, 110f), "MY LEVELS", ScreenWidgets.Quiet, list.Toggle, radius: 55f, fontSize: 48f);
        return list;
    }
}

/// <summary>The menu's list of the player's levels: filled from the shelf each time it opens.</summary>
public sealed class CustomLevelsList : Component
{
    public CustomLevels custom = null!;
    public Button[] rows = [];
    public Text empty = null!;
    /// <summary>
    /// Snapshot from the last Fill; row i on screen stands for entry i here, so both must change
    /// together.
    /// </summary>
    IReadOnlyList<CustomLevelShelf.Entry> _entries = [];

    public void Toggle()
    {
        bool show = !gameObject.activeSelf;
        if (show) Fill();
        gameObject.SetActive(show);
    }

    void Fill()
    {
        _entries = custom.Shelf.List();
        empty.gameObject.SetActive(_entries.Count == 0);
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].gameObject.SetActive(i < _entries.Count);
            if (i >= _entries.Count) continue;
            var e = _entries[i];
            rows[i].interactable = e.Level != null;
            // Toggle fills before it activates the panel, so the label lookup has to include
            // inactive objects.
            rows[i].GetComponentInChildren<Text>(true)!.text = e.Level == null ? e.Name + " (cannot be played)" : e.Name;
        }
    }

    public void Play(int row)
    {
        // The level is then loaded again by name, so a file that broke since the listing starts
        // nothing.
        if (row >= _entries.Count) return;
        gameObject.SetActive(false);
        custom.Play(_entries[row].Name);
    }
}
