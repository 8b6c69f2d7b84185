/*
 * Checks the components and assets that rendering reads: the scene's list of mesh renderers, blend
 * shapes, mesh validation, material texture offsets and animator parameters. Tests that create
 * game objects open a Host first and dispose it at the end, while the mesh and material tests need
 * none. Triangle supplies the same small mesh to both blend shape tests, built anew on each call,
 * so an edit in one test cannot reach the other.
 */
using System.Numerics;
using Engine.Art;

namespace Engine.Tests.Rendering;

public class RenderComponentTests
{
    [Fact]
    public void Only_enabled_renderers_of_active_scene_objects_are_listed()
    {
        using var host = new Host();
        var scene = RenderScene.Of(host.World);
        var template = GameObject.CreateTemplate("block");
        template.AddComponent<MeshFilter>().mesh = Meshes.Cube(Color.red);
        template.AddComponent<MeshRenderer>();
        // The template has a mesh renderer of its own but is not part of the scene, so it must not
        // be listed; only copies made from it are.
        Assert.Empty(scene.MeshRenderers);

        var a = GameObject.Instantiate(template);
        // Copied from the live object a, not from the template, so both ways of making a copy have
        // to register a renderer.
        var b = GameObject.Instantiate(a);
        Assert.Equal(2, scene.MeshRenderers.Count);
        a.SetActive(false);
        Assert.Single(scene.MeshRenderers);
        // a is already inactive, so switching off b's renderer leaves nothing to list.
        b.GetComponent<MeshRenderer>()!.enabled = false;
        Assert.Empty(scene.MeshRenderers);
        // Bringing a back lists its renderer again, so the empty list after the step can only come
        // from Destroy. b's renderer is still off.
        a.SetActive(true);
        GameObject.Destroy(a);
        host.Step(1 / 60f);
        Assert.Empty(scene.MeshRenderers);
        b.GetComponent<MeshRenderer>()!.enabled = true;
        Assert.Same(b.GetComponent<MeshRenderer>(), Assert.Single(scene.MeshRenderers));
        Assert.NotNull(scene.MeshRenderers[0].mesh);
    }

    static Mesh Triangle()
    {
        var m = new Mesh("tri") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        // A shape holds one offset per vertex, in vertex order. "lift" moves vertices 0 and 1 up
        // by 1, "push" moves vertex 0 by 2 along z, and neither touches vertex 2.
        m.AddBlendShape("lift", [Vector3.UnitY, Vector3.UnitY, Vector3.Zero]);
        m.AddBlendShape("push", [Vector3.UnitZ * 2, Vector3.Zero, Vector3.Zero]);
        return m;
    }

    [Fact]
    public void Blend_weights_in_percent_move_the_vertices_linearly()
    {
        using var host = new Host();
        var r = new GameObject("ship").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = Triangle();
        Assert.Equal(2, r.blendShapeCount);
        int v0 = r.weightsVersion;
        r.SetBlendShapeWeight(0, 50);
        r.SetBlendShapeWeight(1, 150); // out of 0..100 on purpose: overshoots
        Assert.True(r.weightsVersion > v0);
        int v1 = r.weightsVersion;
        // Setting the weight it already has must not raise the version, so a raised version means
        // that a weight really changed.
        r.SetBlendShapeWeight(0, 50);
        Assert.Equal(v1, r.weightsVersion);

        var baked = new Vector3[3];
        r.BakeBlendShapes(baked);
        // Vertex 0 starts at zero and gets 0.5 × (0, 1, 0) + 1.5 × (0, 0, 2) = (0, 0.5, 3). Vertex
        // 1 gets only the half lift.
        Assert.Equal(new Vector3(0, 0.5f, 3f), baked[0]);
        Assert.Equal(new Vector3(1, 0.5f, 0), baked[1]);
        Assert.Equal(Vector3.UnitY, baked[2]);
        Assert.Equal(150f, r.GetBlendShapeWeight(1));
    }

    [Fact]
    public void Blend_shape_mistakes_name_the_mesh_and_shape()
    {
        using var host = new Host();
        var r = new GameObject("ship").AddComponent<SkinnedMeshRenderer>();
        // Without a mesh there are no shapes to index, which is reported as a wrong state and not
        // as a wrong index.
        Assert.Throws<InvalidOperationException>(() => r.SetBlendShapeWeight(0, 10));
        r.sharedMesh = Triangle();
        // The mesh has shapes 0 and 1, so 2 is the first index out of range.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(2, 10));
        Assert.Contains("'tri'", e.Message);
        // One offset for three vertices is refused; the next call has the right length but reuses
        // a name.
        Assert.Throws<ArgumentException>(() => r.sharedMesh.AddBlendShape("bad", [Vector3.One]));
        Assert.Throws<ArgumentException>(() => r.sharedMesh.AddBlendShape("lift", new Vector3[3]));
    }

    [Fact]
    public void Mesh_validation_names_the_fault()
    {
        // Three vertices allow indices 0 to 2, so the 3 is one too high and the message has to
        // show it.
        var m = new Mesh("broken") { vertices = new Vector3[3], triangles = [0, 1, 3] };
        var e = Assert.Throws<InvalidOperationException>(m.Validate);
        Assert.Contains("broken", e.Message);
        Assert.Contains("3", e.Message);
        // The indices are repaired first, so the second failure can only come from two colors for
        // three vertices.
        m.triangles = [0, 1, 2];
        m.colors = new Color[2];
        Assert.Throws<InvalidOperationException>(m.Validate);
    }

    [Fact]
    public void Material_keeps_the_main_texture_offset_by_name()
    {
        var m = new Material("belt");
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0.5f));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.mainTextureOffset);
        m.mainTextureOffset = new Vector2(1, 0);
        Assert.Equal(new Vector2(1, 0), m.GetTextureOffset("_MainTex"));
        var e = Assert.Throws<ArgumentException>(() => m.SetTextureOffset("_BumpMap", Vector2.One));
        Assert.Contains("_BumpMap", e.Message);
    }

    [Fact]
    public void Animator_keeps_bools_and_triggers_per_copy()
    {
        using var host = new Host();
        var template = GameObject.CreateTemplate("runner");
        var anim = template.AddComponent<Animator>();
        int run = Animator.StringToHash("Run");
        Assert.Equal(run, Animator.StringToHash("Run"));
        anim.SetBool(run, true);
        var copy = GameObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.True(copy.GetBool("Run"));
        copy.SetBool("Run", false);
        copy.SetTrigger("inis");
        Assert.True(anim.GetBool(run));
        Assert.False(anim.GetTrigger("inis"));
        Assert.True(copy.GetTrigger("inis"));
        // Consuming reads and clears in one call: the first returns true, the second false.
        Assert.True(copy.ConsumeTrigger("inis"));
        Assert.False(copy.ConsumeTrigger("inis"));
        copy.SetTrigger("inis");
        copy.ResetTrigger("inis");
        Assert.False(copy.GetTrigger("inis"));
        Assert.False(copy.GetBool("never set"));
    }
}
