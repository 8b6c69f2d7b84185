using Engine;
using Players.Stores;

namespace UI;

/// <summary>
/// The settings panel's rows beyond the two switches: the music and effects sliders, the window mode, the frame
/// cap, vsync, the 3D quality and the UI scale. Each control stores the player's choice at once; each row shows the
/// stored value again whenever a setting changes (F11 in the window changes the mode too). A row the command line
/// fixed for this run shows that option and takes no presses.
/// </summary>
public sealed class SettingsRows : Component
{
    public Slider musicSlider = null!;
    public Text musicValue = null!;
    public Slider effectsSlider = null!;
    public Text effectsValue = null!;
    public Button windowModeButton = null!;
    public Button frameCapButton = null!;
    public Button vsyncButton = null!;
    public Button sceneQualityButton = null!;
    public Button uiSmallerButton = null!;
    public Button uiLargerButton = null!;
    public Text uiScaleValue = null!;
    /// <summary>Shown when the machine has no sound device: the switches and volumes are kept, nothing is heard.</summary>
    public GameObject noDeviceNote = null!;

    protected override void Awake()
    {
        noDeviceNote.SetActive(!World.Current!.Services.Audio.Available);
        musicSlider.onValueChanged += v => PlayerSettingStore.Set(SettingType.MusicVolume, (int)v);
        effectsSlider.onValueChanged += v => PlayerSettingStore.Set(SettingType.EffectsVolume, (int)v);
        windowModeButton.onClick.AddListener(NextWindowMode);
        frameCapButton.onClick.AddListener(NextFrameCap);
        vsyncButton.onClick.AddListener(ToggleVSync);
        sceneQualityButton.onClick.AddListener(NextSceneQuality);
        uiSmallerButton.onClick.AddListener(UiSmaller);
        uiLargerButton.onClick.AddListener(UiLarger);
    }

    protected override void OnEnable()
    {
        PlayerSettingStore.OnSettingChange += OnSettingChanged;
        Refresh();
    }

    protected override void OnDisable() => PlayerSettingStore.OnSettingChange -= OnSettingChanged;

    void OnSettingChanged(SettingType _) => Refresh();

    public void NextWindowMode() => PlayerSettingStore.Set(SettingType.WindowMode, 1 - PlayerSettingStore.Get(SettingType.WindowMode));

    public void NextFrameCap() =>
        PlayerSettingStore.Set(SettingType.FrameCap, Next(SettingRules.FrameCaps, PlayerSettingStore.Get(SettingType.FrameCap)));

    public void ToggleVSync() => PlayerSettingStore.Set(SettingType.VSync, 1 - PlayerSettingStore.Get(SettingType.VSync));

    public void NextSceneQuality() =>
        PlayerSettingStore.Set(SettingType.SceneQuality, (PlayerSettingStore.Get(SettingType.SceneQuality) + 1) % SettingRules.SceneQualities.Length);

    public void UiSmaller() => StepUiScale(-SettingRules.UiScaleStep);

    public void UiLarger() => StepUiScale(SettingRules.UiScaleStep);

    static void StepUiScale(int by)
    {
        int v = Math.Clamp(PlayerSettingStore.Get(SettingType.UiScale) + by, SettingRules.UiScaleMin, SettingRules.UiScaleMax);
        PlayerSettingStore.Set(SettingType.UiScale, v);
    }

    static int Next(int[] values, int current) => values[(Array.IndexOf(values, current) + 1) % values.Length];

    void Refresh()
    {
        int music = PlayerSettingStore.Get(SettingType.MusicVolume), effects = PlayerSettingStore.Get(SettingType.EffectsVolume);
        musicSlider.value = music;
        musicValue.text = $"{music} %";
        effectsSlider.value = effects;
        effectsValue.text = $"{effects} %";
        Show(windowModeButton, SettingType.WindowMode, v => v == 1 ? "FULLSCREEN" : "WINDOWED");
        Show(frameCapButton, SettingType.FrameCap, v => v == 0 ? "UNCAPPED" : $"{v} FPS");
        Show(vsyncButton, SettingType.VSync, v => v == 1 ? "ON" : "OFF");
        Show(sceneQualityButton, SettingType.SceneQuality, v => SettingRules.SceneQualities[v].Label);
        int scale = PlayerSettingStore.Get(SettingType.UiScale);
        uiScaleValue.text = $"{scale} %";
        uiSmallerButton.interactable = scale > SettingRules.UiScaleMin;
        uiLargerButton.interactable = scale < SettingRules.UiScaleMax;
    }

    static void Show(Button button, SettingType type, Func<int, string> caption)
    {
        var label = button.GetComponentInChildren<Text>(true)!;
        var fixedBy = PlayerSettingStore.FixedBy(type);
        button.interactable = fixedBy == null;
        label.text = fixedBy ?? caption(PlayerSettingStore.Get(type));
    }
}
