/*
 * Checks how RenderList.Build turns the world into batches to draw: what is culled, which level of
 * detail is used, in what order batches come, and how changes to static objects are picked up.
 * CameraAlongZ supplies the viewpoint, Place puts one mesh into the scene and BatchOf finds a
 * batch by its mesh. Each test opens a Host first, because Build reads the host's world. A change
 * to the scene is checked by calling Build again on the same list, so anything the list keeps
 * between builds is tested too.
 */
using System.Numerics;
using Engine.Art;

namespace Engine.Tests.Rendering;

public class RenderListTests
{
    /// <summary>A camera at the origin looking along +z, as the rover camera looks down at its target.</summary>
    static Camera CameraAlongZ()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        go.transform.LookAt(Vector3.UnitZ);
        return cam;
    }

    static GameObject Place(string name, Mesh mesh, Material material, Vector3 at, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
        // Set after the position, because moving an object clears its static flag.
        go.isStatic = isStatic;
        return go;
    }

    static RenderBatch? BatchOf(RenderList list, Mesh mesh)
    {
        // Compares by reference, so two meshes with equal content stay apart. Null means that
        // nothing with this mesh was listed.
        foreach (var b in list.Batches) if (ReferenceEquals(b.Mesh, mesh)) return b;
        return null;
    }

    /// <summary>
    /// The same three places are tried for a moving and for a static object, and both must give the
    /// same answer. The point (80, 0, 10) lies about 83 degrees off the viewing axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, false, true)]   // in front
    [InlineData(0f, 0f, -10f, false, false)] // behind
    [InlineData(80f, 0f, 10f, false, false)] // far to the side
    [InlineData(0f, 0f, 10f, true, true)]
    [InlineData(0f, 0f, -10f, true, false)]
    [InlineData(80f, 0f, 10f, true, false)]
    public void Only_what_the_camera_sees_is_listed(float x, float y, float z, bool isStatic, bool listed)
    {
        using var host = new Host();
        CameraAlongZ();
        var cube = Meshes.Cube(Color.white);
        Place("cube", cube, new Material("m"), new Vector3(x, y, z), isStatic);
        var list = new RenderList();
        list.Build(host.World);

        var batch = BatchOf(list, cube);
        Assert.Equal(listed, batch != null);
        // The cube is the only object in the world, so it is either listed or counted as the one
        // culled.
        Assert.Equal(listed ? 0 : 1, list.Stats.Culled);
        // The translation sits in the fourth column (M14, M24, M34), not in M41 to M43 where
        // Matrix4x4.CreateTranslation puts it.
        if (batch != null) Assert.Equal(new Vector3(x, y, z), new Vector3(batch.Matrices[0].M14, batch.Matrices[0].M24, batch.Matrices[0].M34));
    }

    /// <summary>
    /// At distance 8 the gem's own mesh is drawn, at 300 the one in lowDetail. The switch lies
    /// somewhere between, and the test does not fix where.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(300f, true)]
    public void A_far_gem_draws_its_stand_in(float distance, bool standIn)
    {
        using var host = new Host();
        CameraAlongZ();
        var far = Meshes.Cube(Color.white, "far");
        var gem = Meshes.Gem(GemStyle.Diamond, 1f, Color.white);
        gem.lowDetail = far;
        Place("gem", gem, new Material("m"), new Vector3(0, 0, distance), isStatic: true);
        var list = new RenderList();
        list.Build(host.World);

        var drawn = Assert.Single(list.Batches);
        Assert.Same(standIn ? far : gem, drawn.Mesh);
    }

    [Fact]
    public void A_static_object_follows_a_new_material_and_the_camera_coming_closer()
    {
        using var host = new Host();
        var cam = CameraAlongZ();
        var far = Meshes.Cube(Color.white, "far");
        var gem = Meshes.Gem(GemStyle.Diamond, 1f, Color.white);
        gem.lowDetail = far;
        var crystal = Place("gem", gem, new Material("blue"), new Vector3(0, 0, 300), isStatic: true);
        var list = new RenderList();
        list.Build(host.World);
        Assert.Same(far, Assert.Single(list.Batches).Mesh);

        var pink = new Material("pink");
        crystal.GetComponent<MeshRenderer>()!.material = pink;
        // The distance shrinks from 300 to 300 - 292 = 8, where the gem's own mesh is due. The
        // material changed as well, so one rebuild has to pick up both although the object is
        // static.
        cam.transform.position = new Vector3(0, 0, 292);
        list.Build(host.World);
        var drawn = Assert.Single(list.Batches);
        Assert.Same(gem, drawn.Mesh);
        Assert.Same(pink, drawn.Material);

        // Releasing between two builds must neither lose the crystal, which is still in use, nor
        // list it twice.
        list.ReleaseUnused();
        list.Build(host.World);
        Assert.Equal(1, Assert.Single(list.Batches).Count);
    }

    [Fact]
    public void See_through_batches_come_last_and_the_ground_after_small_pieces()
    {
        using var host = new Host();
        CameraAlongZ();
        // The alpha of 0.5 is what makes this material count as see-through.
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f));
        var solid = new Material("solid");
        var pane = Meshes.Cube(Color.white, "pane");
        var ground = Meshes.Box(new Vector3(60, 1, 60), Color.white, "ground");
        var gem = Meshes.Cube(Color.white, "gem");
        // Placed in the reverse of the expected drawing order, so a list that merely kept the
        // order of creation would fail.
        Place("pane", pane, glass, new Vector3(0, 0, 5));
        Place("ground", ground, solid, new Vector3(0, -2, 20));
        Place("gem", gem, solid, new Vector3(1, 0, 10), isStatic: true);
        Place("gem", gem, solid, new Vector3(-1, 0, 10), isStatic: true);
        var list = new RenderList();
        list.Build(host.World);

        Assert.Equal(["gem", "ground", "pane"], list.Batches.Select(static b => b.Mesh.name));
        // OpaqueCount is also the index of the first see-through batch: 0 and 1 are solid, 2 is
        // the pane. The two gems share mesh and material and so form one batch with a count of 2.
        Assert.Equal(2, list.OpaqueCount);
        Assert.Equal(2, list.Batches[0].Count);
        Assert.True(list.Batches[2].Transparent);
    }

    [Fact]
    public void A_static_object_that_moves_is_drawn_where_it_is_now()
    {
        using var host = new Host();
        CameraAlongZ();
        var cube = Meshes.Cube(Color.white);
        var field = new GameObject("field");
        var crystal = Place("crystal", cube, new Material("m"), new Vector3(0, 0, 10));
        // The parent stands at the origin, so the crystal's local and world positions are both z =
        // 10.
        crystal.transform.SetParent(field.transform);
        crystal.isStatic = true;
        field.isStatic = true;
        var list = new RenderList();
        list.Build(host.World);
        Assert.Equal(10f, Assert.Single(list.Batches).Matrices[0].M34);

        // Writing the position clears the static flag, and the next build must use z = 12 and not
        // the 10 it listed before.
        crystal.transform.position = new Vector3(0, 0, 12);
        Assert.False(crystal.isStatic);
        list.Build(host.World);
        Assert.Equal(12f, Assert.Single(list.Batches).Matrices[0].M34);

        // Moving the parent of a static object moves it too: it stops counting as static.
        var other = Place("other", cube, new Material("m"), new Vector3(0, 0, 10));
        other.transform.SetParent(field.transform);
        other.isStatic = true;
        // The parent moves from 0 to 5 and takes both children along: the crystal from 12 to 17,
        // the other from 10 to 15.
        field.transform.position = new Vector3(0, 0, 5);
        list.Build(host.World);
        // Gathers the matrices of all batches and sorts them, so the check does not depend on how
        // the two cubes are grouped or ordered.
        var zs = list.Batches.SelectMany(static b => b.Matrices.ToArray()).Select(static m => m.M34).Order();
        Assert.Equal([15f, 17f], zs);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable renderer")]
    public void A_static_object_that_leaves_is_not_drawn(string how)
    {
        using var host = new Host();
        CameraAlongZ();
        var cube = Meshes.Cube(Color.white);
        var crystal = Place("crystal", cube, new Material("m"), new Vector3(0, 0, 10), isStatic: true);
        var list = new RenderList();
        switch (how)
        {
            case "deactivate": crystal.SetActive(false); break;
            case "destroy": GameObject.Destroy(crystal); break;
            default: crystal.GetComponent<MeshRenderer>()!.enabled = false; break;
        }
        host.Step(1 / 60f);
        list.Build(host.World);
        Assert.Empty(list.Batches);

        // A destroyed object cannot come back. The other two ways are undone together below, where
        // the call that was not needed sets a value that already holds.
        if (how == "destroy") return;
        crystal.SetActive(true);
        crystal.GetComponent<MeshRenderer>()!.enabled = true;
        list.Build(host.World);
        Assert.Equal(1, Assert.Single(list.Batches).Count);
    }

    [Fact]
    public void Shadows_and_particles_are_listed_with_the_scene_and_no_camera_lists_nothing()
    {
        using var host = new Host();
        var list = new RenderList();
        var rover = Place("rover", Meshes.Cube(Color.white), new Material("m"), new Vector3(0, 1, 10));
        rover.GetComponent<MeshRenderer>()!.castShadows = true;
        // The rover is in the world but there is no camera yet: Build must leave an empty list and
        // a null Camera, and not throw.
        list.Build(host.World);
        Assert.Null(list.Camera);
        Assert.Empty(list.Batches);

        CameraAlongZ();
        var dust = new GameObject("dust");
        dust.transform.position = new Vector3(0, 0, 10);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.burstCount = 5;
        ps.Play();
        host.Step(1 / 60f);
        list.Build(host.World);
        // ShadowDisc and ParticleCube are meshes held by RenderList itself, so their batches can
        // be found by reference. Only the rover is set to cast a shadow, hence one disc.
        Assert.Equal(1, BatchOf(list, RenderList.ShadowDisc)!.Count);
        // Compared with the live particle count and not with the burst of 5, so the test does not
        // fix how many particles exist after one step.
        Assert.Equal(ps.particleCount, BatchOf(list, RenderList.ParticleCube)!.Count);
        Assert.True(BatchOf(list, RenderList.ShadowDisc)!.Transparent);
    }
}
