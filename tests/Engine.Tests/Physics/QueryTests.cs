/*
 * Checks the sphere queries of Engine.Physics and the layer names that feed their masks. The tests
 * place colliders through Make inside a fresh Host, run frames where the scene has to settle, and
 * compare the found colliders with the expected ones. The static constructor names layers 8 and 9
 * before any test runs, and the tests that build masks by name or expect name clashes rely on
 * those two definitions.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    const int Ground = 8, Gems = 9;

    static QueryTests()
    {
        LayerMask.Define(Ground, "Ground");
        LayerMask.Define(Gems, "Gems");
    }

    /// <summary>
    /// Sorts the names, so a comparison doesn't depend on the order in which a query reports its
    /// hits.
    /// </summary>
    static string Names(IEnumerable<Collider> found) => string.Join(",", found.Select(c => c.name).OrderBy(n => n));

    /// <summary>
    /// The query sphere sits at (0, 0.2, 0) with radius 0.5. The floor's top is 0.2 below its
    /// centre, and gem and robot are 0.5 away with radius 0.3, so they overlap. The sign's near
    /// face is at z = 0.6 - 0.1 = 0.5, so touching at exactly the radius has to count. The far gem
    /// at x = 5 shares the gems' layer but is out of reach.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Ground" }, QueryTriggerInteraction.UseGlobal, "floor")]
    [InlineData(new[] { "Gems" }, QueryTriggerInteraction.UseGlobal, "gem,robot")]
    [InlineData(new[] { "Gems" }, QueryTriggerInteraction.Ignore, "robot")]
    [InlineData(new[] { "Ground", "Gems", "Default" }, QueryTriggerInteraction.Collide, "floor,gem,robot,sign")]
    public void Overlap_sphere_honours_the_layer_mask_and_triggers(string[] layers, QueryTriggerInteraction triggers, string expected)
    {
        using var host = new Host();
        Make.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), layer: Ground);
        Make.Sphere("gem", new Vector3(0.5f, 0.2f, 0), 0.3f, trigger: true, layer: Gems);
        Make.Sphere("robot", new Vector3(-0.5f, 0.2f, 0), 0.3f, body: true, layer: Gems);
        Make.Box("sign", new Vector3(0, 0.2f, 0.6f), new Vector3(0.2f, 0.2f, 0.2f));
        Make.Sphere("far gem", new Vector3(5, 0.2f, 0), 0.3f, trigger: true, layer: Gems);
        host.RunFrames(1);

        int mask = LayerMask.GetMask(layers);
        Assert.Equal(expected, Names(Engine.Physics.OverlapSphere(new Vector3(0, 0.2f, 0), 0.5f, mask, triggers)));
        var results = new Collider[8];
        int n = Engine.Physics.OverlapSphereNonAlloc(new Vector3(0, 0.2f, 0), 0.5f, results, mask, triggers);
        Assert.Equal(expected, Names(results.Take(n)));
    }

    [Fact]
    public void Non_alloc_stops_at_the_arrays_length_and_global_setting_hides_triggers()
    {
        using var host = new Host();
        for (int i = 0; i < 5; i++) Make.Sphere("gem" + i, new Vector3(i * 0.1f, 0, 0), 0.3f, trigger: true);
        var results = new Collider[3];
        Assert.Equal(3, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, results));
        // The flag decides for queries left on the default setting; the explicit Collide below
        // overrides it.
        Engine.Physics.queriesHitTriggers = false;
        Assert.Empty(Engine.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 1f));
        Assert.True(Engine.Physics.CheckSphere(Vector3.Zero, 1f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void Static_collider_moved_away_is_found_at_its_new_place_only()
    {
        using var host = new Host();
        var field = new List<SphereCollider>();
        for (int i = 0; i < 500; i++) field.Add(Make.Sphere("gem" + i, new Vector3(i % 25, 0, i / 25), 0.3f, trigger: true));
        host.RunFrames(2);
        // Index 137 gives column 137 % 25 = 12 and row 137 / 25 = 5, so the gem starts at (12, 0,
        // 5) among neighbours one unit away.
        var gem = field[137];
        var old = gem.transform.position;
        gem.transform.position = new Vector3(300, 0, 300); // teleported where nothing looks

        // Never reported where it was, even before anything noticed the move.
        Assert.DoesNotContain(gem, Engine.Physics.OverlapSphere(old, 0.2f));
        host.RunSeconds(1f);
        Assert.Equal(new Collider[] { gem }, Engine.Physics.OverlapSphere(new Vector3(300, 0, 300), 0.5f));

        // Radius 0.3 times 10 is 3, so the gem now reaches x = 303, where it ended at 300.3
        // before.
        gem.transform.localScale = new Vector3(10, 10, 10); // grows over its neighbouring cells
        host.RunSeconds(1f);
        Assert.Contains(gem, Engine.Physics.OverlapSphere(new Vector3(303, 0, 300), 0.2f));
    }

    [Fact]
    public void Bad_queries_and_layer_names_are_clear_errors()
    {
        using var host = new Host();
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.OverlapSphere(Vector3.Zero, -1f));
        Assert.Throws<ArgumentException>(() => Engine.Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f));
        Assert.Throws<ArgumentNullException>(() => Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, null!));
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Grund"));
        Assert.Contains("Grund", e.Message);
        Assert.Throws<ArgumentException>(() => LayerMask.Define(Ground, "Floor"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(31, "Gems"));
        // Layers run from 0 to 31, one bit each in an int mask: Ground and Gems below give 256 +
        // 512 = 768.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "Sky"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal("Ground", LayerMask.LayerToName(Ground));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal((1 << Ground) | (1 << Gems), LayerMask.GetMask("Ground", "Gems"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("x").AddComponent<SphereCollider>().radius = -1f);
    }
}
