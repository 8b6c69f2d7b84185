using Engine;

namespace Players;

/// <summary>The layer the runner's ground probe looks for: the track's platforms.</summary>
public static class RunnerLayers
{
    public const int Ground = 8;
    public const string GroundName = "Ground";

    public static int GroundMask
    {
        get
        {
            LayerMask.Define(Ground, GroundName);
            return 1 << Ground;
        }
    }
}
