using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The editor's hands: picks, drags and resizes pieces with the pointer, answers the keys and the palette's
/// buttons, and keeps the floor marks, the crystal preview and the labels in step with the draft.
/// <para>Pointer: a press on a piece selects it and a drag moves it; a drag on the yellow corner handle resizes it;
/// a drag on open ground (or on the island) pans. Keys: arrows move the selected piece a unit (and pan with nothing
/// selected, as the stick does), Q/E turn the view, Z/X zoom, R turns the piece, K changes its kind, N/M make a field denser
/// or sparser, Backspace deletes, 1/2/3 add a field of each kind, 4/5 a tree/a rock, U undo, Y redo, F2 saves, F5 play-tests.</para>
/// </summary>
public sealed class LevelEditor : Component
{
    public EditorSession session = null!;
    public EditorCamera view = null!;
    public CustomLevels custom = null!;
    public MeshFilter fills = null!, outlines = null!, island = null!, sea = null!, props = null!;
    public Text title = null!, counts = null!, selection = null!, fault = null!, shapeLabel = null!;
    public GameObject openPanel = null!;
    public Button[] openEntries = [];

    /// <summary>Screen pixels a held arrow or stick pans a second; world units an arrow press moves a piece.</summary>
    const float PanSpeed = 700f, Step = 1f;

    FieldShape _shape = FieldShape.Rectangle;
    enum Drag { None, Move, Resize, Pan }
    Drag _drag;
    Vector2 _dragFloor, _dragScreen;
    string _dragBefore = "";
    bool _naming;
    int _shownVersion = -1;
    EditTarget _shownSelection, _shownFault;
    float _shownWidth;
    readonly CrystalMaterials _materials = new();
    /// <summary>Each field's crystal preview under a parent of its own, with the field's data it shows; a field the
    /// preview does not show (yet) has no parent.</summary>
    List<(string field, Transform? crystals)> _shownFields = [];
    LevelRect _shownIsland;
    string? _shownStatus;
    bool _shownUnsaved;

    protected override void Update()
    {
        if (_naming) { TypeName(); return; }
        Keys();
        Pointer();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Brings the marks, the preview and the labels up to date with the session.</summary>

    // ---- the palette's buttons ----

    public void AddCrystal() => Add(CrystalKind.Crystal);
    public void AddCrystal2() => Add(CrystalKind.Crystal2);
    public void AddCrystal3() => Add(CrystalKind.Crystal3);
    public void AddTree() => AddProp(PropKind.Tree);
    public void AddRock() => AddProp(PropKind.Rock);

    void AddProp(PropKind kind)
    {
        EditTarget added = EditTarget.None;
        if (session.Edit(d => { added = LevelEdits.AddProp(d, kind, session.CameraTarget); return true; }))
            session.Selected = added;
    }

    public void NextShape()
    {
        _shape = _shape switch { FieldShape.Rectangle => FieldShape.Disc, FieldShape.Disc => FieldShape.Line, _ => FieldShape.Rectangle };
        shapeLabel.text = ShapeName(_shape);
    }

    void Add(CrystalKind kind)
    {
        EditTarget added = EditTarget.None;
        if (session.Edit(d => { added = LevelEdits.AddField(d, kind, _shape, session.CameraTarget); return true; }))
            session.Selected = added;
    }

    public void CycleKind() => session.Edit(d => LevelEdits.CycleKind(d, session.Selected));
    public void Turn() => session.Edit(d => LevelEdits.Rotate(d, session.Selected, 15f));
    public void Denser() => session.Edit(d => LevelEdits.ChangeDensity(d, session.Selected, 1));
    public void Sparser() => session.Edit(d => LevelEdits.ChangeDensity(d, session.Selected, -1));

    public void Delete()
    {
        if (session.Edit(d => LevelEdits.Delete(d, session.Selected))) session.Selected = EditTarget.None;
        else if (session.Selected.Part != EditPart.None) session.Status = $"{session.Selected.Label} is part of every level";
    }

    public void Undo() { if (!session.Undo()) session.Status = "Nothing to undo"; }
    public void Redo() { if (!session.Redo()) session.Status = "Nothing to redo"; }
    public void ZoomIn() => session.CameraHeight /= 1.25f;
    public void ZoomOut() => session.CameraHeight *= 1.25f;
    public void TurnView() => session.CameraYaw = (session.CameraYaw + 45f) % 360f;
    public void Save() => session.Save();
    public void Rename()
    {
        if (_naming) return;
        _naming = true;
        session.Status = "Type a name, Enter to keep it";
    }

    public void PlayTest()
    {
        if (!session.Check.Ok) { session.Status = "Cannot play: " + session.Check.Fault; return; }
        custom.PlayTest(session.Check.Level!);
    }

    public void BackToMenu() => custom.BackToGame();

    public void ToggleOpen()
    {
        bool show = !openPanel.activeSelf;
        if (show)
        {
            var entries = session.Shelf.List();
            for (int i = 0; i < openEntries.Length; i++)
            {
                var b = openEntries[i];
                b.gameObject.SetActive(i < entries.Count);
                if (i >= entries.Count) continue;
                b.GetComponentInChildren<Text>(true)!.text = entries[i].Level == null ? entries[i].Name + " (damaged)" : entries[i].Name;
            }
        }
        openPanel.SetActive(show);
    }

    /// <summary>Opens the entry shown in the open panel's row <paramref name="row"/>.</summary>
    public void OpenRow(int row)
    {
        var entries = session.Shelf.List();
        openPanel.SetActive(false);
        if (row >= entries.Count) return;
        var draft = session.Shelf.OpenDraft(entries[row].Name);
        if (draft == null) { session.Status = $"\"{entries[row].Name}\" is not a level file; it was left as it is"; return; }
        session.Start(draft, entries[row].Name);
        session.Status = $"Opened \"{entries[row].Name}\"";
    }

    public void NewIsland()
    {
        openPanel.SetActive(false);
        session.Start(LevelDraft.Blank("My island"), "My island");
        session.Status = "A new island";
    }

    // ---- keys ----

    void Keys()
    {
        var dt = Time.deltaTime;
        var t = session.Selected;
        bool piece = t.Part is not (EditPart.None or EditPart.Island);
        if (piece)
        {
            // The arrows are the piece's while one is selected, not the buttons' focus.
            var by = Vector2.Zero;
            if (Input.TakeKeyDown(Key.Left)) by += ScreenStep(new(-1f, 0f));
            if (Input.TakeKeyDown(Key.Right)) by += ScreenStep(new(1f, 0f));
            if (Input.TakeKeyDown(Key.Up)) by += ScreenStep(new(0f, 1f));
            if (Input.TakeKeyDown(Key.Down)) by += ScreenStep(new(0f, -1f));
            if (by != Vector2.Zero) session.Edit(d => { LevelEdits.Move(d, t, by); return true; });
        }
        else
        {
            var axis = World.Current!.Input.MoveAxis;
            if (axis != Vector2.Zero) view.PanScreen(axis * PanSpeed * dt);
        }
        if (Input.GetKeyDown(Key.Q)) session.CameraYaw -= 15f;
        if (Input.GetKeyDown(Key.E)) session.CameraYaw += 15f;
        if (Input.GetKeyDown(Key.Z)) ZoomIn();
        if (Input.GetKeyDown(Key.X)) ZoomOut();
        if (Input.GetKeyDown(Key.R)) Turn();
        if (Input.GetKeyDown(Key.K)) CycleKind();
        if (Input.GetKeyDown(Key.N)) Denser();
        if (Input.GetKeyDown(Key.M)) Sparser();
        // Backspace is also a back key; here it deletes and goes nowhere.
        if (Input.TakeKeyDown(Key.Backspace)) Delete();
        if (Input.GetKeyDown(Key.Digit1)) AddCrystal();
        if (Input.GetKeyDown(Key.Digit2)) AddCrystal2();
        if (Input.GetKeyDown(Key.Digit3)) AddCrystal3();
        if (Input.GetKeyDown(Key.Digit4)) AddTree();
        if (Input.GetKeyDown(Key.Digit5)) AddRock();
        if (Input.GetKeyDown(Key.U)) Undo();
        if (Input.GetKeyDown(Key.Y)) Redo();
        if (Input.GetKeyDown(Key.F2)) Save();
        if (Input.GetKeyDown(Key.F5)) PlayTest();
    }

    /// <summary>One <see cref="Step"/> on the floor in a screen direction.</summary>
    Vector2 ScreenStep(Vector2 screenDirection)
    {
        var c = new Vector2(view.view.pixelWidth * 0.5f, view.view.pixelHeight * 0.5f);
        if (view.FloorAt(c) is not { } a || view.FloorAt(c + screenDirection * 40f) is not { } b) return Vector2.Zero;
        var d = b - a;
        // Along the floor axis nearest that direction, so a step keeps the piece on tidy coordinates.
        return MathF.Abs(d.X) >= MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X) * Step, 0f) : new Vector2(0f, MathF.Sign(d.Y) * Step);
    }

    // ---- pointer ----

    void Pointer()
    {
        var w = World.Current!;
        var input = w.Input;
        var screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (input.PointerPressed && _drag == Drag.None && !w.Ui.IsOverUi(screen) && !openPanel.activeSelf)
            BeginDrag(screen);
        if (_drag == Drag.None) return;
        if (input.PointerHeld || input.PointerPressed) ContinueDrag(screen);
        if (!input.PointerHeld) EndDrag();
    }

    void BeginDrag(Vector2 screen)
    {
        if (view.FloorAt(screen) is not { } floor) return;
        _dragFloor = floor;
        _dragScreen = screen;
        _dragBefore = session.Draft.ToJson();
        var selected = session.Selected;
        float grab = HandleSize() * 2f;
        if (EditorOverlay.HasHandle(selected)
            && Vector2.Distance(EditorOverlay.ResizeHandle(session.Draft, selected), floor) <= grab)
        {
            _drag = Drag.Resize;
            return;
        }
        var hit = session.Draft.PieceAt(floor);
        session.Selected = hit;
        // The island is selected by a press but never moved by a drag: a drag over it pans, as over open sea.
        _drag = hit.Part is EditPart.None or EditPart.Island ? Drag.Pan : Drag.Move;
    }

    void ContinueDrag(Vector2 screen)
    {
        if (_drag == Drag.Pan)
        {
            view.PanScreen(_dragScreen - screen);
            _dragScreen = screen;
            return;
        }
        if (view.FloorAt(screen) is not { } floor) return;
        var by = floor - _dragFloor;
        if (by.LengthSquared() < 0.01f) return;
        var t = session.Selected;
        // Resizing about the centre: the handle follows the pointer, so the size grows by twice the move.
        if (_drag == Drag.Move) session.DragStep(d => LevelEdits.Move(d, t, by));
        else session.DragStep(d => LevelEdits.Resize(d, t, by * 2f));
        _dragFloor = floor;
    }

    void EndDrag()
    {
        if (_drag is Drag.Move or Drag.Resize) session.EndDrag(_dragBefore);
        _drag = Drag.None;
    }

    float HandleSize() => MathF.Max(0.25f, session.CameraHeight * 0.004f);

    // ---- naming ----

    void TypeName()
    {
        var keys = World.Current!.Input.KeysPressed;
        string name = session.Name;
        bool done = keys.Contains(Key.Enter);
        foreach (var k in keys)
        {
            if (k == Key.Backspace) { if (name.Length > 0) name = name[..^1]; }
            else if (k == Key.Space) { if (name.Length > 0 && name[^1] != ' ') name += ' '; }
            else if (k is >= Key.A and <= Key.Z or >= Key.Digit0 and <= Key.Digit9)
            {
                char c = (char)k;
                // Keys come without their case: a word starts upper-case, the rest is lower-case.
                if (char.IsAsciiLetter(c) && name.Length > 0 && name[^1] != ' ') c = char.ToLowerInvariant(c);
                if (name.Length < CustomLevelShelf.MaxNameLength) name += c;
            }
        }
        session.Name = name;
        // What was typed is the name's: neither the focus (Space and Enter confirm, Backspace goes back) nor the
        // drive keys see it.
        keys.RemoveAll(static k => k is Key.Enter or Key.Space or Key.Backspace or >= Key.A and <= Key.Z or >= Key.Digit0 and <= Key.Digit9);
        if (done)
        {
            _naming = false;
            session.Name = session.Name.Trim();
            if (session.Name.Length == 0) session.Name = "My island";
            session.Draft.Data.Name = session.Name;
            session.Status = CustomLevelShelf.NameRefusal(session.Name) ?? $"Named \"{session.Name}\"";
        }
    }

    // ---- what the screen shows ----

    public void Refresh()
    {
        var check = session.Check;
        float width = HandleSize();
        bool marks = _shownStatus == null || session.Version != _shownVersion || session.Selected != _shownSelection || check.Where != _shownFault
            || MathF.Abs(width - _shownWidth) > _shownWidth * 0.2f;
        if (marks)
        {
            var b = new MeshBuilder();
            EditorOverlay.Fills(b, session.Draft);
            fills.mesh = b.ToMesh("EditorFills");
            b.Clear();
            EditorOverlay.Outlines(b, session.Draft, session.Selected, check.Ok ? EditTarget.None : check.Where, width);
            outlines.mesh = b.ToMesh("EditorOutlines");
            _shownSelection = session.Selected;
            _shownFault = check.Where;
            _shownWidth = width;
        }
        if (session.Version != _shownVersion)
        {
            _shownVersion = session.Version;
            ShowIsland();
            ShowCrystals(check);
            ShowProps();
        }
        // The labels change only with the draft, the selection, the name being typed or a new status line: an idle
        // frame makes no strings.
        if (!marks && !_naming && ReferenceEquals(_shownStatus, session.Status) && _shownUnsaved == session.Unsaved) return;
        _shownStatus = session.Status;
        _shownUnsaved = session.Unsaved;
        title.text = (_naming ? session.Name + "_" : session.Name) + (session.Unsaved ? " *" : "");
        int left = Math.Max(0, session.CrystalCount - LevelBase.WinThreshold);
        counts.text = check.Ok
            ? string.Create(CultureInfo.InvariantCulture, $"{session.CrystalCount} crystals - the ship calls below {LevelBase.WinThreshold}: dig {left}")
            : "Not playable yet";
        selection.text = Describe(session.Selected);
        fault.text = check.Ok ? session.Status : check.Fault!;
        fault.color = check.Ok ? Color.white : EditorOverlay.Fault;
    }

    string Describe(EditTarget t)
    {
        if (t.Part == EditPart.None) return "Tap a piece to select it";
        if (t.IsProp)
        {
            var p = session.Draft.Prop(t.Index);
            return string.Create(CultureInfo.InvariantCulture, $"{t.Label}: {p.Kind}, turned {p.Yaw ?? 0f} degrees");
        }
        if (!t.IsField) return t.Label;
        var f = session.Draft.Field(t.Index);
        string amount = f.Count is { } c ? c.ToString(CultureInfo.InvariantCulture) + " crystals" : string.Create(CultureInfo.InvariantCulture, $"spacing {f.Spacing}");
        return $"{t.Label}: {f.Kind} {f.Shape}, {amount}";
    }

    /// <summary>The island's ground and the sea round it, remade when the island's edges moved.</summary>
    void ShowIsland()
    {
        var rect = session.Draft.Footprint(new EditTarget(EditPart.Island));
        if (rect == _shownIsland && island.mesh is { vertexCount: > 0 }) return;
        _shownIsland = rect;
        island.mesh = LevelArt.Island(rect);
        island.transform.position = Level.At(rect);
        sea.mesh = LevelArt.SeaPlane(rect);
        sea.transform.position = Level.At(rect, LevelSceneBuilder.SeaLevel);
    }

    /// <summary>The draft's crystals as the level will place them. Only the fields whose data changed are rebuilt:
    /// a field keeps its preview while another is edited, added or deleted, and while a zone is moved. A changed
    /// field shows again once the draft checks (a drag shows it where it was until the release).</summary>
    void ShowCrystals(DraftCheck check)
    {
        var fields = session.Draft.Data.CrystalFields ?? [];
        var old = _shownFields;
        var now = new List<(string field, Transform? crystals)>(fields.Length);
        bool dragging = !session.CheckIsCurrent, placeable = check.Ok && !dragging;
        for (int i = 0; i < fields.Length; i++)
        {
            string field = System.Text.Json.JsonSerializer.Serialize(fields[i]);
            int kept = Unchanged(old, field, i);
            if (kept >= 0)
            {
                now.Add(old[kept]);
                old[kept] = default; // taken: "" matches no field
            }
            else if (placeable)
                now.Add((field, LevelSceneBuilder.PlaceCrystals(check.Level!.FieldCrystals(i), _materials, triggers: false, "Field crystals")));
            else if (dragging && i < old.Count && old[i].crystals != null)
            {
                // The field being dragged keeps its preview where it was until the release checks the draft; its
                // data is left blank so that check rebuilds it.
                now.Add(("", old[i].crystals));
                old[i] = default;
            }
            // A field the loader cannot place shows its marks alone; the preview follows once the draft checks.
            else now.Add(("", null));
        }
        foreach (var (_, crystals) in old) if (crystals != null) GameObject.Destroy(crystals.gameObject);
        _shownFields = now;
    }

    /// <summary>The shown entry with <paramref name="field"/>'s data, the one at <paramref name="index"/> first; -1
    /// when none shows it.</summary>
    static int Unchanged(List<(string field, Transform? crystals)> shown, string field, int index)
    {
        if (index < shown.Count && shown[index].crystals != null && shown[index].field == field) return index;
        for (int j = 0; j < shown.Count; j++) if (shown[j].crystals != null && shown[j].field == field) return j;
        return -1;
    }

    /// <summary>The draft's trees and rocks in the level's own art, straight from the draft so one moves with the
    /// pointer as it is dragged.</summary>
    void ShowProps()
    {
        var d = session.Draft;
        var placed = new PropPlacement[d.PropCount];
        for (int i = 0; i < placed.Length; i++)
        {
            var p = d.Prop(i);
            var at = LevelDraft.Pair(p.At);
            placed[i] = new PropPlacement(p.Kind == "rock" ? PropKind.Rock : PropKind.Tree, at.X, at.Y, p.Yaw ?? 0f);
        }
        props.mesh = LevelArt.Props(placed);
    }

    static string ShapeName(FieldShape s) => s switch { FieldShape.Disc => "DISC", FieldShape.Line => "LINE", _ => "RECT" };
}
