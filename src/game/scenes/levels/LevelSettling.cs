using Engine;

/// <summary>
/// What a level's build leaves for the first frames of its menu, so the frame that builds the level stays short. In
/// the third frame the rover's 1,250 stack blocks and the copy of the rover the ship releases are made (the ship
/// releases it only seconds after a tap on play; a rover put out before, by a resumed save, makes its own). In the
/// fifth and the seventh, two collections of the young generations move the thousands of objects just built to the
/// old one, where the collections of play do not copy them (else the first one in play would copy them all in one
/// frame of digging); two small ones instead of one that would also walk the whole old generation.
/// </summary>
public sealed class LevelSettling : Component
{
    public const int RoverFrame = 3, FirstCollectFrame = 5, LastCollectFrame = 7;

    /// <summary>Scene data: the level's ship and its rover's stack.</summary>
    public ShipManager? Ship;
    public StackManager? Stack;
    int _frames;

    protected override void Update()
    {
        _frames++;
        if (_frames == RoverFrame && Ship != null && Ship.Phase == ShipPhase.Descending && !Ship.HasReadyRover)
        {
            Stack?.PreparePile();
            Ship.PrepareRover();
        }
        // A collection of generation 1 moves what survives it in generation 0 to 1, and what was in 1 to 2.
        if (_frames == FirstCollectFrame || _frames == LastCollectFrame) GC.Collect(1);
        if (_frames >= LastCollectFrame) enabled = false;
    }
}
