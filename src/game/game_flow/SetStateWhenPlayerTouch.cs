using Engine;
using Managers;

namespace HyperCasualTemplateHelpers;

/// <summary>A trigger volume that sets a state when the rover enters it during play (e.g. a fall-off volume).</summary>
public sealed class SetStateWhenPlayerTouch : Component
{
    /// <summary>Scene data.</summary>
    internal GameStates state;
    /// <summary>Scene data: what the game-over screen says when this volume ends the level.</summary>
    internal LossReason? reason;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.GameState != GameStates.GAME) return;
        if (state == GameStates.GAMEOVER) gm.lossReason = reason;
        gm.SetState(state);
    }
}
