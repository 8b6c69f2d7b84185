using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What the tween runner noted about one transform while planning the current advance: where in the advance its
/// values are read, and where the nearest later tween of each transform kind writes it. Stamped with the advance,
/// so nothing needs clearing between frames.
/// </summary>
internal struct TweenMarks
{
    /// <summary>The nearest slot after the one being planned that reads this transform's values.</summary>
    internal int readStamp, nearestRead;
    internal int laterStamp;
    /// <summary>Per transform kind: the slot of the nearest later tween that writes without reading first, or -1.</summary>
    internal KindSlots later;
}

[InlineArray(TweenRunner.TransformKinds)]
internal struct KindSlots
{
    int _slot;
}
