/*
 * Checks that SharedMeshes.Get builds a mesh once per key, returns that same instance to later
 * callers, and locks it and its lowDetail mesh against edits.
 */
using System.Numerics;
using Engine.Art;

namespace Engine.Tests.Rendering;

public class SharedMeshesTests
{
    [Fact]
    public void A_key_is_built_once_and_handed_out_to_every_caller()
    {
        // The Guid makes the key new, so the first Get has to build and the count must end at
        // exactly 1.
        string key = "test-box " + Guid.NewGuid();
        int builds = 0;
        Mesh Build()
        {
            builds++;
            return Meshes.Box(Vector3.One, Color.white);
        }
        var first = SharedMeshes.Get(key, Build);
        var again = SharedMeshes.Get(key, Build);
        Assert.Same(first, again);
        Assert.Equal(1, builds);
        Assert.NotSame(first, SharedMeshes.Get(key + " other", Build));
    }

    [Fact]
    public void A_shared_mesh_and_its_far_stand_in_refuse_edits()
    {
        var gem = SharedMeshes.Get("test-gem " + Guid.NewGuid(), () => Meshes.Gem(GemStyle.Cluster, 1f, Color.white));
        Assert.True(gem.shared);
        Assert.True(gem.lowDetail!.shared);
        int version = gem.version;
        // The array has the right length, so the refusal can only come from the mesh being shared.
        Assert.Throws<InvalidOperationException>(() => gem.vertices = new Vector3[gem.vertexCount]);
        Assert.Throws<InvalidOperationException>(() => gem.lowDetail.MarkChanged());
        Assert.Throws<InvalidOperationException>(() => gem.AddBlendShape("dent", new Vector3[gem.vertexCount]));
        // A refused edit must leave the version as it was, or users of the mesh would see a change
        // that never happened.
        Assert.Equal(version, gem.version);
        // A mesh of its own is edited as before.
        var own = Meshes.Box(Vector3.One, Color.white);
        own.MarkChanged();
        Assert.False(own.shared);
    }
}
