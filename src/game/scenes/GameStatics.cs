using Analytics;
using Managers;
using Players.Stores;

/// <summary>
/// The statics of the game, and the one rule for them.
/// <para>A class keeps a static only where the game's rules name one: the singletons (<c>GameManager.Instance</c>,
/// <c>AudioManager.Instance</c>, <c>StackManager.instance</c>, <c>Sell.instance</c>), the static events
/// (<c>OnGameStateChange</c>, <c>OnSettingChange</c>, <c>Selling</c>), the loading gate, the rover's joystick
/// readings, the simple timer's two holders, the event-channel set, the analytics clients, this run's test-scene choice and the level save. Such a class has an <c>internal static void
/// ResetStatics()</c> that puts every one of its statics back to its starting value, and <see cref="Reset"/> below
/// calls it: this method is the only place a reset is registered. <see cref="MiningGame.Boot"/> runs it before
/// anything of the new game exists, so a static never outlives its game and a singleton needs no memory of the
/// world it came from. Code that builds game objects on a world of its own (a test fixture) runs it first too.</para>
/// <para>Lazily built art and sounds (meshes, sprites, clips) are not game state: they never change once made, and
/// games share them.</para>
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.ResetStatics();
        LevelManager.ResetStatics();
        GameChannels.ResetStatics();
        AnalyticsClients.ResetStatics();
        PlayerSettingStore.ResetStatics();
        Utility.Audio.AudioManager.ResetStatics();
        CarManager.ResetStatics();
        StackManager.ResetStatics();
        Sell.ResetStatics();
        Utility.SimpleTimer.ResetStatics();
        Utilities.Data.EditorConfigManager.ResetStatics();
        LevelSaving.ResetStatics();
    }
}
