using System.Numerics;
using Engine;

namespace Players;

/// <summary>
/// The endless track: platforms laid end to end along +z (they slide towards the runner themselves). A platform
/// that falls behind the runner is moved to the front, shifted sideways from the one before it, so the track
/// weaves and the runner must steer to stay on it. The falling-off volume follows the runner beneath the track.
/// </summary>
public sealed class RunnerTrack : Component
{
    /// <summary>Scene data: the platforms from the back of the track to its front.</summary>
    public List<Transform> platforms = new();
    public Transform? runner;
    public Transform? fallOff;
    public float platformLength = 10f;
    /// <summary>Largest sideways shift from one platform to the next, and from the track's middle line.</summary>
    public int maxShift = 2, maxOffset = 6;
    /// <summary>How far behind the runner a platform's far end goes before it is moved to the front.</summary>
    public float recycleBehind = 12f;

    int _back;

    /// <summary>The middle of the platform under the given z, or null over a gap.</summary>
    public float? CenterXAt(float z)
    {
        for (int i = 0; i < platforms.Count; i++)
        {
            var p = platforms[i].position;
            if (MathF.Abs(z - p.Z) <= platformLength * 0.5f) return p.X;
        }
        return null;
    }

    /// <summary>The platform under the given z, or null.</summary>
    public Transform? PlatformAt(float z)
    {
        for (int i = 0; i < platforms.Count; i++)
            if (MathF.Abs(z - platforms[i].position.Z) <= platformLength * 0.5f) return platforms[i];
        return null;
    }

    /// <summary>A sideways step for the next platform: within the shift and the track's width.</summary>
    public float NextOffset(float previous) =>
        Math.Clamp(previous + Chance.Range(-maxShift, maxShift + 1), -maxOffset, maxOffset);

    protected override void Update()
    {
        if (runner == null || platforms.Count == 0) return;
        var at = runner.position;
        if (fallOff != null) fallOff.position = new Vector3(at.X, fallOff.position.Y, at.Z);
        // At most one platform a frame: they fall behind one at a time.
        var back = platforms[_back];
        if (back.position.Z + platformLength * 0.5f >= at.Z - recycleBehind) return;
        var front = platforms[(_back + platforms.Count - 1) % platforms.Count].position;
        back.position = new Vector3(NextOffset(front.X), front.Y, front.Z + platformLength);
        _back = (_back + 1) % platforms.Count;
    }
}
