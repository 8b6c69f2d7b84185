using Engine;

namespace Players;

/// <summary>Marks the runner character's object; the spawner instantiates it.</summary>
public sealed class Player : Component
{
}
