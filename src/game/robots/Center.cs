using Engine;

/// <summary>Marks the power-centre building in the scene; it has no state and no behaviour.</summary>
public sealed class Center : Component
{
}
