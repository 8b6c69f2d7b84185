using System.Numerics;

/// <summary>
/// What the editor is working on, kept for the whole run so that a play-test comes back to the editor where it was:
/// the draft and its history, the selection, the name it saves under and the camera. The level scenes hold one.
/// </summary>
public sealed class EditorSession(CustomLevelShelf shelf)
{
    public CustomLevelShelf Shelf { get; } = shelf;
    public LevelDraft Draft { get; private set; } = LevelDraft.Blank("My island");
    public EditHistory History { get; } = new();
    public EditTarget Selected { get; set; } = EditTarget.None;
    public string Name { get; set; } = "My island";

    /// <summary>The camera's point of interest on the floor, its height and its turn about the vertical.</summary>
    public Vector2 CameraTarget;
    /// <summary>0 until the camera first frames the draft's island.</summary>
    public float CameraHeight;
    public float CameraYaw;

    /// <summary>Rises with every change of the draft, so views rebuild only when it moved.</summary>
    public int Version { get; private set; }
    /// <summary>The draft has changes a save has not written.</summary>
    public bool Unsaved { get; private set; }
    /// <summary>The last check of the draft (the loader's own).</summary>
    public DraftCheck Check { get; private set; }
    /// <summary>The check is of the draft as it stands: false while a drag moves a piece (it checks on release).</summary>
    public bool CheckIsCurrent => _checkedVersion == Version;
    int _checkedVersion = -1;
    /// <summary>One line for the player: what was saved, refused or opened.</summary>
    public string Status { get; set; } = "";

    /// <summary>The level a play-test plays: the draft as last checked.</summary>
    public Level? PlayTestLevel { get; set; }

    /// <summary>Starts over with a draft of its own (a new island, an opened file).</summary>
    public void Start(LevelDraft draft, string name)
    {
        Draft = draft;
        Name = name;
        Draft.Data.Name = name;
        History.Clear();
        Selected = EditTarget.None;
        Unsaved = false;
        CameraHeight = 0f;
        Changed();
    }

    /// <summary>Runs one edit as one undo step; an edit that reports no change leaves no step.</summary>
    public bool Edit(Func<LevelDraft, bool> edit)
    {
        string before = Draft.ToJson();
        if (!edit(Draft)) return false;
        if (Draft.ToJson() == before) return false;
        History.Record(before);
        Unsaved = true;
        Changed();
        return true;
    }

    /// <summary>One frame of a drag: the piece moves on screen, but the draft is checked and the step recorded
    /// only when the drag ends (<see cref="EndDrag"/>), so a drag is one undo step and checks once.</summary>
    public void DragStep(Action<LevelDraft> edit)
    {
        edit(Draft);
        Version++;
    }

    /// <summary>Ends a drag that began with the draft as <paramref name="before"/>.</summary>
    public void EndDrag(string before)
    {
        if (before == Draft.ToJson()) return;
        History.Record(before);
        Unsaved = true;
        Changed();
    }

    public bool Undo() => Swap(History.Undo(Draft.ToJson()));
    public bool Redo() => Swap(History.Redo(Draft.ToJson()));

    bool Swap(string? json)
    {
        if (json == null) return false;
        Draft.Restore(json);
        if (Selected.IsField && Selected.Index >= Draft.FieldCount) Selected = EditTarget.None;
        if (Selected.IsProp && Selected.Index >= Draft.PropCount) Selected = EditTarget.None;
        Unsaved = true;
        Changed();
        return true;
    }

    public string? Save()
    {
        Draft.Data.Name = Name;
        var refusal = Shelf.Save(Name, Draft);
        if (refusal == null) Unsaved = false;
        Status = refusal ?? $"Saved \"{Name}\"";
        return refusal;
    }

    void Changed()
    {
        Version++;
        Check = DraftCheck.Of(Draft, Name);
        _checkedVersion = Version;
    }

    /// <summary>Crystals the draft places when it checks, else 0.</summary>
    public int CrystalCount => Check.Level?.Crystals.Length ?? 0;
}
