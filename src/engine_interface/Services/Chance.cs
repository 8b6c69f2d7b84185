namespace Engine;

/// <summary>The current world's random source.</summary>
public static class Chance
{
    /// <summary>min &lt;= result &lt; max.</summary>
    public static int Range(int min, int max) => World.Require().Services.Random.Range(min, max);
    /// <summary>min &lt;= result &lt;= max.</summary>
    public static float Range(float min, float max) => World.Require().Services.Random.Range(min, max);
    public static float value => Range(0f, 1f);
}
