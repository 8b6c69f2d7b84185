using System.Numerics;
using Analytics;
using Engine;
using Managers;
using UI;
using UI.CanvasManagers;
using static ScreenWidgets;

/// <summary>
/// The main scene: the persistent managers (game, screens, levels, analytics). Each root is built inactive and
/// activated once its references are set, so creation callbacks see a complete object.
/// </summary>
public static class MainScene
{
    /// <param name="testSceneRun">The run plays the recorded test scene in place of the current level.</param>
    /// <param name="firstScene">A scene the run opens first in place of the current level (the level editor).</param>
    /// <param name="custom">The level editor and the player's own levels, reached from the menu; none when null.</param>
    /// <param name="scenes">Where the level scenes come from, told of each load as it is asked for.</param>
    public static void Build(string[] levelScenes, bool testSceneRun = false, string? firstScene = null, CustomLevels? custom = null,
        ILevelScenes? scenes = null)
    {
        var managers = new GameObject("GameManager");
        managers.SetActive(false);
        var levels = managers.AddComponent<LevelManager>();
        levels.SetAllScenes(levelScenes);
        levels.testSceneRun = testSceneRun;
        levels.firstScene = firstScene;
        levels.scenes = scenes;
        var analytics = BuildAnalytics(managers.transform);
        var gm = managers.AddComponent<GameManager>();
        gm.LevelManager = levels;
        gm.analyticsHelper = analytics;

        var bindings = BindingsPanelBuilder.Build();
        var ui = BuildScreens(gm, levels, custom);
        gm.uiManager = ui;

        // The menu manager fades the settings panel: the panel is made before the screens wake.
        var settings = SettingsPanelBuilder.Build(ui.MENU.GetComponent<MenüCanvasManager>()!, bindings);
        managers.SetActive(true);
        ui.gameObject.SetActive(true);
        PauseScreen.Build(settings);
        Utility.Audio.SoundLibraryBuilder.Build();
        HandPointerOverlay.Build();
    }

    static AnalyticsHelper BuildAnalytics(Transform parent)
    {
        var go = new GameObject("Analytics", parent);
        var helper = go.AddComponent<AnalyticsHelper>();
        helper.progressionAnalyticsHelper = go.AddComponent<ProgressionAnalyticsHelper>();
        helper.attributionHelper = go.AddComponent<AttributionHelper>();
        go.AddComponent<AppEventsHelper>();
        return helper;
    }

    static UIManager BuildScreens(GameManager gm, LevelManager levels, CustomLevels? custom)
    {
        var canvas = Canvas("UIManager", 10);
        var root = canvas.gameObject;
        root.SetActive(false);
        var ui = root.AddComponent<UIManager>();
        root.AddComponent<QuietScreens>();
        var t = root.transform;

        // In-game first, so the other screens draw over the joystick.
        ui.GAME = Screen(t, "GAME", null);
        var joystick = BuildGame(ui.GAME, out var gameCanvas);
        ui.gameCanvasManager = gameCanvas;
        gm.joystick = joystick;
        var canvasManager = root.AddComponent<CanvasManager>();
        canvasManager.joy = joystick.gameObject;

        ui.MENU = Screen(t, "MENU", null);
        BuildMenu(ui.MENU, gm, canvasManager);
        if (custom != null) CustomLevelsMenu.Build(ui.MENU.transform, custom);
        ui.LEVELCOMPLETE = Screen(t, "LEVELCOMPLETE", Color.FromHex("#123A7A").WithAlpha(0.55f));
        BuildLevelComplete(ui.LEVELCOMPLETE, gm);
        ui.GAMEOVER = Screen(t, "GAMEOVER", Color.FromHex("#2A1030").WithAlpha(0.72f));
        BuildGameOver(ui.GAMEOVER, levels);
        ui.LOADING = Screen(t, "LOADING", null);
        LoadingFace(ui.LOADING.transform);
        // The empty track of the loading scene's bar, which takes over from this screen.
        var track = Element(ui.LOADING.transform, "ProgressTrack", LoadingBarPosition, LoadingBarSize);
        Panel(track, Shade.WithAlpha(0.55f), LoadingBarSize.Y * 0.5f).raycastTarget = false;
        return ui;
    }

    static Joystick BuildGame(CanvasGrupItem screen, out GameCanvasManager manager)
    {
        var t = screen.transform;
        // The level badge at the top: a rounded plate with the label on it; both grow in together.
        var badge = Element(t, "LevelBadge", Vector2.Zero, new(440f, 110f));
        var rect = RectTransform.Of(badge);
        rect.Set(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -48f), new(440f, 110f));
        Panel(badge, RoverHud.Plate, 55f).raycastTarget = false;
        var label = Label(badge.transform, "LevelLabel", "Level 1", Vector2.Zero, 66f, new Vector2(440f, 110f));

        var joyObject = Stretch(t, "Joystick");
        var joystick = joyObject.AddComponent<Joystick>();
        var background = Element(joyObject.transform, "Background", Vector2.Zero, new(360f, 360f));
        Panel(background, Ink.WithAlpha(0.25f), 180f).raycastTarget = false;
        var handle = Element(background.transform, "Handle", Vector2.Zero, new(160f, 160f));
        Panel(handle, Ink.WithAlpha(0.8f), 80f).raycastTarget = false;
        joystick.background = RectTransform.Of(background);
        joystick.handle = RectTransform.Of(handle);

        manager = screen.gameObject.AddComponent<GameCanvasManager>();
        manager.level = label;
        manager.levelRec = rect;
        return joystick;
    }

    static void BuildMenu(CanvasGrupItem screen, GameManager gm, CanvasManager canvasManager)
    {
        var t = Body(screen.transform);
        // The ship hovers in the top third of the menu's view: the title sits in the clear sky below it.
        Label(t, "Title", "Crystal Rover", new(0f, 250f), 136f);
        Label(t, "Hint", "Dig crystals, sell them, upgrade your rover", new(0f, 130f), 42f);
        var badge = Element(t, "LevelBadge", new(0f, 0f), new(380f, 110f));
        Panel(badge, Shade.WithAlpha(0.9f), 55f);
        var levelLabel = Label(badge.transform, "Level", "LEVEL 1", Vector2.Zero, 60f, new(380f, 110f));
        screen.gameObject.AddComponent<MenuLevelLabel>().label = levelLabel;
        // PLAY stands clear below the daily-reward strip (its top edge 30 under the strip).
        var play = RoundButton(t, "Play", "PLAY", new(0f, -470f), new(620f, 200f), Play, gm.SetGame, canvasManager.openjoystick);
        play.focusPriority = MainControl;
        screen.gameObject.AddComponent<FocusScope>();

        // The settings panel lives on a canvas of its own, shared with the pause overlay; it sets the panel's background here.
        var menu = screen.gameObject.AddComponent<MenüCanvasManager>();
        RoundButton(t, "Settings", "SETTINGS", new(0f, -690f), new(440f, 130f), Quiet, menu.OnOffSettings);
        VersionLabel(screen.transform);
        Balance(screen.transform);
        FirstRunCard(t);
    }

    /// <summary>The balance in the menu's top-right corner, as wide as its number like the in-play counter.</summary>
    static void Balance(Transform screen)
    {
        var plate = Element(screen, "Balance", Vector2.Zero, new(CounterFit.MinWidth, 110f));
        RectTransform.Of(plate).Set(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-24f, -24f), new(CounterFit.MinWidth, 110f));
        var image = Panel(plate, RoverHud.Plate, 55f);
        image.raycastTarget = false;
        CoinIcon.Build(image, "CoinIcon", Place.MiddleLeft(CounterFit.IconInset - 50f, 0f, 100f, 100f));
        var number = UiBuild.Text(image, "Coins", Place.Fill(CounterFit.IconRoom, 0f, 24f, 0f), "0", 64f, Ink,
            TextAlign.MiddleCenter, bold: true);
        plate.AddComponent<CounterFit>().number = number;
        screen.gameObject.AddComponent<MenuBalance>().number = number;
    }

    /// <summary>How to play, over the sky at the top of the menu's body, clear of the title and of PLAY; a press puts it away.</summary>
    static void FirstRunCard(Transform screen)
    {
        var card = Element(screen, UI.CanvasManagers.FirstRunCard.Control, new(0f, 560f), new(1000f, 430f));
        Panel(card, Shade.WithAlpha(0.96f), 50f);
        var manager = screen.gameObject.AddComponent<FirstRunCard>();
        manager.card = card;
        card.AddComponent<Button>().onClick.AddListener(manager.Dismiss);
        var ribbon = Element(card.transform, "Ribbon", new(0f, 150f), new(920f, 100f));
        Panel(ribbon, Ribbon, 50f).raycastTarget = false;
        Label(ribbon.transform, "Title", "HOW TO PLAY", Vector2.Zero, 60f, new(920f, 100f));
        string[] lines =
        [
            "Drive: drag anywhere, arrow keys or left stick",
            "Dig crystals, sell them on the green SELL pad",
            "Fewer than 250 left? Drive into the ship",
            "Sell first: an unsold stack is lost on board",
        ];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Label(card.transform, "Line" + (i + 1), lines[i], new(0f, 70f - i * 60f), 40f, new(940f, 60f));
            line.bold = i == 0;
            if (i == 0) manager.drive = line;
        }
        var close = Label(card.transform, "Close", "Tap to close", new(0f, -178f), 32f, new(940f, 50f));
        close.bold = false;
        close.color = Ink.WithAlpha(0.7f);
        manager.close = close;
    }

    /// <summary>The game's version, small in the menu's bottom-right corner.</summary>
    static void VersionLabel(Transform screen)
    {
        var version = Label(screen, "Version", "v" + GameVersion.Text, Vector2.Zero, 30f, new(300f, 50f));
        version.bold = false;
        version.alignment = TextAlign.LowerRight;
        version.color = Shade.WithAlpha(0.8f);
        RectTransform.Of(version.gameObject).Set(new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-24f, 16f), new(300f, 50f));
    }

    static void BuildLevelComplete(CanvasGrupItem screen, GameManager gm)
    {
        var t = Body(screen.transform);
        var title = Label(t, "Title", "Level Complete!", new(0f, 260f), 116f);
        var results = screen.gameObject.AddComponent<ResultsCountUp>();
        results.coins = ResultRow(t, "CoinsEarned", "Coins earned", 120f);
        results.crystals = ResultRow(t, "CrystalsDug", "Crystals dug", 30f);
        results.time = ResultRow(t, "TimeTaken", "Time", -60f);
        var next = RoundButton(t, "NextLevel", "NEXT LEVEL", new(0f, -300f), new(640f, 200f), Next);
        var once = screen.gameObject.AddComponent<NextLevelButton>();
        once.button = next;
        once.game = gm;
        next.onClick.AddListener(once.Press);
        next.focusPriority = MainControl;
        screen.gameObject.AddComponent<FocusScope>();
        var confetti = Confetti(t);

        var manager = screen.gameObject.AddComponent<LevelCompleteCanvasManager>();
        manager.levelCompleteText = RectTransform.Of(title.gameObject);
        manager.nextLevel = next.rectTransform;
        manager.conffety = confetti;
    }

    /// <summary>One line of the results: its name at the left, its figure (returned) at the right.</summary>
    static Text ResultRow(Transform screen, string name, string caption, float y)
    {
        var row = Element(screen, name, new(0f, y), new(760f, 80f));
        Panel(row, Shade.WithAlpha(0.6f), 40f).raycastTarget = false;
        var label = Label(row.transform, "Name", caption, new(-40f, 0f), 48f, new(600f, 80f));
        label.alignment = TextAlign.MiddleLeft;
        label.bold = false;
        var figure = Label(row.transform, "Figure", "", new(40f, 0f), 52f, new(600f, 80f));
        figure.alignment = TextAlign.MiddleRight;
        return figure;
    }

    /// <summary>
    /// A fountain of paper strips from the bottom of the screen. It flies in the screen's reference units and is
    /// drawn over the screens; its depth puts it far beyond any camera's view, so the 3D scene never shows it.
    /// </summary>
    static ParticleSystem Confetti(Transform screen)
    {
        var go = new GameObject("Confetti", screen);
        go.transform.localPosition = new Vector3(0f, -1000f, -100000f);
        var confetti = go.AddComponent<ParticleSystem>();
        confetti.maxParticles = 180;
        confetti.burstCount = 180;
        confetti.duration = 0.1f;
        confetti.startLifetime = 3f;
        confetti.startSpeed = 2600f;
        confetti.startSize = 30f;
        confetti.endSizeFactor = 0.7f;
        confetti.randomness = 0.45f;
        confetti.gravity = 1500f;
        confetti.drag = 0.9f;
        confetti.coneAngle = 32f;
        return confetti;
    }

    static void BuildGameOver(CanvasGrupItem screen, LevelManager levels)
    {
        var t = Body(screen.transform);
        var title = Label(t, "Title", "Game Over", new(0f, 260f), 130f);
        var details = screen.gameObject.AddComponent<GameOverDetails>();
        details.reason = Label(t, "Reason", "", new(0f, 120f), 58f);
        details.lost = Label(t, "Lost", "", new(0f, 30f), 44f, new(1000f, 64f));
        details.dug = Label(t, "Dug", "", new(0f, -30f), 40f, new(1000f, 64f));
        details.dug.bold = false;
        details.kept = Label(t, "Kept", "", new(0f, -110f), 40f, new(1000f, 64f));
        details.kept.bold = false;
        var retry = RoundButton(t, "TryAgain", "TRY AGAIN", new(0f, -300f), new(640f, 200f), Retry, levels.LoadCurrentLevel);
        retry.focusPriority = MainControl;
        screen.gameObject.AddComponent<FocusScope>();
        var island = RoundButton(t, RunnerWayBack.Control, "BACK TO THE ISLAND", new(0f, -530f), new(760f, 160f), Next,
            levels.LoadLevelScene);
        screen.gameObject.AddComponent<RunnerWayBack>().button = island.gameObject;

        var manager = screen.gameObject.AddComponent<GameOverCanvasManager>();
        manager.gameOverText = RectTransform.Of(title.gameObject);
        manager.tryAgain = retry.rectTransform;
    }
}
