namespace Desktop.Rendering;

/// <summary>What the last frame cost: calls to the GPU, instances and triangles drawn, objects culled.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int Triangles;
    public int Culled;
    /// <summary>Time spent building the render list (managed work before any GPU call).</summary>
    public double CollectMilliseconds;
}
