/// <summary>A level file that cannot be played: names the file and the field at fault.</summary>
public sealed class LevelFileException : Exception
{
    public string File { get; }
    public string Field { get; }
    /// <summary>What is wrong with the field, without the file and field names.</summary>
    public string Problem { get; }

    public LevelFileException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }
}
