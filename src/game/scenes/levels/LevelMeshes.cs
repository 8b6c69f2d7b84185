using Engine;

/// <summary>
/// The meshes a level makes for itself from its data (its island with the cliffs, the sea, the scenery round the
/// rim and the level's own trees and rocks, the power-centre pad and the level-end beacon): built while the loading scene shows, then handed to the
/// level's build, whose objects keep them for the scene's life. What every level shares comes from the art kit's
/// <see cref="Engine.Art.SharedMeshes"/> instead.
/// </summary>
public sealed class LevelMeshes
{
    public Level Level { get; }
    public Mesh Island { get; }
    public Mesh Sea { get; }
    public Mesh Scenery { get; }
    public Mesh Props { get; }
    public Mesh PowerCenterPad { get; }
    public Mesh BeaconRing { get; }
    public Mesh BeaconBeam { get; }

    public LevelMeshes(Level level)
    {
        Level = level;
        Island = LevelArt.Island(level.Island);
        Sea = LevelArt.SeaPlane(level.Island);
        Scenery = LevelArt.Scenery(level.Island, level.ShopZone);
        Props = LevelArt.Props(level.Props);
        PowerCenterPad = LevelArt.PowerCenterPad(level.PowerCenterPad.Size);
        (BeaconRing, BeaconBeam) = LevelArt.Beacon(level.LevelEnd.Size);
    }
}
