using UI;
using Utility.Audio;

/// <summary>
/// The pictures painted and the sounds synthesised in code that the main scene and a level's first frames take, made
/// here in the order the start takes them: a program that starts the game runs this on a thread of its own meanwhile,
/// so the game's thread finds them made. Each is made once, by whichever thread asks first; one asking while another
/// makes it waits for that one. They are the same whoever makes them, so nothing of a run depends on it.
/// </summary>
public static class ArtAhead
{
    public static void Make()
    {
        // The main scene's settings panel, its music and the hand pointer's overlay.
        _ = SettingsIcons.SoundOn;
        _ = SettingsIcons.SoundOff;
        _ = SettingsIcons.VibrationOn;
        _ = SettingsIcons.VibrationOff;
        _ = GameClips.MenuLoop;
        _ = GameClips.GameLoop;
        _ = HandIcons.Pointing;
        _ = HandIcons.Pressing;
        // A level's sounds.
        _ = GameClips.ShipFly;
        _ = GameClips.ShipLand;
        _ = GameClips.Dig;
        _ = GameClips.CoinChime;
        _ = GameClips.EdgeBeep;
    }
}
