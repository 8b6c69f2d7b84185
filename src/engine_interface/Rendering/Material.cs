using System.Numerics;

namespace Engine;

/// <summary>
/// How a surface is drawn: a colour (multiplied with the mesh's vertex colours), an optional main texture with
/// offset and scale, lit by the scene's light or unlit, and an optional emissive colour added on top. Materials
/// are shared assets: every renderer holding one sees its changes. A colour alpha below 1 draws see-through.
/// </summary>
public sealed class Material
{
    /// <summary>The property name of the main texture.</summary>
    public const string MainTex = "_MainTex";

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture? mainTexture { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    /// <summary>Drawn in its own colour, untouched by the light.</summary>
    public bool unlit { get; set; }
    /// <summary>Added to the lit colour (glow); black for none.</summary>
    public Color emission { get; set; } = Color.black;

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color, bool unlit = false) : this(name)
    {
        this.color = color;
        this.unlit = unlit;
    }

    /// <summary>A copy with the same settings (sharing the texture).</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        unlit = source.unlit;
        emission = source.emission;
    }

    public bool isTransparent => color.a < 0.999f;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        CheckProperty(property);
        mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property)
    {
        CheckProperty(property);
        return mainTextureOffset;
    }

    void CheckProperty(string property)
    {
        if (property != MainTex)
            throw new ArgumentException($"Material '{name}' has no texture property '{property}'; only \"{MainTex}\" exists.", nameof(property));
    }

    public override string ToString() => $"Material({name})";
}
