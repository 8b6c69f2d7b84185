/// <summary>How full the rover's storage is, as a percentage of its capacity.</summary>
public static class StorageFill
{
    /// <summary>
    /// (100 / capacity) * load, in that order and in single precision, so 693 of 700 reads 99.0000076.
    /// A capacity not yet known (0 or less) reads as empty rather than as an infinite or NaN fill.
    /// </summary>
    public static float Percent(int load, int capacity) =>
        capacity <= 0 ? 0f : 100f / capacity * load;
}
