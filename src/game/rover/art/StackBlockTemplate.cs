using Engine;
using Engine.Art;

/// <summary>The stack block: a small white cube that takes its colour from the crystal kind's material.</summary>
public static class StackBlockTemplate
{
    static Mesh? _cube;

    /// <summary>The cube every block shares (unit size; the stack's layers scale it to half a unit).</summary>
    public static Mesh Cube => _cube ??= new MeshBuilder { color = Color.white }.BevelBox(default, new(0.94f), 0.08f).ToMesh("StackBlock");

    /// <summary>A hidden block under <paramref name="parent"/>: the stack copies it and uses it as its anchor.</summary>
    public static GameObject Build(Transform parent, Material material)
    {
        var block = ArtPieces.MeshObject(parent, "BlockTemplate", Cube, material, default);
        block.SetActive(false);
        return block;
    }
}
