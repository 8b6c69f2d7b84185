using Engine;

/// <summary>The warm afternoon sun every scene of the game is lit by; only its direction differs.</summary>
public static class SceneLight
{
    public static Light Sun(float pitch, float yaw)
    {
        var o = new GameObject("Sun");
        o.transform.rotation = Quat.Euler(pitch, yaw, 0f);
        var light = o.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = Color.FromBytes(255, 250, 238);
        light.ambientColor = Color.FromBytes(150, 160, 186);
        return light;
    }
}
