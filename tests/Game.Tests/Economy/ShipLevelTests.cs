/*
 * Checks that the rover's visible upgrade pieces follow the levels held in the preference store. A
 * test spawns a rover, writes levels straight into the store and steps frames, since the pieces
 * change when a frame runs and not when a value is written. It then reads which indices are active
 * in the four piece arrays.
 */
using Engine;
using Game.Tests.Rover;

namespace Game.Tests.Economy;

[Collection("Game")]
public class ShipLevelTests : IDisposable
{
    readonly RoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    static readonly string[] Keys = ["bladelevel", "fanlevel", "storagelevel", "whelllevel"];

    static GameObject[][] Arrays(ShipLevel s) => [s.Blade, s.Fan, s.Storage, s.Whell];

    /// <summary>
    /// Returns indices, not levels: stored level 4 shows as [3]. It reads activeSelf, so an
    /// inactive parent doesn't hide a piece from it.
    /// </summary>
    static int[] Active(GameObject[] pieces) => Enumerable.Range(0, pieces.Length).Where(i => pieces[i].activeSelf).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Exactly_the_stored_levels_piece_shows_on_the_next_frame(int level)
    {
        var ship = _f.SpawnRover().GetComponent<ShipLevel>()!;
        _f.Host.RunFrames(1);
        foreach (var pieces in Arrays(ship)) Assert.Equal([0], Active(pieces));

        foreach (var key in Keys) _f.Prefs.SetInt(key, level);
        _f.Host.RunFrames(1);
        foreach (var pieces in Arrays(ship))
        {
            Assert.Equal(6, pieces.Length);
            Assert.Equal([level - 1], Active(pieces));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_level_outside_one_to_six_freezes_only_its_own_pieces(int stored)
    {
        var ship = _f.SpawnRover().GetComponent<ShipLevel>()!;
        _f.Prefs.SetInt("fanlevel", 4);
        _f.Host.RunFrames(1);
        // Level 4 was shown first, so index 3 staying active proves that the bad value left the
        // old piece in place.
        _f.Prefs.SetInt("fanlevel", stored);
        foreach (var key in new[] { "bladelevel", "storagelevel", "whelllevel" }) _f.Prefs.SetInt(key, 5);
        _f.Host.RunFrames(2);
        Assert.Equal([3], Active(ship.Fan));
        Assert.Equal([4], Active(ship.Blade));
        Assert.Equal([4], Active(ship.Storage));
        Assert.Equal([4], Active(ship.Whell));
    }

    [Fact]
    public void The_six_pieces_of_each_upgrade_are_different_models_and_the_wheels_all_spin()
    {
        var car = _f.SpawnRover();
        var ship = car.GetComponent<ShipLevel>()!;
        foreach (var pieces in Arrays(ship))
        {
            // Inactive children are included because a single piece per upgrade is active.
            var meshes = pieces.Select(p => string.Join(",", p.GetComponentsInChildren<MeshFilter>(includeInactive: true)
                .Select(m => m.mesh!.name).Concat(p.GetComponentsInChildren<SkinnedMeshRenderer>(true).Select(s => s.sharedMesh!.name))));
            Assert.Equal(6, meshes.Distinct().Count());
        }
        // Six wheel sets of four wheels give 24.
        Assert.Equal(24, car.whell.Length);
        Assert.All(ship.Whell, set => Assert.Equal(4, set.transform.childCount));
    }
}
