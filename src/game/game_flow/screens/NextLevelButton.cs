using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// The level-complete screen's next-level control: one press loads the next level, and the control stays disabled
/// until that level opens its menu, so a double click cannot raise the stored level twice. Callers of
/// <see cref="GameManager.LoadNextLevel"/> other than this control are not held back.
/// </summary>
public sealed class NextLevelButton : Component
{
    public Button button = null!;
    public GameManager game = null!;
    /// <summary>Where the press leads instead of the next level, while set (a custom level leads back).</summary>
    public Action? instead;
    bool _pressed;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    void OnGameStateChange(GameStates state)
    {
        if (state != GameStates.MENU) return;
        _pressed = false;
        button.interactable = true;
    }

    /// <summary>Bound to the control's click.</summary>
    public void Press()
    {
        if (_pressed) return;
        _pressed = true;
        button.interactable = false;
        if (instead != null) instead();
        else game.LoadNextLevel();
    }
}
