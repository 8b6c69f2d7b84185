using System.Numerics;
using Engine;
using Engine.Art;
using Players;

/// <summary>
/// The runner character's template: a little figure in a bright shirt with swinging legs and arms on hip and
/// shoulder pivots, a capsule controller standing on its feet (the object's origin), a ground probe at the feet,
/// and an animator with the "Run" bool.
/// </summary>
public static class RunnerCharacter
{
    public const float Height = 1.8f;
    /// <summary>Down is negative in this world: the character falls.</summary>
    public const float Gravity = -9.81f;

    static readonly Color Shirt = Color.FromBytes(255, 122, 47);
    static readonly Color Trousers = Color.FromBytes(47, 92, 200);
    static readonly Color Skin = Color.FromBytes(255, 214, 170);
    static readonly Color Hair = Color.FromBytes(90, 56, 34);
    static readonly Color Shoe = Color.FromBytes(40, 40, 52);
    /// <summary>The child that pick-ups fly to.</summary>
    public const string ChestName = "Chest";
    const float HipHeight = 0.85f, ShoulderHeight = 1.42f;

    public static Player Build()
    {
        var root = GameObject.CreateTemplate("Runner");
        root.tag = "Player";
        var paint = ArtPieces.Paint("Runner");

        ArtPieces.MeshObject(root.transform, "Body", Body(), paint, Vector3.Zero);
        var leftLeg = Limb(root.transform, "LeftLeg", new Vector3(-0.16f, HipHeight, 0f), Leg(), paint);
        var rightLeg = Limb(root.transform, "RightLeg", new Vector3(0.16f, HipHeight, 0f), Leg(), paint);
        var leftArm = Limb(root.transform, "LeftArm", new Vector3(-0.36f, ShoulderHeight, 0f), Arm(), paint);
        var rightArm = Limb(root.transform, "RightArm", new Vector3(0.36f, ShoulderHeight, 0f), Arm(), paint);

        var controller = root.AddComponent<CharacterController>();
        controller.radius = 0.35f;
        controller.height = Height;
        controller.center = new Vector3(0f, Height * 0.5f, 0f);
        var probe = ArtPieces.Empty(root.transform, "GroundCheck", Vector3.Zero);
        ArtPieces.Empty(root.transform, ChestName, new Vector3(0f, 1.2f, 0f));

        var animator = root.AddComponent<Animator>();
        var movement = root.AddComponent<PlayerMovement>();
        movement.gravity = Gravity;
        movement.groundCheck = probe.transform;
        movement.groundMask = RunnerLayers.GroundMask;
        movement.animator = animator;

        var swing = root.AddComponent<LegSwing>();
        swing.animator = animator;
        swing.leftLeg = leftLeg;
        swing.rightLeg = rightLeg;
        swing.leftArm = leftArm;
        swing.rightArm = rightArm;
        return root.AddComponent<Player>();
    }

    static Transform Limb(Transform parent, string name, Vector3 pivot, Mesh mesh, Material paint) =>
        ArtPieces.MeshObject(parent, name, mesh, paint, pivot).transform;

    static Mesh Body()
    {
        var b = new MeshBuilder { color = Trousers };
        b.BevelBox(new Vector3(0f, 0.92f, 0f), new Vector3(0.56f, 0.22f, 0.34f), 0.06f);
        b.color = Shirt;
        b.BevelBox(new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.5f, 0.36f), 0.1f);
        b.color = Skin;
        b.Cylinder(new Vector3(0f, 1.5f, 0f), 0.09f, 0.1f, 8);
        b.BevelBox(new Vector3(0f, 1.66f, 0f), new Vector3(0.36f, 0.34f, 0.34f), 0.1f);
        b.color = Hair;
        b.Dome(new Vector3(0f, 1.74f, -0.01f), 0.2f, 3, 10);
        b.color = Color.FromBytes(30, 30, 40);
        // Eyes on the face (+z is where the runner looks).
        b.Box(new Vector3(-0.08f, 1.68f, 0.172f), new Vector3(0.05f, 0.07f, 0.01f));
        b.Box(new Vector3(0.08f, 1.68f, 0.172f), new Vector3(0.05f, 0.07f, 0.01f));
        return b.ToMesh("RunnerBody");
    }

    /// <summary>A leg hanging from the hip pivot at the origin, the shoe pointing forward.</summary>
    static Mesh Leg()
    {
        var b = new MeshBuilder { color = Trousers };
        b.BevelBox(new Vector3(0f, -0.38f, 0f), new Vector3(0.2f, 0.76f, 0.22f), 0.05f);
        b.color = Shoe;
        b.BevelBox(new Vector3(0f, -0.8f, 0.05f), new Vector3(0.22f, 0.1f, 0.34f), 0.04f);
        return b.ToMesh("RunnerLeg");
    }

    /// <summary>An arm hanging from the shoulder pivot at the origin.</summary>
    static Mesh Arm()
    {
        var b = new MeshBuilder { color = Shirt };
        b.BevelBox(new Vector3(0f, -0.14f, 0f), new Vector3(0.15f, 0.3f, 0.16f), 0.04f);
        b.color = Skin;
        b.BevelBox(new Vector3(0f, -0.42f, 0f), new Vector3(0.13f, 0.3f, 0.13f), 0.04f);
        return b.ToMesh("RunnerArm");
    }
}
