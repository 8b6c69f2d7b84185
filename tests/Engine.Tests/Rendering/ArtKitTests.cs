using System.Numerics;
using Engine.Art;

namespace Engine.Tests.Rendering;

public class ArtKitTests
{
    /// <summary>
    /// Leaves out cluster and arrow, because Convex_shapes_face_outwards measures from one central
    /// point, which only works when all faces look away from it.
    /// </summary>
    public static TheoryData<string> ConvexShapes => new() { "box", "bevel", "cylinder", "wheel", "prism", "diamond", "shard", "dome", "cone", "ramp" };
    public static TheoryData<string> AllShapes => new() { "box", "bevel", "cylinder", "wheel", "prism", "diamond", "shard", "cluster", "dome", "cone", "ramp", "arrow" };

    static Mesh Make(string kind) => kind switch
    {
        "box" => Meshes.Box(new Vector3(1, 2, 3), Color.red),
        "bevel" => Meshes.BevelBox(new Vector3(1, 1, 2), 0.15f, Color.red),
        "cylinder" => Meshes.Cylinder(0.5f, 2f, 8, Color.red),
        "wheel" => Meshes.Wheel(0.6f, 0.4f, Color.black, Color.white),
        "prism" => Meshes.Gem(GemStyle.Prism, 1.2f, Color.green),
        "diamond" => Meshes.Gem(GemStyle.Diamond, 1.2f, Color.green),
        "shard" => Meshes.Gem(GemStyle.Shard, 1.2f, Color.green),
        "cluster" => Meshes.Gem(GemStyle.Cluster, 1.2f, Color.green),
        "dome" => Meshes.Dome(1f, Color.blue),
        "cone" => Meshes.Cone(1f, 2f, 6, Color.blue),
        "ramp" => Meshes.Ramp(new Vector3(2, 1, 3), Color.blue),
        "arrow" => Meshes.Arrow(2f, 1f, 0.2f, Color.yellow),
        _ => throw new ArgumentException(kind),
    };

    [Theory, MemberData(nameof(AllShapes))]
    public void Every_face_winds_clockwise_from_its_flat_normal(string kind)
    {
        var m = Make(kind);
        m.Validate();
        Assert.True(m.triangleCount > 0);
        var v = m.vertices; var n = m.normals!; var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges, taken in index order, gives the side the winding
            // faces. Every corner must carry that same direction: 0.999 allows about 2.6 degrees,
            // so smoothed normals would fail.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.999f, $"{kind}: triangle {i / 3} normal disagrees with its winding");
        }
    }

    [Theory, MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_face_outwards(string kind)
    {
        var m = Make(kind);
        var v = m.vertices;
        var c = Vector3.Zero;
        // The average of the vertices lies inside a convex shape, so the way from there to a
        // triangle's centre must agree with an outward normal.
        foreach (var p in v) c += p / v.Length; var n = m.normals!; var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n[t[i]], centroid - c) > 0f, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>Edges (between welded corner positions) that do not have exactly one triangle on each side, running
    /// one way on one and the other way on the other: none for a closed, consistently wound surface.</summary>
    static int OpenOrTwistedEdges(Mesh m)
    {
        var v = m.vertices; var t = m.triangles;
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        // Counts each edge by its direction. Corners are keyed by position rounded to 0.0001,
        // because triangles with flat normals have their own copies of a shared corner and the
        // indices alone wouldn't match up.
        var directed = new Dictionary<((int, int, int) from, (int, int, int) to), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var edge = (Key(v[t[i + k]]), Key(v[t[i + (k + 1) % 3]]));
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        // A sound edge is run once each way by its two triangles. At a hole the reverse count is
        // 0; beside a flipped triangle the same direction is counted twice.
        return directed.Count(e => e.Value != 1 || directed.GetValueOrDefault((e.Key.to, e.Key.from)) != 1);
    }

    [Theory, MemberData(nameof(AllShapes))]
    public void Every_shape_is_a_closed_surface(string kind) => Assert.Equal(0, OpenOrTwistedEdges(Make(kind)));

    [Theory]
    [InlineData(GemStyle.Prism)]
    [InlineData(GemStyle.Diamond)]
    [InlineData(GemStyle.Shard)]
    [InlineData(GemStyle.Cluster)]
    public void Gems_stand_on_the_origin_within_their_size_and_far_stand_ins_keep_their_shape(GemStyle style)
    {
        const float size = 1.5f;
        var m = Meshes.Gem(style, size, Color.green);
        var far = m.lowDetail!;
        Assert.Equal(0f, m.bounds.min.Y, 3);
        Assert.True(m.bounds.max.Y <= size + 1e-3f);
        // Thousands of gems share a frame: a gem stays within a small budget, its stand-in well below it.
        Assert.InRange(m.triangleCount, 4, 64);
        Assert.True(far.triangleCount * 2 <= m.triangleCount, $"the stand-in has {far.triangleCount} of {m.triangleCount} triangles");
        Assert.Equal(0, OpenOrTwistedEdges(far));
        Assert.Equal(m.bounds.size.Y, far.bounds.size.Y, 3);
        Assert.Equal(0f, far.bounds.min.Y, 3);
        Assert.True(far.bounds.extents.X <= m.bounds.extents.X * 1.2f && far.bounds.extents.Z <= m.bounds.extents.Z * 1.2f,
            "the stand-in is no wider than its gem");
    }

    [Fact]
    public void The_game_s_three_gem_cuts_keep_different_outlines_far_away()
    {
        // Width over height of each far stand-in, and where its widest part sits: no two alike.
        var outlines = new[] { GemStyle.Prism, GemStyle.Diamond, GemStyle.Cluster }.Select(style =>
        {
            var far = Meshes.Gem(style, 1.5f, Color.green).lowDetail!;
            // Rounding to two decimals means that outlines differing by much less than 0.01 can
            // count as alike.
            return (MathF.Round(far.bounds.size.X / far.bounds.size.Y, 2), MathF.Round(far.bounds.center.X, 2));
        }).ToArray();
        Assert.Equal(3, outlines.Distinct().Count());
    }

    [Fact]
    public void Wheel_rolls_about_x_and_paints_the_hub()
    {
        var m = Meshes.Wheel(0.5f, 0.3f, Color.black, Color.white);
        // Half of the 0.3 width is 0.15; with the axle along another axis, x would reach the
        // radius of 0.5.
        Assert.True(m.bounds.extents.X < 0.25f, "the tyre's width lies along x");
        Assert.Equal(0.5f, m.bounds.extents.Y, 2);
        Assert.Contains(m.colors!, c => c == Color.white);
        Assert.Contains(m.colors!, c => c.r < 0.1f);
    }

    [Fact]
    public void Combine_moves_parts_keeps_colours_and_mirrored_parts_stay_outward()
    {
        var red = Meshes.Cube(Color.red);
        var blue = Meshes.Cube(Color.blue);
        // Scales first, then moves, so the mirrored cube ends up centred on (0, 0, 5). A negative
        // scale on one axis reverses the winding, so Combine has to turn the triangles' order
        // back.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 5);
        var m = Meshes.Combine("pair", (red, Matrix4x4.CreateTranslation(3, 0, 0)), (blue, mirror));
        m.Validate();
        Assert.Equal(red.vertexCount * 2, m.vertexCount);
        // Combine keeps the parts in the order given: red's vertices and triangles come first, and
        // blue's start at red's counts.
        Assert.Equal(new Vector3(3, 0, 0), Mesh.BoundsOf(m.vertices.AsSpan(0, red.vertexCount)).center);
        Assert.Equal(Color.blue, m.colors![red.vertexCount]);
        var v = m.vertices; var t = m.triangles;
        for (int i = red.triangleCount * 3; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - new Vector3(0, 0, 5)) > 0f, "mirrored part turned inside out");
            Assert.True(Vector3.Dot(m.normals![t[i]], face) > 0f);
        }
    }

    [Fact]
    public void Textures_repeat_their_pattern()
    {
        // Four stripes over 16 pixels repeat every 4 pixels, so x = 0 is white, x = 2 is black and
        // x = 5 matches x = 1.
        var s = ProceduralTextures.Stripes(16, Color.white, Color.black, stripes: 4);
        Assert.Equal(Color.white, s.GetPixel(0, 0));
        Assert.Equal(Color.black, s.GetPixel(2, 0));
        Assert.Equal(s.GetPixel(1, 3), s.GetPixel(5, 3));
        // Two cells over 8 pixels are 4 pixels wide each, so x = 4 starts the next cell, and a
        // step on both axes returns to white.
        var c = ProceduralTextures.Checker(8, 2, Color.white, Color.black);
        Assert.Equal(Color.white, c.GetPixel(0, 0));
        Assert.Equal(Color.black, c.GetPixel(4, 0));
        Assert.Equal(Color.white, c.GetPixel(4, 4));
        var n1 = ProceduralTextures.Noise(8, Color.grey, seed: 3);
        var n2 = ProceduralTextures.Noise(8, Color.grey, seed: 3);
        Assert.Equal(n1.pixels, n2.pixels);
    }
}
