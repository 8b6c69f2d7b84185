using Engine;

namespace UI;

/// <summary>
/// The key-binding panel: one row an action with its two keys, RESET and CLOSE. Pressing a key's button asks for
/// the new key (Esc cancels); a key that another action holds is swapped, not duplicated (<see cref="KeyBindings"/>).
/// It answers by click callbacks alone, so it works over the pause overlay while game time stands still.
/// <para><see cref="Open"/> is the one way in: any panel's control binds to it. Closing gives the focus back to the
/// control that opened it.</para>
/// </summary>
public sealed class BindingsPanel : Component
{
    public const string WaitingLabel = "PRESS A KEY";

    /// <summary>The panel's root (the veil with the card on it), shown while open.</summary>
    public GameObject panel = null!;
    /// <summary>Each action's two key buttons and their labels, by action then slot.</summary>
    public Button[][] slots = [];
    public Text[][] labels = [];

    Selectable? _openedFrom;
    (InputAction Action, int Slot)? _waiting;

    public bool IsOpen => panel.activeSelf;

    /// <summary>Shows the panel over whatever is on screen.</summary>
    public void Open()
    {
        _openedFrom = World.Current!.Ui.Focused;
        panel.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        var ui = World.Current!.Ui;
        if (_waiting != null) ui.CancelCapture();
        _waiting = null;
        panel.SetActive(false);
        if (_openedFrom != null && _openedFrom.Exists()) ui.SetFocus(_openedFrom);
    }

    /// <summary>Waits for the key to put in one slot of an action.</summary>
    public void Rebind(InputAction action, int slot)
    {
        _waiting = (action, slot);
        Refresh();
        World.Current!.Ui.CaptureKey(this, Take);
    }

    public void ResetDefaults()
    {
        World.Current!.Ui.CancelCapture();
        _waiting = null;
        World.Current!.Bindings.ResetToDefaults();
        Refresh();
    }

    void Take(Key? key)
    {
        if (_waiting is { } w && key is { } k && KeyBindings.IsBindable(k)) World.Current!.Bindings.Bind(w.Action, w.Slot, k);
        _waiting = null;
        Refresh();
    }

    void Refresh()
    {
        var bindings = World.Current!.Bindings;
        for (int a = 0; a < labels.Length; a++)
        for (int s = 0; s < labels[a].Length; s++)
            labels[a][s].text = _waiting == ((InputAction)a, s) ? WaitingLabel : KeyNames.Short(bindings.Get((InputAction)a, s));
    }
}
