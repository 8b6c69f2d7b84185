namespace Engine;

/// <summary>A machine without a vibration motor: the switch is kept, the pulses go nowhere and nothing is kept.</summary>
public sealed class NoHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;
    /// <summary>Why nothing can vibrate here, for the vibration switch to say (null: not said).</summary>
    public string? UnavailableReason { get; init; }
    public void LightImpact() { }
    public void SoftImpact() { }
    public void Transient(float intensity, float sharpness) { }
}
