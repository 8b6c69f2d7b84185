using System.Collections.Immutable;
using System.Numerics;

/// <summary>Where the mothership is in its sequence: descending to land, landed with the rover out, or departing
/// with the rover aboard.</summary>
public enum ShipPhase { Descending = 0, Landed = 1, Departing = 2 }

/// <summary>A helper robot in play: where it flies and how many crystals it holds.</summary>
public readonly record struct RobotSave(Vector3 Position, int Load);

/// <summary>The rover in play: its place, facing and load, and its stack as the kind of each block up to the
/// stack's marker (the marker's own block holds the latest kind, still hidden).</summary>
public sealed record RoverSave(Vector3 Position, Quaternion Rotation, int Load, int StackIndex, byte[] StackKinds);

/// <summary>
/// One moment of the level in play, enough to resume it: which of the level's crystals are gone (one bit each, in
/// the order of the level's crystal list), the rover and its stack, the power centre's power, the ship's phase, the
/// robots, the game state, and the level file it belongs to with a hash of that file's text.
/// <para>It also carries the stored progress as it stood at that moment (coins, upgrade levels, robots, the daily
/// calendar). The coins of a sale and the blocks it takes off the stack change in the same frame, so a save taken
/// between frames holds a sale either whole or not at all; resuming puts this progress back into the preferences,
/// so the coins and the stack always come from the same moment, whichever of the two files a kill cut short.</para>
/// </summary>
public sealed class LevelSave
{
    public required int LevelNumber { get; init; }
    public required string Scene { get; init; }
    public required string LevelFileName { get; init; }
    public required string LevelHash { get; init; }
    public required Managers.GameStates State { get; init; }
    public required ShipPhase Ship { get; init; }
    /// <summary>How many crystals the level file places.</summary>
    public required int CrystalCount { get; init; }
    /// <summary>Bit i of byte i / 8 (lowest bit first) is set when crystal i is gone.</summary>
    public required byte[] Gone { get; init; }
    public required RoverSave? Rover { get; init; }
    public required int CenterPower { get; init; }
    public required RobotSave[] Robots { get; init; }
    public required IReadOnlyDictionary<string, int> ProgressInts { get; init; }
    public required IReadOnlyDictionary<string, string> ProgressStrings { get; init; }

    public static int BitBytes(int crystals) => (crystals + 7) / 8;

    /// <summary>The same level moment with other progress.</summary>
    public LevelSave WithProgress(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings) => new()
    {
        LevelNumber = LevelNumber, Scene = Scene, LevelFileName = LevelFileName, LevelHash = LevelHash, State = State,
        Ship = Ship, CrystalCount = CrystalCount, Gone = Gone, Rover = Rover, CenterPower = CenterPower, Robots = Robots,
        ProgressInts = ints, ProgressStrings = strings,
    };

    public bool IsGone(int crystal) => (Gone[crystal >> 3] & (1 << (crystal & 7))) != 0;

    public int GoneCount
    {
        get
        {
            int n = 0;
            foreach (byte b in Gone) n += System.Numerics.BitOperations.PopCount(b);
            return n;
        }
    }

    /// <summary>The preference keys a save carries: the player's progress, without the current level (the save
    /// names its own) and without the sound and vibration settings.</summary>
    public static readonly ImmutableArray<string> ProgressIntKeys =
    [
        ProgressKeys.Coin, ProgressKeys.BladeLevel, ProgressKeys.FanLevel, ProgressKeys.StorageLevel,
        ProgressKeys.WheelLevel, ProgressKeys.RobotCount, ProgressKeys.RobotLevel, ProgressKeys.FirstTime,
        ProgressKeys.FirstTimeHand,
    ];

    public static readonly ImmutableArray<string> ProgressStringKeys = [ProgressKeys.FirstDay, .. ProgressKeys.DayTaken];
}
