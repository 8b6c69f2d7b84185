using System.Numerics;
using Engine;

/// <summary>Small helpers the rover's and the zones' builders share: a named child that draws a mesh.</summary>
internal static class ArtPieces
{
    public static GameObject MeshObject(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Quaternion? localRotation = null)
    {
        var o = new GameObject(name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localRotation = localRotation ?? Quaternion.Identity;
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>().material = material;
        return o;
    }

    public static GameObject Empty(Transform parent, string name, Vector3 localPosition)
    {
        var o = new GameObject(name, parent);
        o.transform.localPosition = localPosition;
        return o;
    }

    /// <summary>A lit material that shows the meshes' own vertex colours.</summary>
    public static Material Paint(string name) => new(name, Color.white);
}
