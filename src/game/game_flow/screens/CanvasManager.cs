using Engine;

/// <summary>Keeps the on-screen joystick hidden until play starts.</summary>
public sealed class CanvasManager : Component
{
    public GameObject joy = null!;

    protected override void Start() => joy.SetActive(false);

    public void openjoystick() => joy.SetActive(true);
}
