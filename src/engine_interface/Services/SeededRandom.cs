/*
 * Draws both kinds of number from one seeded generator, so repeating a run needs the same seed and
 * call order.
 */
namespace Engine;

public sealed class SeededRandom(int seed) : IRandomSource
{
    readonly Random _r = new(seed);
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Both ends inclusive: draw from 2^24 + 1 evenly spaced values.
        return min + (max - min) * (_r.Next(0, (1 << 24) + 1) / (float)(1 << 24));
    }
}
