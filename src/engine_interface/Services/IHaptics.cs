namespace Engine;

/// <summary>Haptic pulses and their global switch.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void LightImpact();
    void SoftImpact();
    void Transient(float intensity, float sharpness);
}
