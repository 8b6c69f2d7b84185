/*
 * Shows one credits section at a time, cut into pages as long as the set of text rows it was
 * given. Button presses change the section or page index, and Refresh redraws the widgets from
 * those two numbers. The widget fields must be filled before Awake runs, since it binds the
 * handlers to them.
 */
using Engine;

namespace UI.Credits;

/// <summary>
/// The credits and licences screen over the settings panel: one button a part (the game, the font, raylib,
/// Raylib-cs, .NET), and the chosen part's full text a page at a time.
/// </summary>
public sealed class CreditsScreen : Component
{
    public Text title = null!;
    public Text[] lines = Array.Empty<Text>();
    public Text pageLabel = null!;
    public Button previous = null!, next = null!;
    public Button[] sectionButtons = Array.Empty<Button>();

    int _section, _page;

    public int Section => _section;
    public int Page => _page;
    /// <summary>
    /// Rounds up: 45 lines on 22 rows make (45 + 21) / 22 = 3 pages, and an empty section still
    /// counts as one. The row array is the divisor, so it must not be empty.
    /// </summary>
    public int Pages => Math.Max(1, (Current.Lines.Count + lines.Length - 1) / lines.Length);
    CreditsSection Current => CreditsText.Sections[_section];

    protected override void Awake()
    {
        previous.onClick.AddListener(PreviousPage);
        next.onClick.AddListener(NextPage);
        for (int i = 0; i < sectionButtons.Length; i++)
        {
            // A copy for the closure; capturing i itself would leave each button with the loop's
            // final value.
            int section = i;
            sectionButtons[i].onClick.AddListener(() => Show(section));
        }
    }

    public void Open()
    {
        gameObject.SetActive(true);
        Show(0);
    }

    public void Close() => gameObject.SetActive(false);

    public void Show(int section)
    {
        _section = Math.Clamp(section, 0, CreditsText.Sections.Count - 1);
        _page = 0;
        Refresh();
    }

    public void NextPage()
    {
        if (_page + 1 < Pages) { _page++; Refresh(); }
    }

    public void PreviousPage()
    {
        if (_page > 0) { _page--; Refresh(); }
    }

    void Refresh()
    {
        var s = Current;
        title.text = s.Title;
        for (int i = 0; i < lines.Length; i++)
        {
            int at = _page * lines.Length + i;
            lines[i].text = at < s.Lines.Count ? s.Lines[at] : "";
        }
        pageLabel.text = $"{_page + 1} / {Pages}";
        previous.interactable = _page > 0;
        next.interactable = _page + 1 < Pages;
        for (int i = 0; i < sectionButtons.Length; i++)
            sectionButtons[i].GetComponent<Image>()!.color = i == _section ? ScreenWidgets.Play : ScreenWidgets.Next;
    }
}
