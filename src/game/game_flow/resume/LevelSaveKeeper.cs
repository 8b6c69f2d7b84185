using Engine;
using Managers;
using Players.Stores;

/// <summary>
/// Keeps the save of its level: from the moment the rover is out it writes one at most once a second of game time
/// while something changed, and at once when the ship's phase changes (the rover boards at the level's end) or the
/// window asks (<see cref="LevelSaving.SaveNow"/>); the level's end or a game over clears it. A level built from a
/// save shows CONTINUE on the menu's play control and resumes on it: the rover, its stack, the robots and the
/// ship's phase are put back as they were, without the landing and the drive delay.
/// </summary>
public sealed class LevelSaveKeeper : Component
{
    public const float WriteInterval = 1f;
    public const string PlayLabel = "PLAY", ContinueLabel = "CONTINUE";

    internal LevelScene Scene = null!;
    /// <summary>Each crystal's trigger by its place in the level's list; null for one gone before the build.</summary>
    internal Collider?[] Crystals = Array.Empty<Collider?>();
    /// <summary>The save this level was built from, until play resumes it.</summary>
    internal LevelSave? Resume;
    internal int GoneAtBuild;
    /// <summary>False for a level that is tried out, not kept: it is never saved nor cleared.</summary>
    internal bool Keeps = true;

    bool _live, _ended;
    float _lastWrite = float.NegativeInfinity;
    int _writtenPrint;
    ShipPhase _writtenPhase;
    Text? _playLabel;

    protected override void OnEnable()
    {
        LevelSaving.Keeper = this;
        GameManager.OnGameStateChange += OnGameStateChange;
        _playLabel = World.Current!.Ui.FindControl<Button>(MenuPlayBinding.PlayControl)?.GetComponentInChildren<Text>(true);
        if (Resume != null && _playLabel != null) _playLabel.text = ContinueLabel;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChange -= OnGameStateChange;
        if (LevelSaving.Keeper == this) LevelSaving.Keeper = null;
        if (_playLabel.Exists()) _playLabel!.text = PlayLabel;
    }

    void OnGameStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.GAME:
                if (Resume is { } save)
                {
                    Resume = null;
                    if (_playLabel.Exists()) _playLabel!.text = PlayLabel;
                    LevelResume.Apply(this, save);
                }
                _live = Keeps && !_ended;
                break;
            case GameStates.LEVELCOMPLETE:
            case GameStates.GAMEOVER:
                _ended = true;
                _live = false;
                if (Keeps) LevelSaving.LevelFile?.Clear();
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (!_live || LevelSaving.LevelFile is not { Writable: true } file || file.Busy) return;
        var phase = Scene.Ship!.Phase;
        if (phase == ShipPhase.Descending) return;
        bool phaseChanged = phase != _writtenPhase;
        if (!phaseChanged && Time.time - _lastWrite < WriteInterval - 1e-4f) return;
        int print = Fingerprint();
        if (!phaseChanged && print == _writtenPrint) return;
        if (!file.TryWriteInBackground(LevelSnapshot.Take(this))) return;
        _lastWrite = Time.time;
        _writtenPrint = print;
        _writtenPhase = phase;
    }

    internal bool IsLive => _live;

    internal void SaveNow()
    {
        if (!_live || LevelSaving.LevelFile is not { Writable: true } file || Scene.Ship!.Phase == ShipPhase.Descending) return;
        file.Write(LevelSnapshot.Take(this));
        _lastWrite = Time.time;
        _writtenPrint = Fingerprint();
        _writtenPhase = Scene.Ship.Phase;
    }

    /// <summary>What a save would hold, boiled down to one number, taken without allocating: the crystals left,
    /// the rover's place, facing, load, stack and coins, and the power centre's power. Robots change it through the
    /// crystals they take and the coins they bring.</summary>
    int Fingerprint()
    {
        var world = World.Current!;
        var h = new HashCode();
        for (int k = 0; k < CrystalKinds.Tags.Length; k++) h.Add(world.CountWithTag(CrystalKinds.Tags[k]));
        if (LevelScene.Rover is { } car)
        {
            h.Add(car.transform.position);
            h.Add(car.transform.rotation);
            h.Add(car.storogacapacity);
            h.Add(car.money);
            h.Add(StackManager.instance?.currentIndex ?? 0);
        }
        h.Add(Scene.Center?.CenterPower ?? 0);
        h.Add(PlayerLevelStore.GetCurrentLevel());
        return h.ToHashCode();
    }

    /// <summary>Crystals gone from the level: dug (on their way to the fan or destroyed) or taken by robots.</summary>
    public int CountGone()
    {
        int n = 0;
        for (int i = 0; i < Crystals.Length; i++) if (IsGone(i)) n++;
        return n;
    }

    internal bool IsGone(int i) => Crystals[i] is not { } c || !c.gameObject.alive || !c.enabled;
}
