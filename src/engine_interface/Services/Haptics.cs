namespace Engine;

/// <summary>The current world's haptics.</summary>
public static class Haptics
{
    public static IHaptics Service => World.Require().Services.Haptics;
}
