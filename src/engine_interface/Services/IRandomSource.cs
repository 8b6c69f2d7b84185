namespace Engine;

/// <summary>Uniform random numbers.</summary>
public interface IRandomSource
{
    /// <summary>min &lt;= result &lt; max (max exclusive); returns min when max &lt;= min.</summary>
    int Range(int min, int max);
    /// <summary>min &lt;= result &lt;= max (both ends inclusive).</summary>
    float Range(float min, float max);
}
