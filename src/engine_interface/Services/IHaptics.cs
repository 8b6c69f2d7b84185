namespace Engine;

/// <summary>Haptic pulses and their global switch.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void LightImpact();
    void SoftImpact();
    void Transient(float intensity, float sharpness);
    /// <summary>Why no player can feel the pulses here (the settings grey the switch and say so), or null.</summary>
    string? UnavailableReason => null;
}
