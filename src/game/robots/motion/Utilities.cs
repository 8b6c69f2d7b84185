using Engine;

namespace Pellmar;

public static class Utilities
{
    /// <summary>The shared source of every shuffle: the engine's random service (time-seeded in the game,
    /// fixed in tests).</summary>
    public static IRandomSource rng => World.Current?.Services.Random
        ?? throw new InvalidOperationException("Shuffle needs a running engine host for its random source.");

    /// <summary>Shuffles in place (Fisher–Yates from the end). Lists of 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
