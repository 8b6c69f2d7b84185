using System.Numerics;
using Engine;
using Managers;
using Players;

namespace Spawn;

/// <summary>Places the runner character at a random spawn point on its first frame. The last point of the list
/// is never chosen, and the point used leaves the list.</summary>
public sealed class PlayerSpawner : Component
{
    public Action<Player>? OnPlayerSpawnDone;
    public List<Transform> spawnPoints = new();
    public Player playerTemplate = null!;

    protected override void Start() => SpawnUser();

    void SpawnUser()
    {
        int i = Chance.Range(0, spawnPoints.Count - 1);
        var point = spawnPoints[i];
        spawnPoints.RemoveAt(i);
        var player = GameObject.Instantiate(playerTemplate, point.position, Quaternion.Identity);
        if (GameManager.Instance != null) GameManager.Instance.player = player;
        OnPlayerSpawnDone?.Invoke(player);
    }
}
