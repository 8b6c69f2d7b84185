using System.Numerics;
using Engine;
using Engine.Art;

namespace Desktop.Tests.Window;

/// <summary>The least 3D view a window test draws: the main camera looking at an orange cube ten units ahead.</summary>
static class CubeScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.LookAt(Vector3.UnitZ);
        var cube = new GameObject("cube");
        cube.transform.position = new Vector3(0, 0, 10);
        cube.AddComponent<MeshFilter>().mesh = Meshes.Cube(Engine.Color.white);
        cube.AddComponent<MeshRenderer>().material = new Material("m") { color = new Engine.Color(0.9f, 0.4f, 0.2f, 1f) };
    }
}
