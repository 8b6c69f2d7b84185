/*
 * Checks which spawn point PlayerSpawner picks and what it leaves behind. The Spawner helper wires
 * up a spawner with named points, EdgeRandom forces the lowest or highest draw, and a single frame
 * then makes the player.
 */
using System.Numerics;
using Engine;
using Players;
using Spawn;

namespace Game.Tests.Runner;

[Collection("Game")]
public class PlayerSpawnerTests
{
    static PlayerSpawner Spawner(RunnerWorld w, params string[] points)
    {
        var o = new GameObject("Spawner");
        // Inactive while it is being wired, so the spawner comes alive only once its template and
        // points are set.
        o.SetActive(false);
        var spawner = o.AddComponent<PlayerSpawner>();
        spawner.playerTemplate = w.Template;
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject(points[i]);
            // Points stand 3 apart, so a position tells them apart.
            p.transform.position = new Vector3(i * 3f, 0f, 0f);
            spawner.spawnPoints.Add(p.transform);
        }
        o.SetActive(true);
        return spawner;
    }

    [Theory]
    [InlineData(false, new[] { "A", "B", "C" }, "A")]
    [InlineData(true, new[] { "A", "B", "C" }, "B")] // the highest draw still stops short of the last point
    [InlineData(true, new[] { "A" }, "A")]
    [InlineData(false, new[] { "A" }, "A")]
    public void Spawns_at_a_point_other_than_the_last_and_uses_it_up(bool topDraw, string[] points, string expected)
    {
        var random = new EdgeRandom(topDraw);
        using var w = new RunnerWorld(random);
        var spawner = Spawner(w, points);
        Player? announced = null;
        // Must be set before the step, since the spawn happens in that frame.
        spawner.OnPlayerSpawnDone = p => announced = p;
        w.Host.Step(RunnerWorld.Step);

        var player = w.Game.player;
        Assert.NotNull(player);
        Assert.Same(player, announced);
        Assert.Equal(GameObject.Find(expected)!.transform.position, player!.transform.position);
        Assert.Equal(Quaternion.Identity, player.transform.rotation);
        // Exactly one draw is made. Three points give the range 0 to 2, and a top draw short of 2
        // picks index 1, which is B; a single point gives 0 to 0.
        Assert.Equal((0f, points.Length - 1f), random.Asked.Single());
        Assert.DoesNotContain(spawner.spawnPoints, t => t.name == expected);
        Assert.Equal(points.Length - 1, spawner.spawnPoints.Count);
        Assert.Single(GameObject.FindObjectsOfType<Player>());
    }
}
