/// <summary>
/// The project's event-channel assets, one of each. They outlive scenes; a new game loads a fresh set, so
/// listener lists start empty.
/// </summary>
public sealed class GameChannels
{
    public readonly GameEvent changeBuyCam = new("changeBuyCam");
    public readonly GameEvent buycameExit = new("buycameExit");
    public readonly GameEvent giris = new("giris");
    public readonly GameEvent cikis = new("cikis");
    public readonly GameEvent EndGameAnim = new("EndGameAnim");
    public readonly GameEvent LandingCam = new("LandingCam");
    public readonly GameEvent win = new("win");
    public readonly GameEvent addprogresss = new("addprogresss");
    public readonly GameEvent InstantinRobot = new("InstantinRobot");

    /// <summary>The loaded set; scene builders take their channel references from here.</summary>
    public static GameChannels Assets { get; private set; } = new();

    /// <summary>A new game loads a fresh set.</summary>
    internal static void ResetStatics() => Assets = new GameChannels();
}
