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

    public static bool Seen => Prefs.GetInt(ProgressKeys.FirstRunSeen, ProgressKeys.FlagDefault) == 1;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start() => card.SetActive(false);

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
