using System.Numerics;
using Engine;

/// <summary>
/// The stack's blocks, layers, sale flights and chases, made in one go: a level builds its rover's pile while it loads,
/// so the rover's release builds nothing in the middle of play. A pile goes to the first stack that starts with
/// it; a stack without one (or whose pile was taken) builds its own.
/// </summary>
public sealed class StackPile
{
    public readonly GameObject Root;
    public readonly List<GameObject> Layers = new(StackManager.Layers);
    public readonly List<GameObject> Blocks = new(StackManager.Layers * StackManager.BlocksPerLayer);
    internal readonly Stack<StackManager.BlockFlight> Flights = new(StackManager.FlightsAtOnce);
    /// <summary>Each layer's chase, and where this frame's new chase heads.</summary>
    internal readonly LayerChase[] Chases = new LayerChase[StackManager.Layers];
    internal readonly Vector3[] Targets = new Vector3[StackManager.Layers];
    internal readonly Quaternion[] Turns = new Quaternion[StackManager.Layers];
    internal bool Taken;

    /// <summary>Copies of <paramref name="blockTemplate"/>, hidden, laid out from <paramref name="origin"/> one unit
    /// apart, layer by layer, row by row.</summary>
    public StackPile(GameObject blockTemplate, Vector3 origin)
    {
        Root = new GameObject("STACKMANAGER");
        for (int layer = 0; layer < StackManager.Layers; layer++)
        {
            var sutun = new GameObject("SUTUN", Root.transform);
            sutun.transform.localPosition = Vector3.Zero;
            sutun.transform.localScale = new Vector3(0.5f);
            for (int row = 0; row < StackManager.Rows; row++)
            {
                for (int column = 0; column < StackManager.Columns; column++)
                {
                    var local = new Vector3(origin.X + column, origin.Y + layer, origin.Z + row);
                    var block = GameObject.Instantiate(blockTemplate, local, Quaternion.Identity);
                    block.transform.SetParent(sutun.transform, true);
                    block.transform.localScale = Vector3.One;
                    block.transform.localPosition = local;
                    block.SetActive(false);
                    Blocks.Add(block);
                }
            }
            Layers.Add(sutun);
        }
        for (int n = 0; n < StackManager.FlightsAtOnce; n++) Flights.Push(new StackManager.BlockFlight(Flights));
    }
}
