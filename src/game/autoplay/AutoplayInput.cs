using System.Numerics;
using Engine;
using Managers;
using Players.Stores;

/// <summary>
/// Plays the game as a person would, through the same input a person gives: it taps the menu's play control,
/// pushes the joystick (the arrow-key axis) towards the nearest crystal, drives to the sell zone when the storage
/// is nearly full and waits there until the load is sold, shops for robots at the power centre
/// (<see cref="RobotAutoplay"/>) and for upgrades (<see cref="AutoplayShopping"/>), drives into the level-end
/// volume once it shows, and taps the next-level control.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    /// <summary>Load short of capacity at which the rover turns for the sell zone.</summary>
    public const int SellMargin = 4;
    const float TapInterval = 0.4f;
    /// <summary>A tap that did not take (the screen was still fading in) is tried again after this long.</summary>
    const float RetapSeconds = 3f;
    const float StuckSeconds = 1.5f, StuckDistance = 0.6f, DetourSeconds = 0.8f;

    Vector2? _releaseAt;
    float _tapWait;
    string? _tapped;
    GameStates _episode = (GameStates)(-1);
    int _levelAtTap;
    bool _selling;
    Vector3 _stuckFrom;
    float _stuckTime, _detourTime;
    Vector2 _detour;
    int _detourTurn = 1;
    readonly RobotAutoplay _robots = new();

    /// <summary>The robot shopping, which a baseline run can switch off.</summary>
    public RobotAutoplay Robots => _robots;

    /// <summary>Off: the autoplay never drives to the shop and closes the panel unbought (to compare runs).</summary>
    public bool Shopping { get; set; } = true;

    /// <summary>What the autoplay aims at this frame, for the run summary and for tests.</summary>
    public string Goal { get; private set; } = "";

    /// <summary>Puts an autoplay in the world's autoplay place, after the device input (once; a second call keeps
    /// the first).</summary>
    public static AutoplayInput Install(World world)
    {
        if (world.Autoplay is AutoplayInput running) return running;
        var autoplay = new AutoplayInput();
        world.Autoplay = autoplay;
        return autoplay;
    }

    public void Poll(InputFrame frame, float deltaTime)
    {
        var world = World.Current;
        if (world == null) return;
        if (_releaseAt is { } at)
        {
            frame.PointerPosition = at;
            frame.PointerHeld = false;
            frame.PointerReleased = true;
            _releaseAt = null;
            return;
        }
        _tapWait -= deltaTime;
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.GameState != _episode)
        {
            _episode = gm.GameState;
            _tapped = null;
        }
        switch (gm.GameState)
        {
            case GameStates.MENU when AutoplayShopping.DailyReward(world) is { } day: Goal = "daily reward"; Press(world, frame, day); break;
            case GameStates.MENU: Goal = "play"; Tap(world, frame, MenuPlayBinding.PlayControl); break;
            case GameStates.LEVELCOMPLETE: Goal = "next level"; Tap(world, frame, "NextLevel"); break;
            case GameStates.GAMEOVER: Goal = "try again"; Tap(world, frame, "TryAgain"); break;
            default:
                if (RunnerAutoplay.Steer(frame)) Goal = "run";
                else Drive(world, frame, deltaTime);
                break;
        }
    }

    /// <summary>A tap on the named control: down this frame, up on the next, at the control's centre.</summary>
    void Tap(World world, InputFrame frame, string control)
    {
        if (_tapWait > 0f) return;
        // One tap per control while the game stays in one state; a tap that did not take is tried again later.
        // "Next level" is tried again only if the stored level did not move: a second one would skip a level.
        if (_tapped == control)
        {
            if (_tapWait > -RetapSeconds) return;
            if (PlayerLevelStore.GetCurrentLevel() != _levelAtTap) return;
        }
        if (Press(world, frame, control))
        {
            _tapped = control;
            _levelAtTap = PlayerLevelStore.GetCurrentLevel();
        }
    }

    /// <summary>Presses the control now if it takes touches (and the last tap is 0.4 s ago); released next frame.</summary>
    bool Press(World world, InputFrame frame, string control)
    {
        if (_tapWait > 0f) return false;
        var button = world.Ui.FindControl<Button>(control);
        if (button == null || !button.IsInteractable()) return false;
        var centre = button.rectTransform.GetScreenRect().center;
        var window = new Vector2(centre.X, world.Screen.Height - centre.Y);
        frame.PointerPosition = window;
        frame.PointerPressed = true;
        frame.PointerHeld = true;
        _releaseAt = window;
        _tapWait = TapInterval;
        return true;
    }

    void Drive(World world, InputFrame frame, float dt)
    {
        var scene = LevelScene.Current;
        var car = LevelScene.Rover;
        if (scene == null || car == null) { Goal = "wait"; return; }
        if (scene.ShopPanel is { activeInHierarchy: true })
        {
            string control = Shopping ? AutoplayShopping.ShopControl(world, car) : ShopPanelBuilder.CloseControl;
            Goal = control == ShopPanelBuilder.CloseControl ? "close shop" : "buy";
            Press(world, frame, control);
            return;
        }
        _robots.Plan(scene, car, _selling);
        if (_robots.Control is { } robotControl)
        {
            Goal = _robots.Goal;
            Tap(world, frame, robotControl);
            return;
        }
        if (!car.IsLevelStarted) { Goal = "wait"; _stuckTime = 0f; return; }

        var pos = car.transform.position;
        Vector3 target;
        if (scene.LevelEnd != null && scene.LevelEnd.activeInHierarchy)
        {
            Goal = "level end";
            target = scene.LevelEnd.transform.position;
        }
        else
        {
            if (!_selling && (car.storogacapacity >= car.maxstoragecapactity - SellMargin || NothingToDig(car)))
                _selling = true;
            var stack = StackManager.instance;
            // Selling goes on until the stack is empty: the load follows the stack's height from the first sale.
            if (_selling && (car.storogacapacity < 1 || stack == null || stack.currentIndex < 1)) _selling = false;
            Vector3? crystal = _selling ? null : NearestCrystal(pos);
            if (_selling)
            {
                var zone = scene.Data!.SellZone;
                if (Vector2.Distance(new Vector2(pos.X, pos.Z), zone.Center) < MathF.Min(zone.Size.X, zone.Size.Y) * 0.3f)
                {
                    Goal = "sell";
                    _stuckTime = 0f;
                    return; // stand still while the zone sells
                }
                Goal = "to sell zone";
                target = Level.At(zone, pos.Y);
            }
            else if (_robots.Target is { } centre)
            {
                Goal = _robots.Goal;
                target = centre;
            }
            else if (Shopping && AutoplayShopping.CheapestPurchase(car) != null)
            {
                Goal = "to shop";
                target = Level.At(scene.Data!.ShopZone, pos.Y);
            }
            else if (crystal is { } c)
            {
                Goal = "dig";
                target = c;
            }
            else
            {
                Goal = "wait";
                return;
            }
        }
        Steer(frame, pos, target, dt);
    }

    bool NothingToDig(CarManager car) => car.storogacapacity > 0 && LevelScene.CrystalsLeft == 0;

    void Steer(InputFrame frame, Vector3 pos, Vector3 target, float dt)
    {
        var to = new Vector2(target.X - pos.X, target.Z - pos.Z);
        if (to.LengthSquared() < 1e-4f) return;
        var dir = Vector2.Normalize(to);

        // A rover that makes no headway (pushed against something) backs off sideways for a moment.
        if (_detourTime > 0f)
        {
            _detourTime -= dt;
            dir = _detour;
        }
        else
        {
            _stuckTime += dt;
            if (_stuckTime >= StuckSeconds)
            {
                if (Vector3.Distance(pos, _stuckFrom) < StuckDistance)
                {
                    _detourTurn = -_detourTurn;
                    _detour = new Vector2(-dir.Y, dir.X) * _detourTurn;
                    _detourTime = DetourSeconds;
                }
                _stuckTime = 0f;
                _stuckFrom = pos;
            }
        }
        // The joystick's vertical axis drives world +x, its horizontal axis world -z.
        frame.MoveAxis = new Vector2(-dir.Y, dir.X);
    }

    /// <summary>The live crystal nearest <paramref name="from"/> on the ground, of any kind, through the engine's
    /// grid of standing objects (a query touches the cells near the rover, not every crystal).</summary>
    static Vector3? NearestCrystal(Vector3 from)
    {
        Vector3? found = null;
        float best = float.MaxValue;
        foreach (var tag in CrystalKinds.Tags)
        {
            if (GameObject.FindNearestWithTag(tag, from) is not { } crystal) continue;
            var p = crystal.transform.position;
            float dx = p.X - from.X, dz = p.Z - from.Z, d = dx * dx + dz * dz;
            if (d < best) { best = d; found = p; }
        }
        return found;
    }
}
