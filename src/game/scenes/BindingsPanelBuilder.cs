/*
 * Builds the key-binding panel in one call and returns the BindingsPanel component that runs it.
 * Build makes an inactive canvas root, lays a veil and a card under it, then adds one row per
 * action with a button for each key slot. Buttons and their labels go into arrays indexed by
 * action number, then slot, and each button calls Rebind with its own pair. The root is activated
 * last, once the component holds its references.
 */
using System.Numerics;
using Engine;
using HyperCasualTemplateHelpers;
using UI;
using static ScreenWidgets;

/// <summary>Builds the key-binding panel on a canvas of its own, above the pause overlay, kept across scene loads.</summary>
public static class BindingsPanelBuilder
{
    public const string CloseControl = "CloseBindings", ResetControl = "ResetBindings";
    const int SortingOrder = 45;
    const float RowTop = 440f, RowStep = 106f;
    static readonly Vector2 KeySize = new(210f, 90f);

    /// <summary>
    /// Indexed by the InputAction's number, so the order must match the enum and there must be a
    /// name for each of KeyBindings.ActionCount actions, or Build throws.
    /// </summary>
    static readonly string[] Names =
        ["Drive up", "Drive down", "Drive left", "Drive right", "Confirm", "Back", "Pause", "Fullscreen", "Hand pointer"];

    /// <summary>The control name of one key button: "Bind" + action + slot ("BindConfirm1", "BindConfirm2").</summary>
    public static string SlotControl(InputAction action, int slot) => $"Bind{action}{slot + 1}";

    public static BindingsPanel Build()
    {
        var canvas = Canvas("BindingsCanvas", SortingOrder);
        var root = canvas.gameObject;
        root.SetActive(false);
        root.AddComponent<DontDestroyOnLoad>();
        var bindings = root.AddComponent<BindingsPanel>();

        // The veil takes every touch meant for what lies below while the panel is open.
        var panel = Stretch(root.transform, "BindingsPanel");
        Panel(panel, Shade.WithAlpha(0.6f));
        panel.AddComponent<FocusScope>();
        var cardImage = TitledPanel(panel.transform, "BindingsCard", "Controls", Vector2.Zero, new Vector2(1000f, 1560f));
        RectTransform.Of(cardImage.gameObject).fitInParent = true; // whole in the window at any UI scale
        var card = cardImage.transform;
        var hint = Label(card, "Hint", "Choose a key, then press the new one (Esc cancels)", new Vector2(0f, 548f), 34f, new Vector2(900f, 60f));
        hint.bold = false;

        int actions = KeyBindings.ActionCount;
        bindings.slots = new Button[actions][];
        bindings.labels = new Text[actions][];
        for (int a = 0; a < actions; a++)
        {
            var action = (InputAction)a;
            // Rows go downwards: action 0 sits at 440, action 1 at 334 and action 8 at -408, which
            // leaves room above the buttons at -640.
            float y = RowTop - a * RowStep;
            var name = Label(card, action + "Name", Names[a], new Vector2(-220f, y), 44f, new Vector2(440f, 90f));
            name.alignment = TextAlign.MiddleLeft;
            bindings.slots[a] = new Button[KeyBindings.Slots];
            bindings.labels[a] = new Text[KeyBindings.Slots];
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // The lambda captures variables, not values: with s itself, every button would
                // pass the loop's final value, KeyBindings.Slots.
                int slot = s;
                var key = RoundButton(card, SlotControl(action, s), "", new Vector2(110f + s * 240f, y), KeySize, Next,
                    () => bindings.Rebind(action, slot));
                bindings.slots[a][s] = key;
                bindings.labels[a][s] = key.GetComponentInChildren<Text>(true)!;
                bindings.labels[a][s].fontSize = 38f;
            }
        }
        bindings.slots[0][0].focusPriority = MainControl;

        RoundButton(card, ResetControl, "RESET", new Vector2(-230f, -640f), new Vector2(400f, 120f), Quiet, bindings.ResetDefaults);
        var close = RoundButton(card, CloseControl, "CLOSE", new Vector2(230f, -640f), new Vector2(400f, 120f), Retry, bindings.Close);
        close.pressedByBack = true;

        bindings.panel = panel;
        // Hidden before the root is activated, so the panel starts closed while the component on
        // the root is active.
        panel.SetActive(false);
        root.SetActive(true);
        return bindings;
    }
}
