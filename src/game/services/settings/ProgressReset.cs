using Engine;
using Managers;
using Players.Stores;

namespace UI;

/// <summary>
/// The reset button of the settings panel. The first press only arms it: it turns red and reads "RESET" for three
/// seconds of real time (it works in the pause overlay too). A second press within them clears every stored
/// progress key and setting, as the command line's reset does, and plays the first level from its menu. Nothing else
/// in the game deletes stored data.
/// </summary>
public sealed class ProgressReset : Component
{
    public const float ArmedSeconds = 3f;
    public const string ArmedCaption = "RESET";

    public Button button = null!;
    public Image background = null!;
    public Text caption = null!;
    public Color idleColor, armedColor;
    public string idleCaption = "RESET PROGRESS";
    /// <summary>Called once the stores are cleared (the panel closes).</summary>
    public Action? onReset;

    bool _armed;
    Tween _disarm;

    public bool IsArmed => _armed;

    protected override void Awake() => button.onClick.AddListener(Press);

    protected override void OnDisable() => Disarm();

    public void Press()
    {
        if (!_armed)
        {
            _armed = true;
            background.color = armedColor;
            caption.text = ArmedCaption;
            float t = 0f;
            _disarm = Tweening.To(this, () => t, v => t = v, 1f, ArmedSeconds).SetRealTime().OnComplete(Disarm);
            return;
        }
        Disarm();
        ResetEverything();
        onReset?.Invoke();
    }

    void Disarm()
    {
        _disarm.Kill();
        _armed = false;
        background.color = idleColor;
        caption.text = idleCaption;
    }

    static void ResetEverything()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Info("Stored progress and settings cleared");
        // Everything that follows a setting takes its default again (the window its display, the mixer its volumes).
        foreach (var type in Enum.GetValues<SettingType>()) PlayerSettingStore.Raise(type);
        Haptics.Service.Enabled = PlayerSettingStore.IsVibrationEnabled();
        World.Current!.Bindings.Reload();
        World.Current!.Paused = false;
        GameManager.Instance?.LevelManager.LoadScene();
    }
}
