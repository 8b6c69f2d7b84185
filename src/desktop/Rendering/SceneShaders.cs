using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The lit flat-colour shaders every material draws with: single or instanced, plain or textured, and with or
/// without the unlit switch and the glow (most materials have neither, and every pixel they skip counts on a
/// software renderer). Instanced shaders read the per-instance matrix at attribute location 8, above raylib's own
/// slots, because raylib binds that attribute through the model-matrix location (so they cannot serve plain draws).
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    public const int InstanceMatrixLocation = 8;

    // Indexed by instanced * 4 + textured * 2 + effects.
    readonly LitShader[] _all = new LitShader[8];

    public SceneShaders()
    {
        for (int i = 0; i < _all.Length; i++)
            _all[i] = new LitShader(instanced: (i & 4) != 0, textured: (i & 2) != 0, effects: (i & 1) != 0);
    }

    public IReadOnlyList<LitShader> All => _all;

    public LitShader For(bool instanced, bool textured, bool effects) =>
        _all[(instanced ? 4 : 0) + (textured ? 2 : 0) + (effects ? 1 : 0)];

    public void Dispose()
    {
        foreach (var s in _all) s.Dispose();
    }

    // The meshes are flat-shaded (each face's corners share its normal), so the light worked out at the corners is
    // the face's own light, and the material's colour, glow and unlit switch are the same across a face too: the
    // corners work out the whole colour and a pixel only takes it (times its texel, when textured), which draws the
    // same picture as lighting per pixel with the fewest values a software renderer interpolates per pixel.
    internal static string VertexSource(bool instanced, bool textured, bool effects) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(instanced ? $"layout(location = {InstanceMatrixLocation}) in mat4 instanceTransform;" : "uniform mat4 matModel;")}}
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 tint;
        {{(effects ? "uniform vec3 emission;\nuniform float unlit;" : "")}}
        {{(textured ? "uniform vec4 texTransform;\nout vec2 fragUV;" : "")}}
        out vec4 fragColor;
        void main()
        {
            {{(instanced ? "mat4 model = instanceTransform;" : "mat4 model = matModel;")}}
            vec3 n = normalize(mat3(model) * vertexNormal);
            // Sun plus a sky-to-ground ambient: faces stay readable on every side.
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = ambient + lightColor * max(dot(n, lightDir), 0.0);
            {{(effects ? "light = mix(light, vec3(1.0), unlit);" : "")}}
            vec4 base = tint * vertexColor;
            {{(textured
                ? "fragColor = vec4(base.rgb * light, base.a);\n    fragUV = vertexTexCoord * texTransform.xy + texTransform.zw;"
                : $"fragColor = vec4(base.rgb * light{(effects ? " + emission" : "")}, base.a);")}}
            gl_Position = mvp * {{(instanced ? "model * " : "")}}vec4(vertexPosition, 1.0);
        }
        """;

    internal static string FragmentSource(bool textured, bool effects) => textured ? $$"""
        #version 330
        in vec4 fragColor;
        in vec2 fragUV;
        uniform sampler2D texture0;
        {{(effects ? "uniform vec3 emission;" : "")}}
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragUV);
            finalColor = vec4(texel.rgb * fragColor.rgb{{(effects ? " + emission" : "")}}, texel.a * fragColor.a);
        }
        """ : """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}

/// <summary>One compiled shader with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    public readonly bool Textured, Effects;
    readonly int _tint, _lightDir, _lightColor, _sky, _ground, _emission, _unlit, _texTransform;
    Engine.RenderLight _light;
    bool _hasLight;

    public LitShader(bool instanced, bool textured, bool effects)
    {
        Textured = textured;
        Effects = effects;
        Shader = Raylib.LoadShaderFromMemory(SceneShaders.VertexSource(instanced, textured, effects), SceneShaders.FragmentSource(textured, effects));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException($"The {(instanced ? "instanced" : "single")} {(textured ? "textured" : "plain")} scene shader did not compile (see the log above).");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _tint = Raylib.GetShaderLocation(Shader, "tint");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _ground = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Uploads the light; a program keeps its uniforms, so an unchanged light costs no GL calls.</summary>
    public void SetLight(in Engine.RenderLight light)
    {
        if (_hasLight && _light == light) return;
        _hasLight = true;
        _light = light;
        Raylib.SetShaderValue(Shader, _lightDir, light.TowardsLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, light.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, light.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, light.GroundAmbient, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Engine.Material m, Texture2D texture)
    {
        var c = m.color;
        Raylib.SetShaderValue(Shader, _tint, new System.Numerics.Vector4(c.r, c.g, c.b, c.a), ShaderUniformDataType.Vec4);
        if (Effects)
        {
            var e = m.emission;
            Raylib.SetShaderValue(Shader, _emission, new System.Numerics.Vector3(e.r, e.g, e.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _unlit, m.unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }
        if (Textured)
        {
            var s = m.mainTextureScale; var o = m.mainTextureOffset;
            Raylib.SetShaderValue(Shader, _texTransform, new System.Numerics.Vector4(s.X, s.Y, o.X, o.Y), ShaderUniformDataType.Vec4);
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
    }

    public void Dispose()
    {
        // Free only the maps array: its textures belong to the texture cache.
        Raylib.MemFree(Material.Maps);
        Material.Maps = null;
        Raylib.UnloadShader(Shader);
    }
}
