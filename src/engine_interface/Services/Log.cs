/*
 * Forwards lines to the current world's log, looked up on each call.
 */
namespace Engine;

/// <summary>The current world's log.</summary>
public static class Log
{
    public static void Info(string line) => World.Require().Services.Log.Info(line);
    public static void Error(string line) => World.Require().Services.Log.Error(line);
}
