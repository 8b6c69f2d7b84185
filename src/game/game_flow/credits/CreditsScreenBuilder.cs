/*
 * Assembles the credits overlay in code and hands its widgets to a CreditsScreen, which does the
 * paging. Build lays a titled card over a shaded backdrop and fills it downwards: section buttons
 * in two columns, the part's title, the text rows, then the navigation row. The title and rows are
 * placed from the number of sections, so more sections push them down. The overlay is returned
 * inactive and appears when Open is called.
 */
using System.Numerics;
using Engine;
using static ScreenWidgets;

namespace UI.Credits;

/// <summary>Builds the credits screen, hidden, over the settings card: a part's buttons above its text's pages.</summary>
public static class CreditsScreenBuilder
{
    public const string ScreenName = "CreditsScreen", CloseName = "CreditsClose", NextName = "CreditsNext", PreviousName = "CreditsPrevious";
    /// <summary>
    /// Sets the page size too, since CreditsScreen divides a section by the number of rows it
    /// receives.
    /// </summary>
    public const int LinesPerPage = 22;

    /// <summary>The buttons' captions: each part with its licence, in the order of <see cref="CreditsText.Sections"/>.</summary>
    static string Caption(CreditsSection s) => s.Title switch
    {
        "Crystal Rover" => "CRYSTAL ROVER - MIT",
        "Inter" => "INTER FONT - OFL 1.1",
        "Avalonia.Fonts.Inter" => "FONT PACKAGE - MIT",
        "raylib" => "RAYLIB - ZLIB",
        "Raylib-cs" => "RAYLIB-CS - ZLIB",
        ".NET runtime" => ".NET - MIT + NOTICES",
        _ => s.Title.ToUpperInvariant(),
    };

    public static CreditsScreen Build(Transform parent)
    {
        var screen = Stretch(parent, ScreenName);
        Panel(screen, Shade.WithAlpha(0.6f));
        var cardImage = TitledPanel(screen.transform, "CreditsCard", "Credits & licences", Vector2.Zero, SettingsPanelBuilder.CardSize);
        RectTransform.Of(cardImage.gameObject).fitInParent = true;
        var card = cardImage.transform;
        var credits = screen.AddComponent<CreditsScreen>();
        screen.AddComponent<FocusScope>();

        var sections = CreditsText.Sections;
        var buttons = new Button[sections.Count];
        for (int i = 0; i < sections.Count; i++)
        {
            // The integer division i / 2 gives the row and the parity gives the column: button 3
            // lands at x = 235, y = 570 - 88 = 482.
            float x = i % 2 == 0 ? -235f : 235f, y = 570f - i / 2 * 88f;
            buttons[i] = RoundButton(card, "CreditsPart" + i, Caption(sections[i]), new(x, y), new(450f, 76f), Next);
            buttons[i].GetComponentInChildren<Text>(true)!.fontSize = 34f;
        }
        // Array order must match the section order, because CreditsScreen uses a button's index as
        // its section number.
        credits.sectionButtons = buttons;

        // An odd last button still takes a whole row, hence the + 1. Six sections fill three rows,
        // so top = 570 - 264 + 10 = 316, and the 22 text rows run from 260 down to -538.
        float top = 570f - (sections.Count + 1) / 2 * 88f + 10f;
        credits.title = Label(card, "PartTitle", "", new(0f, top), 40f, new(920f, 56f));
        var lines = new Text[LinesPerPage];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Label(card, "Line" + i, "", new(0f, top - 56f - i * 38f), 30f, new(920f, 38f));
            line.bold = false;
            line.alignment = TextAlign.MiddleLeft;
            line.color = Ink.WithAlpha(0.92f);
            lines[i] = line;
        }
        credits.lines = lines;

        float bottom = -SettingsPanelBuilder.CardSize.Y * 0.5f + 95f;
        credits.previous = RoundButton(card, PreviousName, "PREV", new(-360f, bottom), new(200f, 90f), Quiet);
        credits.pageLabel = Label(card, "PageLabel", "1 / 1", new(-150f, bottom), 40f, new(200f, 90f));
        credits.next = RoundButton(card, NextName, "NEXT", new(60f, bottom), new(200f, 90f), Quiet);
        var close = RoundButton(card, CloseName, "CLOSE", new(320f, bottom), new(280f, 100f), Retry, credits.Close);
        close.focusPriority = 1;
        close.pressedByBack = true;
        screen.SetActive(false);
        return credits;
    }
}
