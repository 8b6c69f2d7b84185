using System.Numerics;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// The yardstick: a bare Raylib-cs program with no engine and no game. It draws the same meshes the same way the
/// engine does (our lit flat-colour shader, one instanced call per mesh and colour, a plain call for single
/// objects), building its instance matrices from positions and turns every frame, without culling.
/// </summary>
public sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>Raw geometry: xyz positions and normals, RGBA bytes, 16-bit indices.</summary>
    public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, byte[] Colors, ushort[] Indices);

    /// <summary>Objects sharing one mesh and one colour.</summary>
    public sealed record Group(int Mesh, Vector4 Color, Vector3[] Positions, float[] YawRadians, float Scale);

    readonly List<Mesh> _meshes = new();
    readonly List<Group> _groups;
    readonly Matrix4x4[][] _matrices;
    readonly Shader _single, _instanced;
    readonly Material _singleMat, _instancedMat;
    readonly int _tintSingle, _tintInstanced;

    public BareRaylibScene(IReadOnlyList<MeshData> meshes, List<Group> groups, Vector3 sunTowards)
    {
        foreach (var d in meshes) _meshes.Add(Upload(d));
        _groups = groups;
        _matrices = groups.Select(g => new Matrix4x4[g.Positions.Length]).ToArray();
        _single = Raylib.LoadShaderFromMemory(Vertex(false), Fragment);
        _instanced = Raylib.LoadShaderFromMemory(Vertex(true), Fragment);
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _singleMat = Raylib.LoadMaterialDefault(); _singleMat.Shader = _single;
        _instancedMat = Raylib.LoadMaterialDefault(); _instancedMat.Shader = _instanced;
        _tintSingle = Raylib.GetShaderLocation(_single, "tint");
        _tintInstanced = Raylib.GetShaderLocation(_instanced, "tint");
        foreach (var s in new[] { _single, _instanced })
        {
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDir"), sunTowards, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), new Vector3(0.75f, 0.73f, 0.68f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "skyAmbient"), new Vector3(0.55f, 0.58f, 0.66f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "groundAmbient"), new Vector3(0.38f, 0.4f, 0.46f), ShaderUniformDataType.Vec3);
        }
    }

    static Mesh Upload(MeshData d)
    {
        var m = new Mesh(d.Positions.Length, d.Indices.Length / 3);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocTexCoords(); m.AllocIndices();
        d.Positions.CopyTo(new Span<Vector3>(m.Vertices, d.Positions.Length));
        d.Normals.CopyTo(new Span<Vector3>(m.Normals, d.Normals.Length));
        d.Colors.CopyTo(new Span<byte>(m.Colors, d.Colors.Length));
        d.Indices.CopyTo(new Span<ushort>(m.Indices, d.Indices.Length));
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>One frame: clear, draw from the camera (row-vector view and projection matrices), present.</summary>
    public void Frame(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 204, 242, 255));
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProj = Rlgl.GetMatrixProjection(), savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            var mats = _matrices[g];
            var scale = Matrix4x4.CreateScale(group.Scale);
            for (int i = 0; i < mats.Length; i++)
                mats[i] = Matrix4x4.Transpose(scale * Matrix4x4.CreateRotationY(group.YawRadians[i]) * Matrix4x4.CreateTranslation(group.Positions[i]));
            if (mats.Length == 1)
            {
                Raylib.SetShaderValue(_single, _tintSingle, group.Color, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(_meshes[group.Mesh], _singleMat, mats[0]);
            }
            else
            {
                Raylib.SetShaderValue(_instanced, _tintInstanced, group.Color, ShaderUniformDataType.Vec4);
                fixed (Matrix4x4* p = mats) Raylib.DrawMeshInstanced(_meshes[group.Mesh], _instancedMat, p, mats.Length);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.MemFree(_singleMat.Maps);
        Raylib.MemFree(_instancedMat.Maps);
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
    }

    static string Vertex(bool instanced) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(instanced ? "layout(location = 8) in mat4 instanceTransform;" : "uniform mat4 matModel;")}}
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = {{(instanced ? "instanceTransform" : "matModel")}};
            fragNormal = mat3(model) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * {{(instanced ? "model * " : "")}}vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec4 base = tint * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            finalColor = vec4(base.rgb * (ambient + lightColor * max(dot(n, lightDir), 0.0)), base.a);
        }
        """;
}
