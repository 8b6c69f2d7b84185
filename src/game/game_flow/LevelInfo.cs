using Engine;
using Managers;

/// <summary>On a level scene: its first frame puts the game into the menu state.</summary>
public sealed class LevelInfo : Component
{
    protected override void Start() => GameManager.Instance?.SetMenu();
}
