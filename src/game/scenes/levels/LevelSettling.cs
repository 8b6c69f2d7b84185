using Engine;

/// <summary>
/// What a level's build leaves for the first frames of its menu, so the frame that builds the level stays short, one
/// piece a frame: in the third frame the rover's 1,250 stack blocks, in the fifth the copy of the rover the ship
/// releases, which takes them over (the ship releases it only seconds after a tap on play; a rover put out before, by
/// a resumed save, makes its own), in the seventh and the ninth two collections of the young generations that move
/// the thousands of objects just built to the old one, where the collections of play do not copy them (else the
/// first one in play would copy them all in one frame of digging); two small ones instead of one that would also
/// walk the whole old generation.
/// </summary>
public sealed class LevelSettling : Component
{
    public const int PileFrame = 3, RoverFrame = 5, FirstCollectFrame = 7, LastCollectFrame = 9;

    /// <summary>Scene data: the level's ship and its rover's stack.</summary>
    public ShipManager? Ship;
    public StackManager? Stack;
    int _frames;

    protected override void Update()
    {
        _frames++;
        bool aboard = Ship != null && Ship.Phase == ShipPhase.Descending && !Ship.HasReadyRover;
        if (_frames == PileFrame && aboard) Stack?.PreparePile();
        if (_frames == RoverFrame && aboard) Ship!.PrepareRover();
        // A collection of generation 1 moves what survives it in generation 0 to 1, and what was in 1 to 2.
        if (_frames == FirstCollectFrame || _frames == LastCollectFrame) GC.Collect(1);
        if (_frames >= LastCollectFrame) enabled = false;
    }
}
