using Engine;
using Players.Stores;

/// <summary>
/// The level in play kept across a close, a crash or a power cut. At start the save is read once: one that
/// belongs to the current level and to the same version of its level file waits for that level to load
/// (<see cref="Pending"/>) and puts back the progress it was taken with; any other is set aside with one line.
/// The level's <see cref="LevelSaveKeeper"/> then resumes it and keeps it up to date.
/// </summary>
public static class LevelSaving
{
    public static LevelSaveFile? File { get; private set; }
    /// <summary>A save read at start, waiting for its level to load.</summary>
    public static LevelSave? Pending { get; private set; }
    /// <summary>This run's level started from a save.</summary>
    public static bool Resumed { get; private set; }
    /// <summary>The keeper of the level scene in play, if one is.</summary>
    public static LevelSaveKeeper? Keeper { get; internal set; }

    /// <summary>A save a run that tests one scene keeps for later: its progress follows the run's.</summary>
    static LevelSave? _kept;
    static bool _resumes;

    /// <summary>Where the level in play is saved: none in a run that tests one scene, whose levels are not kept.</summary>
    internal static LevelSaveFile? LevelFile => _resumes ? File : null;

    internal static void ResetStatics()
    {
        File = null;
        Pending = null;
        _kept = null;
        _resumes = false;
        Resumed = false;
        Keeper = null;
    }

    /// <summary>Reads the save of <paramref name="file"/> against the level files; call before the main scene
    /// loads, so the progress it puts back is what the game reads. A run with <paramref name="resume"/> false (one
    /// that tests a scene) leaves the level for a later run, and at its end writes the save again with the
    /// progress it made, so that resuming the level later does not take that progress back.</summary>
    public static void Install(LevelSaveFile file, IReadOnlyList<Level> levels, bool resume = true)
    {
        File = file;
        _resumes = resume;
        var save = file.Read();
        if (save == null) return;
        if (Mismatch(save, levels) is { } why)
        {
            file.SetAside(why, "stale");
            return;
        }
        PutBackProgress(save);
        if (!resume)
        {
            _kept = save;
            return;
        }
        Pending = save;
        Resumed = true;
    }

    static string? Mismatch(LevelSave s, IReadOnlyList<Level> levels)
    {
        int current = Math.Max(1, PlayerLevelStore.GetCurrentLevel());
        if (s.LevelNumber != current) return $"it belongs to level {s.LevelNumber}, and the game is at level {current}";
        Level? level = null;
        foreach (var l in levels) if (l.Name == s.Scene) level = l;
        if (level == null) return $"its level {s.Scene} is not among the level files";
        if (!string.Equals(Path.GetFileName(level.File), s.LevelFileName, StringComparison.Ordinal))
            return $"it belongs to the level file {s.LevelFileName}, and {s.Scene} now comes from {Path.GetFileName(level.File)}";
        if (!string.Equals(level.ContentHash, s.LevelHash, StringComparison.Ordinal) || level.Crystals.Length != s.CrystalCount)
            return $"the level file {s.LevelFileName} has changed since it was saved";
        return null;
    }

    /// <summary>The progress goes back to the save's moment, so coins and the stack come from the same frame.</summary>
    static void PutBackProgress(LevelSave s)
    {
        foreach (var key in LevelSave.ProgressIntKeys)
        {
            if (s.ProgressInts.TryGetValue(key, out int v)) Prefs.SetInt(key, v);
            else Prefs.DeleteKey(key);
        }
        foreach (var key in LevelSave.ProgressStringKeys)
        {
            if (s.ProgressStrings.TryGetValue(key, out var v)) Prefs.SetString(key, v);
            else Prefs.DeleteKey(key);
        }
    }

    /// <summary>The scene a pending save plays, when it belongs to <paramref name="level"/>; levels past the list
    /// are drawn at random, and a resumed one must be the one it was.</summary>
    public static string? SceneFor(int level) => Pending is { } p && p.LevelNumber == level ? p.Scene : null;

    /// <summary>Hands the pending save to the build of its scene, once.</summary>
    public static LevelSave? TakePending(string scene)
    {
        if (Pending is not { } p || p.Scene != scene) return null;
        Pending = null;
        return p;
    }

    /// <summary>Saves the level in play now and waits for the file (a close, a pause, the focus lost).</summary>
    public static void SaveNow()
    {
        if (Keeper.Exists() && Keeper!.IsLive) Keeper.SaveNow();
        // A level still waiting to resume (on its menu, or kept by a test run) takes the progress made meanwhile,
        // such as a daily reward, so that resuming it later does not take that back.
        else if ((_kept ?? Pending ?? Keeper?.Resume) is { } waiting && File is { Writable: true } file)
        {
            var (ints, strings) = LevelSnapshot.Progress();
            file.Write(waiting.WithProgress(ints, strings));
        }
        File?.Wait();
    }

    /// <summary>Crystals of the level in play (or of the save waiting for its level) that are gone.</summary>
    public static int? CrystalsGone => Keeper.Exists() ? Keeper!.CountGone() : Pending?.GoneCount;
}
