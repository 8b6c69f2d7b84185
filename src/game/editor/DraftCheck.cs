/// <summary>
/// The loader's own checks run on the draft: the editor saves or plays only what the loader would take, and a fault
/// points at the piece it names.
/// </summary>
public readonly record struct DraftCheck(Level? Level, string? Fault, EditTarget Where)
{
    public bool Ok => Level != null;

    public static DraftCheck Of(LevelDraft draft, string file)
    {
        try
        {
            // Through the text, as a saved file would be read: a value the writer cannot round-trip fails here too.
            return new DraftCheck(LevelFile.Parse(file, draft.ToJson()), null, EditTarget.None);
        }
        catch (LevelFileException e)
        {
            return new DraftCheck(null, $"{e.Field}: {e.Problem}", EditTarget.FromFieldPath(e.Field));
        }
    }
}
