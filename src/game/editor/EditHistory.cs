/// <summary>
/// Undo and redo for the editor: every edit records the draft as it was, as level-file text (a level is a page of
/// JSON, so a snapshot costs a few kilobytes and can never drift from what a save would write).
/// </summary>
public sealed class EditHistory
{
    /// <summary>Steps kept; the oldest is dropped beyond this.</summary>
    public const int Depth = 200;

    readonly LinkedList<string> _undo = new();
    readonly Stack<string> _redo = new();

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    /// <summary>Call before an edit with the draft as it stands; clears what could be redone.</summary>
    public void Record(string before)
    {
        _undo.AddLast(before);
        if (_undo.Count > Depth) _undo.RemoveFirst();
        _redo.Clear();
    }

    /// <summary>The draft to go back to, given the current one; null when there is nothing to undo.</summary>
    public string? Undo(string current)
    {
        if (_undo.Last is not { } last) return null;
        _undo.RemoveLast();
        _redo.Push(current);
        return last.Value;
    }

    public string? Redo(string current)
    {
        if (_redo.Count == 0) return null;
        _undo.AddLast(current);
        return _redo.Pop();
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
