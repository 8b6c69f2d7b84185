using Engine;

/// <summary>The level's end point: every entry of the rover raises the end-of-level channel.</summary>
public sealed class LevelEndGame : Component
{
    /// <summary>Scene data (set by the scene builder).</summary>
    internal GameEvent? EndGameAnim;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) EndGameAnim?.Raise();
    }
}
