/*
 * Checks answers that can be reached in more than one way. FindNearestWithTag is held against a
 * plain scan of the tagged objects, then against two hand-placed objects as they are hidden,
 * retagged and destroyed. GetWorld is held against the separate world properties, and the world
 * matrix against TransformPoint.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class StaticObjectTests
{
    static GameObject Crystal(string tag, float x, float z, bool isStatic)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = new Vector3(x, 0, z);
        // Set after the position, because moving an object ends its static state.
        go.isStatic = isStatic;
        return go;
    }

    /// <summary>
    /// Measures in X and Z alone, so height plays no part: a crystal at (3, 9, 4) is 25 from the
    /// origin, squared, whatever its Y. The strict comparison keeps the first of equals, and no
    /// match gives null.
    /// </summary>
    static GameObject? BruteNearest(string tag, Vector3 at)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var o in GameObject.FindGameObjectsWithTag(tag))
        {
            var p = o.transform.position;
            float d = (p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z);
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(37f, -12f)]
    [InlineData(500f, 500f)]   // far outside the field
    [InlineData(-90f, 20f)]
    public void Nearest_with_tag_matches_a_scan_of_every_object(float x, float z)
    {
        using var host = new Host();
        var rng = new Random(3);
        // Every third object gets the first tag, 200 against 400, and every fifth is left
        // non-static, 120 in all, so both kinds occur under either tag. The fixed seed repeats the
        // same field on each run.
        for (int i = 0; i < 600; i++)
            Crystal(i % 3 == 0 ? "Crystal" : "Crystal2", (float)rng.NextDouble() * 120f - 60f, (float)rng.NextDouble() * 80f - 40f, isStatic: i % 5 != 0);
        // A few lifted ones, as a blade lifts them: moved, so no longer static.
        foreach (var o in GameObject.FindGameObjectsWithTag("Crystal").Take(20).ToArray()) o.transform.position += new Vector3(0, 3, 0);
        var at = new Vector3(x, 1, z);

        foreach (var tag in new[] { "Crystal", "Crystal2" })
            Assert.Same(BruteNearest(tag, at), GameObject.FindNearestWithTag(tag, at));
    }

    [Fact]
    public void Nearest_with_tag_follows_what_leaves_and_comes_back()
    {
        using var host = new Host();
        var near = Crystal("Crystal", 1, 0, isStatic: true);
        var far = Crystal("Crystal", 30, 0, isStatic: true);
        Assert.Null(GameObject.FindNearestWithTag("Crystal3", Vector3.Zero));
        Assert.Same(near, GameObject.FindNearestWithTag("Crystal", Vector3.Zero));

        // No frame is stepped in this test: hiding, showing, retagging and destroying must reach
        // the search at once.
        near.SetActive(false);
        Assert.Same(far, GameObject.FindNearestWithTag("Crystal", Vector3.Zero));
        near.SetActive(true);
        Assert.Same(near, GameObject.FindNearestWithTag("Crystal", Vector3.Zero));

        near.tag = "Crystal2";
        Assert.Same(far, GameObject.FindNearestWithTag("Crystal", Vector3.Zero));
        GameObject.Destroy(far);
        Assert.Null(GameObject.FindNearestWithTag("Crystal", Vector3.Zero));
    }

    [Fact]
    public void One_walk_up_the_parents_gives_what_the_point_transforms_give()
    {
        using var host = new Host();
        var a = new GameObject("a");
        a.transform.position = new Vector3(3, 1, -2);
        a.transform.rotation = Quat.Euler(0, 90, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", a.transform);
        b.transform.localPosition = new Vector3(1, 0, 0);
        b.transform.localRotation = Quat.Euler(30, 0, 0);
        // The uneven scale makes the order of operations matter: c's (0, 1, 2) becomes (0, 3, 2)
        // in b before b's 30 degree turn, and scaling after the turn would land elsewhere.
        b.transform.localScale = new Vector3(1, 3, 1);
        var c = new GameObject("c", b.transform);
        c.transform.localPosition = new Vector3(0, 1, 2);

        c.transform.GetWorld(out var p, out var r, out var s);
        // Exact equality: the single walk must give the very same floats as the three properties,
        // while the matrix below may differ by rounding and is compared to 4 decimals.
        Assert.Equal(c.transform.position, p);
        Assert.Equal(c.transform.rotation, r);
        Assert.Equal(c.transform.lossyScale, s);
        var local = new Vector3(0.5f, -1, 2);
        var viaMatrix = Vector3.Transform(local, c.transform.localToWorldMatrix);
        var viaPoint = c.transform.TransformPoint(local);
        Assert.Equal(viaPoint.X, viaMatrix.X, 4);
        Assert.Equal(viaPoint.Y, viaMatrix.Y, 4);
        Assert.Equal(viaPoint.Z, viaMatrix.Z, 4);
    }
}
