using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// The card that tells a new player how to drive and what a level asks of them. It shows on the menu until it has
/// been seen once: a press on it, or on PLAY, puts it away for good (the flag is stored with the progress).
/// </summary>
public sealed class FirstRunCard : Component
{
    public const string Control = "FirstRunCard";

    public GameObject card = null!;
    /// <summary>The card's first line (how to drive) and its last (how to put it away), for the device in use.</summary>
    public Text drive = null!, close = null!;

    InputDevice? _shownFor;

    public static bool Seen => Prefs.GetInt(ProgressKeys.FirstRunSeen, ProgressKeys.FlagDefault) == 1;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start() => card.SetActive(false);

    /// <summary>The lines follow the device the player last used (and the drive keys they bound), changing only when
    /// it changes.</summary>
    protected override void Update()
    {
        if (!card.activeSelf) return;
        var world = World.Current!;
        var device = world.Ui.LastDevice;
        if (device == _shownFor) return;
        _shownFor = device;
        (drive.text, close.text) = Lines(device, world.Bindings);
    }

    public static (string drive, string close) Lines(InputDevice device, KeyBindings keys) => device switch
    {
        InputDevice.Pad => ("Drive: left stick or D-pad", "A on PLAY starts and puts this away"),
        InputDevice.Keyboard => ($"Drive: {Key(keys, InputAction.DriveUp)} {Key(keys, InputAction.DriveLeft)} " +
            $"{Key(keys, InputAction.DriveDown)} {Key(keys, InputAction.DriveRight)} or the arrow keys",
            $"{Key(keys, InputAction.Confirm)} on PLAY starts and puts this away"),
        _ => ("Drive: drag anywhere on the screen", "Tap to close"),
    };

    static string Key(KeyBindings keys, InputAction action) => KeyNames.Short(keys.Get(action, 0));

    void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.MENU) card.SetActive(!Seen);
        else if (card.activeSelf) Dismiss();
    }

    /// <summary>Bound to a press on the card.</summary>
    public void Dismiss()
    {
        card.SetActive(false);
        Prefs.SetInt(ProgressKeys.FirstRunSeen, 1);
    }
}
