using System.Globalization;
using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>The in-game screen: shows the level badge when play starts, "Level N" in the game's levels and the
/// level's own name in one of the player's.</summary>
public sealed class GameCanvasManager : Component
{
    public Text level = null!;
    public RectTransform levelRec = null!;

    /// <summary>The badge's width at its full font size, and the widest it grows for a long name.</summary>
    public const float BadgeWidth = 440f, WidestBadge = 1000f, BadgeFont = 66f;
    /// <summary>A bold letter's width as a share of the font size, near enough to size the badge by.</summary>
    const float LetterWidth = 0.55f, Padding = 80f;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start() => levelRec.transform.TweenScale(0f, 0f);

    void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAME) ShowLevel();
    }

    void ShowLevel()
    {
        var (text, width, font) = Badge(CustomLevels.PlayingName(), (int)GameManager.Instance!.LevelManager.GetGameLevel());
        level.text = text;
        level.fontSize = font;
        levelRec.sizeDelta = levelRec.sizeDelta with { X = width };
        var label = RectTransform.Of(level.gameObject);
        label.sizeDelta = label.sizeDelta with { X = width };
        levelRec.transform.TweenScale(1f, 0.5f);
    }

    /// <summary>The badge's text, width and font size: a custom level's name, else "Level N"; the badge widens
    /// for a long name, and past the widest badge the letters get smaller.</summary>
    public static (string text, float width, float fontSize) Badge(string? customName, int level)
    {
        string text = customName ?? "Level " + level.ToString(CultureInfo.InvariantCulture);
        float wanted = Padding + text.Length * LetterWidth * BadgeFont;
        float width = Math.Clamp(wanted, BadgeWidth, WidestBadge);
        float font = wanted <= WidestBadge ? BadgeFont : (WidestBadge - Padding) / (text.Length * LetterWidth);
        return (text, width, font);
    }
}
