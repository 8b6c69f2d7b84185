using Engine;
using Managers;

/// <summary>
/// What the level in play has brought so far, for the results screen: coins earned (every rise of the balance:
/// the rover's sales and the robots' deliveries; purchases do not count against it), crystals dug (by the rover
/// and the robots) and the time played.
/// </summary>
public sealed class LevelTally : Component
{
    public int CoinsEarned { get; private set; }
    public float SecondsPlayed { get; private set; }
    public int CrystalsDug => _rover.Exists() ? Math.Max(0, _rover!.starterCount - LevelScene.CrystalsLeft) : 0;

    CarManager? _rover;
    int _lastMoney;

    public static LevelTally? Current => GameObject.FindObjectOfType<LevelTally>();

    protected override void Update()
    {
        if (GameManager.Instance?.GameState != GameStates.GAME) return;
        SecondsPlayed += Time.deltaTime;
        var rover = LevelScene.Rover;
        if (rover == null) return;
        if (rover != _rover)
        {
            _rover = rover;
            _lastMoney = rover.money;
        }
        if (rover.money > _lastMoney) CoinsEarned = Saturating.Add(CoinsEarned, rover.money - _lastMoney);
        _lastMoney = rover.money;
    }
}
