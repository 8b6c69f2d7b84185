/*
 * Copies the running level's state into a LevelSave that LevelSaveKeeper writes to the save file.
 * Take reads the crystals, ship, rover, robots and power centre from the keeper's scene, and gets
 * the stored progress from Progress. LevelSaving also calls Progress alone, to refresh a save
 * still waiting to resume. Nothing here changes the game or touches the file.
 */
using Engine;
using Players.Stores;

/// <summary>Takes a <see cref="LevelSave"/> of a level in play, between frames.</summary>
public static class LevelSnapshot
{
    public static LevelSave Take(LevelSaveKeeper keeper)
    {
        var scene = keeper.Scene;
        var level = scene.Data!;
        var gone = new byte[LevelSave.BitBytes(keeper.Crystals.Length)];
        // One bit per crystal, lowest bit first: crystal 10 sets bit 2 (mask 4) of byte 1. The
        // index is the place in the keeper's list, so that order must match when the save is read.
        for (int i = 0; i < keeper.Crystals.Length; i++)
            if (keeper.IsGone(i)) gone[i >> 3] |= (byte)(1 << (i & 7));

        var phase = scene.Ship!.Phase;
        RoverSave? rover = null;
        if (phase != ShipPhase.Descending && LevelScene.Rover is { } car && car.GetComponent<StackManager>() is { } stack)
        {
            var blocks = stack.Blocks;
            // currentIndex is the top block's index, so 2 gives three kinds and -1 an empty array.
            var kinds = new byte[stack.currentIndex + 1];
            for (int b = 0; b < kinds.Length; b++) kinds[b] = KindOf(blocks[b]);
            rover = new RoverSave(car.transform.position, car.transform.rotation, car.storogacapacity, stack.currentIndex, kinds);
        }
        // Without a rover to put back, the save must say the ship is still descending, whatever
        // its real phase.
        if (rover == null) phase = ShipPhase.Descending;

        var centre = scene.Center;
        var robots = new List<RobotSave>();
        if (centre != null)
            foreach (var robot in centre.Robots)
                if (robot.Exists()) robots.Add(new RobotSave(robot.transform.position, robot.Storage));

        var (ints, strings) = Progress();
        return new LevelSave
        {
            LevelNumber = Math.Max(1, PlayerLevelStore.GetCurrentLevel()),
            Scene = level.Name, LevelFileName = Path.GetFileName(level.File), LevelHash = level.ContentHash,
            State = Managers.GameManager.Instance?.GameState ?? Managers.GameStates.GAME, Ship = phase,
            CrystalCount = keeper.Crystals.Length, Gone = gone, Rover = rover, CenterPower = centre?.CenterPower ?? 0,
            Robots = robots.ToArray(), ProgressInts = ints, ProgressStrings = strings,
        };
    }

    /// <summary>The stored progress a save carries, as it stands now.</summary>
    public static (Dictionary<string, int> Ints, Dictionary<string, string> Strings) Progress()
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        // Unset keys are left out rather than stored as zero, because LevelSaving deletes a key
        // the save lacks.
        foreach (var key in LevelSave.ProgressIntKeys) if (Prefs.HasKey(key)) ints[key] = Prefs.GetInt(key);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in LevelSave.ProgressStringKeys) if (Prefs.HasKey(key)) strings[key] = Prefs.GetString(key);
        return (ints, strings);
    }

    /// <summary>A block's crystal kind, by the material it shows.</summary>
    static byte KindOf(GameObject block)
    {
        string? name = block.GetComponent<MeshRenderer>()?.material?.name;
        int kind = name == null ? -1 : CrystalKinds.Tags.IndexOf(name);
        // A missing or unknown material gives -1, which is stored as kind 0 since a byte cannot
        // hold it.
        return (byte)Math.Max(0, kind);
    }
}
