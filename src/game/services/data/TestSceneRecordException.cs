namespace Utilities.Data;

/// <summary>The test-scene choice could not be recorded, so the run cannot play it: names the file and why.</summary>
public sealed class TestSceneRecordException : Exception
{
    public TestSceneRecordException(string file, Exception inner)
        : base($"the test scene record {file} cannot be written ({Engine.FileFault.Reason(inner)}); start the game from a folder it may write to", inner) { }
}
