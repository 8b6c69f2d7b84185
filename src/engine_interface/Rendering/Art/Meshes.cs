using System.Numerics;

namespace Engine.Art;

/// <summary>Finished one-colour meshes, centred on the origin (gems, cones and domes stand on it).</summary>
public static class Meshes
{
    /// <summary>Box of the given size.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "Box") => new MeshBuilder { color = color }.Box(Vector3.Zero, size).ToMesh(name);

    /// <summary>Unit cube (the usual stack block and particle).</summary>
    public static Mesh Cube(Color color, string name = "Cube") => Box(Vector3.One, color, name);

    /// <summary>Box with bevelled edges.</summary>
    public static Mesh BevelBox(Vector3 size, float bevel, Color color, string name = "BevelBox") =>
        new MeshBuilder { color = color }.BevelBox(Vector3.Zero, size, bevel).ToMesh(name);

    /// <summary>Upright cylinder with <paramref name="sides"/> flat sides.</summary>
    public static Mesh Cylinder(float radius, float height, int sides, Color color, string name = "Cylinder") =>
        new MeshBuilder { color = color }.Cylinder(Vector3.Zero, radius, height, sides).ToMesh(name);

    /// <summary>Wheel rolling about x: tyre in <paramref name="tyreColor"/>, hub in <paramref name="hubColor"/>.</summary>
    public static Mesh Wheel(float radius, float width, Color tyreColor, Color hubColor, int sides = 12, string name = "Wheel") =>
        new MeshBuilder { color = tyreColor }.Wheel(Vector3.Zero, radius, width, hubColor, sides).ToMesh(name);

    /// <summary>
    /// Faceted crystal standing on the origin, with a stand-in of 8 to 16 triangles for when it is far away. Each
    /// style's stand-in keeps its outline (a slim spike, a squat cut stone, a forked cluster), so the kinds stay
    /// apart by shape, not only by colour, at any distance.
    /// </summary>
    public static Mesh Gem(GemStyle style, float height, Color color, string name = "Gem")
    {
        var mesh = new MeshBuilder { color = color }.Gem(Vector3.Zero, style, height).ToMesh(name);
        var b = mesh.bounds;
        float r = MathF.Max(b.extents.X, b.extents.Z) * 0.8f, h = b.size.Y, y0 = b.min.Y;
        var far = new MeshBuilder { color = color };
        switch (style)
        {
            case GemStyle.Diamond:
                far.Lathe(Vector3.Zero, [new(0, y0), new(r, y0 + h * 0.7f), new(0, b.max.Y)], 4, shadeFacets: 0.12f);
                break;
            case GemStyle.Cluster:
                far.Lathe(Vector3.Zero, [new(0, y0), new(r * 0.45f, y0 + h * 0.4f), new(0, b.max.Y)], 4, shadeFacets: 0.12f);
                far.Lathe(new Vector3(0f, y0, 0f), [new(0, 0), new(r * 0.4f, h * 0.25f), new(0, h * 0.6f)], 4,
                    Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0.55f), 0.12f);
                break;
            default:
                far.Lathe(Vector3.Zero, [new(0, y0), new(r * 0.6f, y0 + h * 0.3f), new(0, b.max.Y)], 4, shadeFacets: 0.12f);
                break;
        }
        mesh.lowDetail = far.ToMesh(name + " (far)");
        return mesh;
    }

    /// <summary>Half sphere on its flat base.</summary>
    public static Mesh Dome(float radius, Color color, int rings = 4, int sides = 12, string name = "Dome") =>
        new MeshBuilder { color = color }.Dome(Vector3.Zero, radius, rings, sides).ToMesh(name);

    /// <summary>Cone or pyramid on its base.</summary>
    public static Mesh Cone(float radius, float height, int sides, Color color, string name = "Cone") =>
        new MeshBuilder { color = color }.Cone(Vector3.Zero, radius, height, sides).ToMesh(name);

    /// <summary>Wedge rising along +z.</summary>
    public static Mesh Ramp(Vector3 size, Color color, string name = "Ramp") => new MeshBuilder { color = color }.Ramp(Vector3.Zero, size).ToMesh(name);

    /// <summary>Flat arrow pointing along +z.</summary>
    public static Mesh Arrow(float length, float width, float thickness, Color color, string name = "Arrow") =>
        new MeshBuilder { color = color }.Arrow(Vector3.Zero, length, width, thickness).ToMesh(name);

    /// <summary>Merges meshes, each moved by its transform (row-vector layout), into one mesh that keeps their vertex
    /// colours: one draw instead of many.</summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Add(mesh, transform);
        return b.ToMesh(name);
    }
}
