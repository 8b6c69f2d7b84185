namespace Engine;

/// <summary>
/// Base of everything that draws a mesh: its materials, whether it casts a shadow, and its place in the
/// world's <see cref="RenderScene"/> while enabled. The mesh is drawn once per material (normally one).
/// </summary>
public abstract class Renderer : RegisteredComponent
{
    Material?[] _materials = Array.Empty<Material?>();

    /// <summary>Draws a soft round shadow on the ground under the object. Off by default: it suits the few things
    /// that move (rover, robots, ship), not thousands of crystals.</summary>
    public bool castShadows;

    /// <summary>The first material (shared: changing it changes every renderer that holds it).</summary>
    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    public Material? sharedMaterial { get => material; set => material = value; }

    public Material?[] materials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material?>();
    }
}
