using System.Numerics;
using Engine;
using Players;

/// <summary>
/// Steers the runner scene's character for <see cref="AutoplayInput"/>: the joystick's horizontal axis pushes it
/// towards the middle of the platform a few units ahead, harder the further it is off.
/// </summary>
public static class RunnerAutoplay
{
    /// <summary>How far ahead of the runner the autoplay reads the track.</summary>
    const float LookAhead = 3f;
    /// <summary>Joystick deflection per unit off the middle: full sideways speed at 2 units off.</summary>
    const float Gain = 0.5f;

    /// <summary>Sets the move axis in the runner scene; false in any other scene.</summary>
    public static bool Steer(InputFrame frame)
    {
        if (SceneManager.GetActiveScene().name != RunnerScene.Name) return false;
        var track = GameObject.FindObjectOfType<RunnerTrack>();
        if (track?.runner == null) return true; // not spawned yet
        var at = track.runner.position;
        if (track.CenterXAt(at.Z + LookAhead) is float middle)
            frame.MoveAxis = new Vector2(Math.Clamp((middle - at.X) * Gain, -1f, 1f), 0f);
        return true;
    }
}
