using Engine;
using Managers;

namespace Utility;

/// <summary>Slides its object backwards along its own forward axis while the game is in play; a negative speed
/// slides it forwards.</summary>
public sealed class PlatformMovement : Component
{
    /// <summary>Scene data: world units per second.</summary>
    public float _speed;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.GameState != GameStates.GAME) return;
        transform.position += -_speed * Time.deltaTime * transform.forward;
    }
}
