using System.Numerics;
using Engine;
using Managers;

/// <summary>
/// Builds the level editor's scene: the island of the draft seen from above with its marks, the free camera and
/// the editor's own screen (name and file buttons along the top, the palette and the tools along the bottom,
/// the crystal count and the check's verdict under the title).
/// </summary>
public static class EditorScene
{
    // The game's own screen colours: tools in its blue, file buttons in its green.
    static readonly Color Bar = ScreenWidgets.Shade.WithAlpha(0.88f);
    static readonly Color Tool = ScreenWidgets.Next;
    static readonly Color File = ScreenWidgets.Play;
    static readonly Color Quiet = ScreenWidgets.Quiet;
    const int OpenRows = 8;

    public static LevelEditor Build(CustomLevels custom)
    {
        var session = custom.Session;
        var root = new GameObject("Editor");
        root.SetActive(false);
        root.AddComponent<EditorScreenOnly>();
        SceneLight.Sun(52f, -35f);

        var cameraObject = new GameObject("Editor Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 2000f;
        var view = cameraObject.AddComponent<EditorCamera>();
        view.session = session;
        view.view = camera;

        var editor = root.AddComponent<LevelEditor>();
        editor.session = session;
        editor.view = view;
        editor.custom = custom;
        editor.island = Marks("Island", LevelArt.IslandPaint());
        editor.sea = Marks("Sea", LevelArt.Paint("Sea"));
        editor.fills = Marks("Fills", new Material("EditorFills", Color.white.WithAlpha(0.45f), unlit: true));
        editor.outlines = Marks("Outlines", new Material("EditorOutlines", Color.white, unlit: true));
        editor.props = Marks("Props", LevelArt.Paint("Props"));

        BuildScreen(editor);
        root.SetActive(true);
        editor.Refresh();
        return editor;
    }

    /// <summary>An object drawing a mesh the editor remakes as the draft changes.</summary>
    static MeshFilter Marks(string name, Material material)
    {
        var o = new GameObject(name);
        var filter = o.AddComponent<MeshFilter>();
        filter.mesh = new Mesh(name);
        o.AddComponent<MeshRenderer>().material = material;
        return filter;
    }

    static void BuildScreen(LevelEditor e)
    {
        var canvas = UiBuild.Canvas("EditorScreen", 10);
        var top = UiBuild.Image(canvas, "TopBar", new Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 330f)), Bar);
        top.raycastTarget = true;
        var name = UiBuild.Button(top, "EditorName", Place.TopLeft(20f, -20f, 330f, 120f), "", Quiet, e.Rename, radius: 30f, fontSize: 44f);
        e.title = name.GetComponentInChildren<Text>(true)!;
        float x = 370f;
        foreach (var (id, label, call) in new (string, string, Action)[]
                 { ("EditorSave", "SAVE", e.Save), ("EditorOpen", "OPEN", e.ToggleOpen), ("EditorTest", "TEST", e.PlayTest), ("EditorMenu", "MENU", e.BackToMenu) })
        {
            var b = UiBuild.Button(top, id, Place.TopLeft(x, -20f, 150f, 120f), label, id == "EditorMenu" ? Quiet : File, call, radius: 30f, fontSize: 44f);
            // Back (Esc, a pad's B) leaves for the menu; the draft stays for the next CREATE of this run.
            b.pressedByBack = id == "EditorMenu";
            x += 170f;
        }
        e.counts = UiBuild.Text(top, "Counts", Place.TopCenter(0f, -160f, 1040f, 70f), "", 46f, bold: true);
        e.fault = UiBuild.Text(top, "Fault", Place.TopCenter(0f, -235f, 1040f, 80f), "", 38f);

        var bottom = UiBuild.Image(canvas, "Palette", new Place(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 560f)), Bar);
        e.view.topBar = top.rectTransform;
        e.view.bottomBar = bottom.rectTransform;
        e.selection = UiBuild.Text(bottom, "Selection", Place.BottomCenter(0f, 470f, 1040f, 70f), "", 42f, bold: true);
        var add = Row(bottom, 330f, 150f,
            ("AddCrystal", "+ BLUE", CrystalMaterials.CrystalColor, e.AddCrystal),
            ("AddCrystal2", "+ PINK", CrystalMaterials.Crystal2Color, e.AddCrystal2),
            ("AddCrystal3", "+ GOLD", CrystalMaterials.Crystal3Color.WithAlpha(1f), e.AddCrystal3),
            ("EditorShape", "RECT", Quiet, e.NextShape),
            ("AddTree", "+ TREE", EditorOverlay.Tree, e.AddTree),
            ("AddRock", "+ ROCK", EditorOverlay.Rock, e.AddRock));
        e.shapeLabel = add[3].GetComponentInChildren<Text>(true)!;
        Row(bottom, 180f, 190f,
            ("EditorKind", "KIND", Tool, e.CycleKind), ("EditorTurn", "TURN", Tool, e.Turn),
            ("EditorDenser", "MORE", Tool, e.Denser), ("EditorSparser", "FEWER", Tool, e.Sparser),
            ("EditorDelete", "DELETE", EditorOverlay.Fault, e.Delete));
        Row(bottom, 30f, 190f,
            ("EditorUndo", "UNDO", Quiet, e.Undo), ("EditorRedo", "REDO", Quiet, e.Redo),
            ("EditorZoomIn", "ZOOM +", Quiet, e.ZoomIn), ("EditorZoomOut", "ZOOM -", Quiet, e.ZoomOut),
            ("EditorView", "VIEW", Quiet, e.TurnView));

        BuildOpenPanel(canvas, e);
    }

    /// <summary>A centred row of buttons <paramref name="y"/> above the bottom; returns them in order.</summary>
    static Button[] Row(Component parent, float y, float width, params (string id, string label, Color color, Action call)[] buttons)
    {
        // Six to a row leave narrow buttons: their labels step down a size to fit.
        float fontSize = width < 180f ? 38f : 44f;
        float gap = 20f, total = buttons.Length * width + (buttons.Length - 1) * gap;
        float x = -total * 0.5f + width * 0.5f;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (id, label, color, call) = buttons[i];
            made[i] = UiBuild.Button(parent, id, Place.BottomCenter(x, y, width, 120f), label, color, call, radius: 30f, fontSize: fontSize);
            x += width + gap;
        }
        return made;
    }

    static void BuildOpenPanel(Canvas canvas, LevelEditor e)
    {
        var veil = UiBuild.Image(canvas, "OpenPanel", Place.Fill(), Color.black.WithAlpha(0.5f));
        var card = UiBuild.Image(veil, "OpenCard", Place.Center(0f, 0f, 900f, 1360f), Bar.WithAlpha(0.97f), 50f);
        UiBuild.Text(card, "OpenTitle", Place.TopCenter(0f, -30f, 860f, 100f), "Your levels", 64f, bold: true);
        e.openEntries = new Button[OpenRows];
        for (int i = 0; i < OpenRows; i++)
        {
            int row = i;
            e.openEntries[i] = UiBuild.Button(card, "OpenLevel" + i, Place.TopCenter(0f, -150f - i * 120f, 780f, 100f), "",
                Tool, () => e.OpenRow(row), radius: 30f, fontSize: 44f);
        }
        UiBuild.Button(card, "EditorNew", Place.BottomCenter(-200f, 40f, 360f, 120f), "NEW ISLAND", File, e.NewIsland, radius: 30f, fontSize: 44f);
        UiBuild.Button(card, "OpenClose", Place.BottomCenter(200f, 40f, 360f, 120f), "CLOSE", Quiet, e.ToggleOpen, radius: 30f, fontSize: 44f)
            .pressedByBack = true;
        e.openPanel = veil.gameObject;
        veil.gameObject.SetActive(false);
    }
}

/// <summary>While the editor shows, none of the game's screens do: it has its own.</summary>
public sealed class EditorScreenOnly : Component
{
    protected override void Start() => GameManager.Instance?.uiManager.SetNone();
}
