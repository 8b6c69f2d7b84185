namespace Engine;

public enum LightType { Directional }

/// <summary>
/// The scene's sun: shines along the object's forward axis with a colour and intensity; the ambient colour
/// lights every surface evenly (the first enabled light's ambient is the scene's).
/// </summary>
public sealed class Light : RegisteredComponent
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambientColor = new(0.55f, 0.58f, 0.66f, 1f);

    protected internal override void OnEnable() => RenderScene.Of(gameObject.world).lights.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(gameObject.world).lights.Remove(this);
}
