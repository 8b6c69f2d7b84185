namespace Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _mesh;

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            // A static object's cell must hold what it draws, or the cell could be culled with the mesh in view.
            if (value != null && gameObject?.staticCell is { } cell) cell.Cover(gameObject.staticSlot, value);
        }
    }

    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
