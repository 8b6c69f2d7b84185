using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The runner track's look: two-tone platforms with yellow edge lines, small rocks and trees (the
/// <see cref="Randomizer"/> sizes them 2.5 to 4 times up) and the gem pick-up.</summary>
public static class RunnerTrackArt
{
    public const float PlatformWidth = 6f, PlatformLength = 10f, PlatformThickness = 1f;

    static readonly Color Stone = Color.FromBytes(206, 198, 255);
    static readonly Color StoneDark = Color.FromBytes(170, 158, 240);
    static readonly Color Edge = Color.FromBytes(255, 206, 40);
    static readonly Color Side = Color.FromBytes(150, 104, 70);
    static readonly Color Boulder = Color.FromBytes(150, 156, 172);
    static readonly Color Leaf = Color.FromBytes(70, 180, 90);
    static readonly Color Trunk = Color.FromBytes(140, 96, 60);

    /// <summary>A platform centred on its top face's middle, the top at y = 0.</summary>
    public static Mesh Platform(bool dark)
    {
        var b = new MeshBuilder { color = dark ? StoneDark : Stone };
        b.BevelBox(new Vector3(0f, -PlatformThickness * 0.5f, 0f), new Vector3(PlatformWidth, PlatformThickness, PlatformLength), 0.12f);
        b.color = Side;
        b.Box(new Vector3(0f, -PlatformThickness - 0.6f, 0f), new Vector3(PlatformWidth - 0.8f, 1.2f, PlatformLength - 0.8f));
        b.color = Edge;
        b.Box(new Vector3(-PlatformWidth * 0.5f + 0.25f, 0.01f, 0f), new Vector3(0.18f, 0.02f, PlatformLength - 0.6f));
        b.Box(new Vector3(PlatformWidth * 0.5f - 0.25f, 0.01f, 0f), new Vector3(0.18f, 0.02f, PlatformLength - 0.6f));
        return b.ToMesh(dark ? "PlatformDark" : "PlatformLight");
    }

    /// <summary>A boulder about 0.4 across, sitting on its base.</summary>
    public static Mesh Rock()
    {
        var b = new MeshBuilder { color = Boulder };
        b.BevelBox(new Vector3(0f, 0.14f, 0f), new Vector3(0.42f, 0.3f, 0.34f), 0.08f);
        b.color = Color.Lerp(Boulder, Color.white, 0.25f);
        b.BevelBox(new Vector3(0.06f, 0.3f, -0.03f), new Vector3(0.24f, 0.14f, 0.2f), 0.05f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        return b.ToMesh("RunnerRock");
    }

    /// <summary>A fir about 0.75 high, standing on its base.</summary>
    public static Mesh Tree()
    {
        var b = new MeshBuilder { color = Trunk };
        b.Cylinder(new Vector3(0f, 0.1f, 0f), 0.05f, 0.2f, 6);
        b.color = Leaf;
        b.Cone(new Vector3(0f, 0.16f, 0f), 0.26f, 0.34f, 7);
        b.Cone(new Vector3(0f, 0.36f, 0f), 0.19f, 0.38f, 7);
        return b.ToMesh("RunnerTree");
    }

    public static Mesh Gem() => Meshes.Gem(GemStyle.Diamond, 0.9f, Color.FromBytes(80, 220, 255), "RunnerGem");
}
