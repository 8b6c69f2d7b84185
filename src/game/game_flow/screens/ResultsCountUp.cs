using System.Globalization;
using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// The level-complete screen's results: coins earned, crystals dug and time taken, counted up in turn from zero
/// once the title has grown in.
/// </summary>
public sealed class ResultsCountUp : Component
{
    /// <summary>Each figure counts for this long, the next starting when it ends.</summary>
    public const float StepSeconds = 0.7f;
    const float StartDelay = 0.5f;

    public Text coins = null!;
    public Text crystals = null!;
    public Text time = null!;

    /// <summary>How long the counted figures stand before <see cref="Read"/>.</summary>
    const float ReadSeconds = 1.5f;
    const float End = 3f + ReadSeconds / StepSeconds;

    int _coins, _crystals;
    float _seconds, _progress = End;

    /// <summary>Every figure has counted up to its value and stood a moment: time enough to read them.</summary>
    public bool Read => _progress >= End;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    void OnGameStateChange(GameStates state)
    {
        if (state != GameStates.LEVELCOMPLETE) return;
        var tally = LevelTally.Current;
        _coins = tally?.CoinsEarned ?? 0;
        _crystals = tally?.CrystalsDug ?? 0;
        _seconds = tally?.SecondsPlayed ?? 0f;
        _progress = -StartDelay / StepSeconds;
        Show();
        // A tween drives the count, so the screen is not taken for still while it runs.
        Tweening.To(this, () => _progress, p => { _progress = p; Show(); }, End, StepSeconds * 3f + StartDelay + ReadSeconds)
            .SetEase(Ease.Linear);
    }

    void Show()
    {
        coins.text = "+" + Part(0, _coins).ToString(CultureInfo.InvariantCulture);
        crystals.SetNumber(Part(1, _crystals));
        time.text = Clock(Part(2, (int)MathF.Round(_seconds)));
    }

    /// <summary>How far figure <paramref name="step"/> (0, 1, 2) has counted towards <paramref name="full"/>.</summary>
    int Part(int step, int full) => (int)MathF.Round(full * Math.Clamp(_progress - step, 0f, 1f));

    public static string Clock(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
}
