using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The stack block: a small white block that takes its colour from the crystal kind's material, and its cut from
/// the kind too (a cube, a hexagonal column, a triangular column), so the kinds in the pile differ by shape as well
/// as colour.
/// </summary>
public static class StackBlockTemplate
{
    /// <summary>The cube of the common kind (unit size; the stack's layers scale it to half a unit).</summary>
    public static Mesh Cube => SharedMeshes.Get("StackBlock", static () =>
        new MeshBuilder { color = Color.white }.BevelBox(default, new(0.94f), 0.08f).ToMesh("StackBlock"));

    /// <summary>The middle kind's hexagonal column, as tall as the cube.</summary>
    public static Mesh Hexagon => SharedMeshes.Get("StackBlockHex", static () =>
        new MeshBuilder { color = Color.white }.Cylinder(Vector3.Zero, 0.54f, 0.94f, 6).ToMesh("StackBlockHex"));

    /// <summary>The hard kind's triangular column, pointing along the rover's travel.</summary>
    public static Mesh Triangle => SharedMeshes.Get("StackBlockTri", static () => new MeshBuilder { color = Color.white }
        .Cylinder(Vector3.Zero, 0.6f, 0.94f, 3, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)).ToMesh("StackBlockTri"));

    /// <summary>The block's cut for a kind's material (by its name, the kind's tag); the cube for anything else.</summary>
    public static Mesh For(Material material) => material.name switch
    {
        "Crystal2" => Hexagon,
        "Crystal3" => Triangle,
        _ => Cube,
    };

    /// <summary>A hidden block under <paramref name="parent"/>: the stack copies it and uses it as its anchor.</summary>
    public static GameObject Build(Transform parent, Material material)
    {
        var block = ArtPieces.MeshObject(parent, "BlockTemplate", Cube, material, default);
        block.SetActive(false);
        return block;
    }
}
