namespace Engine;

/// <summary>A machine without a vibration motor (the desktop): pulses go nowhere and nothing of them is kept, however
/// long the game runs.</summary>
public sealed class NoHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;
    public void LightImpact() { }
    public void SoftImpact() { }
    public void Transient(float intensity, float sharpness) { }
}
