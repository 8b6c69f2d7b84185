using System.Numerics;
using Engine;

/// <summary>
/// The pile of coloured blocks the rover carries: a fixed pool of 1,250 blocks in 50 layers of 5 x 5 (a
/// <see cref="StackPile"/>, built with the level or on the stack's first frame). Digging shows blocks from the
/// bottom up; selling flies them off the top. Each layer chases the one below it, so the pile sways as the rover
/// drives.
/// </summary>
public sealed class StackManager : Component
{
    public const int Layers = 50;
    public const int Rows = 5;
    public const int Columns = 5;
    public const int BlocksPerLayer = Rows * Columns;
    /// <summary>Seconds a sold block takes to reach the sell point.</summary>
    public const float SellFlightSeconds = 0.7f;
    /// <summary>Blocks one call of <see cref="Selling"/> sends off.</summary>
    public const int BlocksPerSale = 5;
    /// <summary>Blocks in the air at most while the zone sells: a sale every second step, over a flight's frames
    /// and the frame it lands in, and one frame more because the sale sends new blocks before that frame's
    /// landings come back. The flights are made with the pile, so selling never makes one.</summary>
    internal static readonly int FlightsAtOnce =
        (int)MathF.Ceiling(Sell.StepsPerFrame * BlocksPerSale / 2f * (SellFlightSeconds / Host.FrameTime + 2f));

    public GameObject BlockTemplate = null!;
    public GameObject Pivot = null!;
    public Vector3 Pos;
    public List<GameObject> StackList = new();
    public List<GameObject> Blocklist = new();
    /// <summary>Blocks below it are shown; the block at it holds the latest collected material, still hidden.</summary>
    public int currentIndex;

    public static StackManager? instance;

    internal float delay = 0.25f;
    GameObject? _root;
    bool _boarded;

    static readonly WaitForSeconds SellFlight = new(SellFlightSeconds);
    /// <summary>A pile built ahead (<see cref="PreparePile"/>); copies of the template share it.</summary>
    internal StackPile? Pile;
    Stack<BlockFlight> _spareFlights = new();
    internal int SpareFlights => _spareFlights.Count;
    // Each layer's chase and where this frame's new chase heads (the layer below, as the frame's updates left it).
    LayerChase[] _chases = Array.Empty<LayerChase>();
    Vector3[] _targets = Array.Empty<Vector3>();
    Quaternion[] _turns = Array.Empty<Quaternion>();
    bool _chaseDue;

    /// <summary>A new game starts without the last game's stack.</summary>
    internal static void ResetStatics() => instance = null;

    protected override void OnEnable()
    {
        // A stack left behind by a destroyed scene does not count.
        if (instance.Exists()) return;
        instance = this;
    }

    protected override void Start()
    {
        var pile = Pile is { Taken: false } ready ? ready : new StackPile(BlockTemplate, Pos);
        pile.Taken = true;
        _root = pile.Root;
        StackList = pile.Layers;
        Blocklist = pile.Blocks;
        _spareFlights = pile.Flights;
        _chases = pile.Chases;
        _targets = pile.Targets;
        _turns = pile.Turns;
    }

    /// <summary>Builds this template's pile now (while the level loads); the copy that starts first carries it.</summary>
    public void PreparePile() => Pile = new StackPile(BlockTemplate, Pos);

    protected override void Update()
    {
        if (StackList.Count == 0) return;
        var bottom = StackList[0].transform;
        bottom.position = BlockTemplate.transform.position;
        bottom.rotation = Pivot.transform.rotation;
        if (!_boarded) MoveListObjects();
    }

    /// <summary>
    /// The rover boards the ship: the pile stops swaying and rides on the rover from now on, moved and shrunk with
    /// it, so no block is left hanging where the ship took off.
    /// </summary>
    public void Board()
    {
        _boarded = true;
        _root?.transform.SetParent(transform, true);
    }

    protected override void LateUpdate()
    {
        if (StackList.Count == 0) return;
        StepChases();
        // After the chases: chases started before boarding must not pull layers off the rover.
        if (!_boarded) return;
        var bottom = StackList[0].transform;
        for (int k = 1; k < StackList.Count; k++)
        {
            var layer = StackList[k].transform;
            layer.position = bottom.position;
            layer.rotation = bottom.rotation;
        }
    }

    /// <summary>Each upper layer starts a fresh chase of where the layer below it is now, every frame; the chases
    /// move the layers after the frame's routines and tweens (<see cref="LayerChase"/>).</summary>
    public void MoveListObjects()
    {
        for (int k = 1; k < StackList.Count; k++)
        {
            var below = StackList[k - 1].transform;
            _targets[k] = below.position;
            _turns[k] = below.rotation;
        }
        _chaseDue = true;
    }

    void StepChases()
    {
        double dt = Time.deltaTime;
        for (int k = 1; k < _chases.Length; k++)
        {
            var layer = StackList[k].transform;
            _chases[k].Step(layer, dt, delay);
            if (_chaseDue) _chases[k].Begin(layer, _targets[k], _turns[k], dt, delay);
        }
        _chaseDue = false;
    }

    /// <summary>A layer is still on its way to where the layer below it was: the pile is moving.</summary>
    public bool IsChasing
    {
        get
        {
            for (int k = 1; k < _chases.Length; k++)
                if (_chases[k].Running) return true;
            return false;
        }
    }

    /// <summary>
    /// One more block for a dug crystal: the block waiting at the marker is shown and the next one takes
    /// <paramref name="mat"/>. At the top of the pool the marker stays on the last block, which only takes the
    /// newer material, so the pile never reaches past its pool.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The blade passes the dug crystal, which the pile does not need.")]
    public void Collect(GameObject? gbj, Material mat)
    {
        if (Blocklist.Count == 0) return;
        if (currentIndex < Blocklist.Count - 1) currentIndex++;
        for (int b = 0; b < currentIndex; b++) Blocklist[b].SetActive(true);
        var next = Blocklist[currentIndex];
        next.GetComponent<MeshRenderer>()!.material = mat;
        // The kind's own cut goes with its colour.
        if (next.GetComponent<MeshFilter>() is { } filter) filter.mesh = StackBlockTemplate.For(mat);
    }

    /// <summary>The pile's blocks, bottom up; before the stack's first frame, those of the pile made ahead.</summary>
    public List<GameObject> Blocks => Blocklist.Count > 0 || Pile == null ? Blocklist : Pile.Blocks;

    /// <summary>
    /// A resumed stack: blocks below <paramref name="index"/> shown in their kinds' materials, the marker's block
    /// holding its kind, hidden. Runs before the stack's first frame, on the pile made ahead (made now if none was).
    /// </summary>
    public void Restore(int index, byte[] kinds, Material[] materials)
    {
        if (Blocklist.Count == 0) Pile ??= new StackPile(BlockTemplate, Pos);
        var blocks = Blocks;
        int top = Math.Min(kinds.Length, blocks.Count);
        for (int b = 0; b < top; b++)
        {
            var mat = materials[kinds[b]];
            blocks[b].GetComponent<MeshRenderer>()!.material = mat;
            if (blocks[b].GetComponent<MeshFilter>() is { } filter) filter.mesh = StackBlockTemplate.For(mat);
            blocks[b].SetActive(b < index);
        }
        currentIndex = Math.Min(index, blocks.Count - 1);
    }

    /// <summary>Sends up to <see cref="BlocksPerSale"/> blocks off the top, starting at the marker.</summary>
    public void Selling()
    {
        for (int n = 0; n < BlocksPerSale; n++)
        {
            if (currentIndex < 0) continue;
            StartCoroutine(SellingAnim(Blocklist[currentIndex]));
            currentIndex--;
        }
    }

    /// <summary>Flies one block to the sell point, then puts it back in its own slot, hidden.</summary>
    public IEnumerator<object?> SellingAnim(GameObject obj) =>
        (_spareFlights.Count > 0 ? _spareFlights.Pop() : new BlockFlight(_spareFlights)).Start(obj);

    /// <summary>
    /// The selling routine as a reusable object: a sale sends five blocks off every other step, and a fresh
    /// iterator for each would be new garbage every frame of selling. A flight goes back to the stack's spares
    /// when it ends.
    /// </summary>
    internal sealed class BlockFlight(Stack<BlockFlight> spares) : IEnumerator<object?>
    {
        GameObject? _block;
        Transform? _parent;
        Vector3 _localPos, _localScale;
        Quaternion _localRot;
        Tween _flight;
        bool _flying;

        public object? Current { get; private set; }

        public BlockFlight Start(GameObject block)
        {
            _block = block;
            _flying = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_block == null) return false;
            var t = _block.transform;
            if (!_flying)
            {
                var target = GameObject.FindWithTag("Pivot")!.transform.position;
                _parent = t.parent;
                _localPos = t.localPosition;
                _localRot = t.localRotation;
                _localScale = t.localScale;
                t.SetParent(null, true);
                _flight = t.TweenMove(target, SellFlightSeconds);
                _flying = true;
                Current = SellFlight;
                return true;
            }
            // Tweens advance after routines: a flight still running would carry the block off its slot again.
            _flight.Kill();
            _block.SetActive(false);
            t.SetParent(_parent, false);
            t.localPosition = _localPos;
            t.localRotation = _localRot;
            t.localScale = _localScale;
            _block = null;
            _parent = null;
            Current = null;
            spares.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() { }
    }
}
