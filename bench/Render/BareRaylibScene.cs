/*
 * Draws a fixed set of coloured mesh groups through raylib, with its own culling, level of detail
 * and lighting. The constructor uploads the meshes, bounds each with a sphere and works out every
 * object's matrix, centre and radius. Frame then sorts each group's visible objects into a near
 * and a far buffer and hands both to Draw, which picks the plain or the instanced shader. The
 * raylib window must be open before construction and stay open until Dispose has run, since all
 * three stages use its graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// The yardstick: a bare Raylib-cs program with no engine and no game, written as a competent engineer would
/// write it by hand. It draws the same meshes the same way the engine does (our lit flat-colour shader, one
/// instanced call per mesh and colour, a plain call for single objects). Nothing in its scene moves, so it builds
/// every matrix once; each frame it skips the objects outside the view (a sphere against the six planes), draws
/// a far object's stand-in mesh when it is less than <see cref="LowDetailPixels"/> across, and draws the big
/// pieces (the ground) after the small ones so the depth test spares their covered pixels.
/// </summary>
public sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>Raw geometry: xyz positions and normals, RGBA bytes, 16-bit indices.</summary>
    public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, byte[] Colors, ushort[] Indices);

    /// <summary>Objects sharing one mesh (and its far stand-in, or -1) and one colour.</summary>
    public sealed record Group(int Mesh, int FarMesh, Vector4 Color, Vector3[] Positions, float[] YawRadians, float Scale);

    readonly List<Mesh> _meshes = new();
    /// <summary>
    /// Bounds in mesh space, indexed like _meshes; a group's scale and placement are applied later.
    /// </summary>
    readonly List<(Vector3 Centre, float Radius)> _spheres = new();
    readonly List<Group> _groups;
    /// <summary>
    /// Indexed by group, then object, in the sorted order of _groups, as are _centres and _radii.
    /// The matrices are already transposed for raylib.
    /// </summary>
    readonly Matrix4x4[][] _matrices;
    readonly Vector3[][] _centres;
    readonly float[] _radii;
    /// <summary>
    /// Scratch space refilled for each group, which works because Draw hands the matrices over
    /// before the next group overwrites them.
    /// </summary>
    readonly Matrix4x4[] _near, _far;
    readonly Shader _single, _instanced;
    readonly Material _singleMat, _instancedMat;
    readonly int _tintSingle, _tintInstanced;
    /// <summary>
    /// Taken once, so the level-of-detail threshold doesn't follow a later change of window height.
    /// </summary>
    readonly int _screenHeight;
    readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Objects smaller than this many pixels across draw their stand-in; 0 draws full detail.</summary>
    public float LowDetailPixels { get; set; } = 24f;

    /// <summary>
    /// sunTowards points from the scene to the sun. Nothing normalises it, so its length scales the
    /// sunlight; pass a unit vector.
    /// </summary>
    public BareRaylibScene(IReadOnlyList<MeshData> meshes, List<Group> groups, Vector3 sunTowards, int screenHeight)
    {
        _screenHeight = screenHeight;
        foreach (var d in meshes)
        {
            _meshes.Add(Upload(d));
            // The sphere is built round the bounding box: its middle and half its diagonal. A cube
            // from -0.5 to 0.5 gets radius 0.87. A mesh needs at least one position.
            Vector3 lo = d.Positions[0], hi = d.Positions[0];
            foreach (var p in d.Positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            _spheres.Add(((lo + hi) * 0.5f, (hi - lo).Length() * 0.5f));
        }
        // Small pieces first, the ground last.
        _groups = groups.OrderBy(g => _spheres[g.Mesh].Radius * g.Scale).ToList();
        _matrices = new Matrix4x4[_groups.Count][];
        _centres = new Vector3[_groups.Count][];
        _radii = new float[_groups.Count];
        // The largest group's size. An object goes into just one of the two buffers, so neither
        // can overflow at this length.
        int most = 1;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            int n = group.Positions.Length;
            most = Math.Max(most, n);
            _matrices[g] = new Matrix4x4[n];
            _centres[g] = new Vector3[n];
            var sphere = _spheres[group.Mesh];
            _radii[g] = sphere.Radius * group.Scale;
            var scale = Matrix4x4.CreateScale(group.Scale);
            for (int i = 0; i < n; i++)
            {
                // Row-vector order: scale, then turn, then move. Raylib expects the transposed
                // layout, but Vector3.Transform below needs this untransposed one.
                var world = scale * Matrix4x4.CreateRotationY(group.YawRadians[i]) * Matrix4x4.CreateTranslation(group.Positions[i]);
                _matrices[g][i] = Matrix4x4.Transpose(world);
                _centres[g][i] = Vector3.Transform(sphere.Centre, world);
            }
        }
        _near = new Matrix4x4[most];
        _far = new Matrix4x4[most];
        _single = Raylib.LoadShaderFromMemory(Vertex(false), Fragment);
        _instanced = Raylib.LoadShaderFromMemory(Vertex(true), Fragment);
        // DrawMeshInstanced reads its per-instance matrix from the attribute stored in this slot,
        // so the slot must hold the attribute's location.
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _singleMat = Raylib.LoadMaterialDefault(); _singleMat.Shader = _single;
        _instancedMat = Raylib.LoadMaterialDefault(); _instancedMat.Shader = _instanced;
        _tintSingle = Raylib.GetShaderLocation(_single, "tint");
        _tintInstanced = Raylib.GetShaderLocation(_instanced, "tint");
        // Light values stay in the shader programs, so setting them once is enough; only the tint
        // changes between draws.
        foreach (var s in new[] { _single, _instanced })
        {
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightDir"), sunTowards, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightColor"), new Vector3(0.75f, 0.73f, 0.68f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "skyAmbient"), new Vector3(0.55f, 0.58f, 0.66f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "groundAmbient"), new Vector3(0.38f, 0.4f, 0.46f), ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Buffers are sized by the position count, so the data must hold one normal and four colour
    /// bytes per position. Raylib allocates them, which lets UnloadMesh free them along with the
    /// GPU copies.
    /// </summary>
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
        var planes = Planes(view * projection, _planes);
        var eye = Matrix4x4.Invert(view, out var inv) ? inv.Translation : Vector3.Zero;
        // The view's z axis in world space. Depth along it is positive ahead of the eye only if
        // the view looks down +z.
        var look = Vector3.Normalize(new Vector3(view.M13, view.M23, view.M33));
        // Worked out once so that each object costs one multiplication. With 24 pixels, a height
        // of 720 and M22 of 1 it is 1/60: an object of radius 1 changes mesh beyond depth 60. At 0
        // pixels no object does.
        float farFactor = LowDetailPixels / (_screenHeight * 2f * projection.M22);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 204, 242, 255));
        // Flushes what raylib has batched, which would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProj = Rlgl.GetMatrixProjection(), savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // 0 culls front faces, so a visible triangle must wind clockwise on screen; 1, set again
        // after the groups, is raylib's usual back-face culling.
        Rlgl.SetCullFace(0);
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            var mats = _matrices[g];
            var centres = _centres[g];
            float r = _radii[g];
            int near = 0, far = 0;
            for (int i = 0; i < mats.Length; i++)
            {
                var c = centres[i];
                if (!InView(planes, c, r)) continue;
                if (group.FarMesh >= 0 && r < Vector3.Dot(c - eye, look) * farFactor) _far[far++] = mats[i];
                else _near[near++] = mats[i];
            }
            Draw(group.Mesh, group.Color, _near, near);
            if (group.FarMesh >= 0) Draw(group.FarMesh, group.Color, _far, far);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// A lone object skips the per-instance buffer that the instanced call uploads. The array is
    /// pinned for that call so the collector can't move it while native code reads it.
    /// </summary>
    void Draw(int mesh, Vector4 color, Matrix4x4[] mats, int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            Raylib.SetShaderValue(_single, _tintSingle, color, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(_meshes[mesh], _singleMat, mats[0]);
            return;
        }
        Raylib.SetShaderValue(_instanced, _tintInstanced, color, ShaderUniformDataType.Vec4);
        fixed (Matrix4x4* p = mats) Raylib.DrawMeshInstanced(_meshes[mesh], _instancedMat, p, count);
    }

    /// <summary>The six planes of a world-to-clip matrix (row-vector layout), normalised.</summary>
    static Vector4[] Planes(Matrix4x4 m, Vector4[] planes)
    {
        // With row vectors each clip coordinate is the point's dot product with one column, so -w
        // <= x <= w becomes c4 + c1 and c4 - c1, both at least 0 inside.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (planes[0], planes[1], planes[2], planes[3], planes[4], planes[5]) = (c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
        // Dividing by the normal's length makes the dot product a distance in world units, which
        // InView compares with a radius.
        for (int i = 0; i < planes.Length; i++) planes[i] /= new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
        return planes;
    }

    /// <summary>
    /// A sphere is dropped only when wholly behind one plane: with radius 2, distance -1.5 stays
    /// and -2.5 goes. One just outside a corner may pass, which costs a draw but no error in the
    /// picture.
    /// </summary>
    static bool InView(Vector4[] planes, Vector3 c, float radius)
    {
        var p = new Vector4(c, 1f);
        for (int i = 0; i < planes.Length; i++) if (Vector4.Dot(planes[i], p) < -radius) return false;
        return true;
    }

    /// <summary>
    /// The shaders are shared with the materials, so only the materials' map arrays are freed here
    /// and each shader is unloaded once.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.MemFree(_singleMat.Maps);
        Raylib.MemFree(_instancedMat.Maps);
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
    }

    /// <summary>
    /// Raylib finds the attributes, mvp and matModel by these names. In a plain draw mvp already
    /// includes the model matrix; in an instanced one it doesn't, so the shader multiplies it in.
    /// </summary>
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

    /// <summary>
    /// Ambient light blends by the normal's height: 1 gives the sky colour, -1 the ground colour, 0
    /// the midpoint. Normalising here also removes the group's scale from the normal.
    /// </summary>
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
