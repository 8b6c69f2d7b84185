namespace Engine;

/// <summary>Records pulses that would reach a vibration motor; honours the global switch.</summary>
public sealed class RecordingHaptics : IHaptics
{
    readonly List<string> _pulses = new();
    public bool Enabled { get; set; } = true;
    public string? UnavailableReason { get; init; }
    public IReadOnlyList<string> Pulses => _pulses;

    public void LightImpact() { if (Enabled) _pulses.Add("light"); }
    public void SoftImpact() { if (Enabled) _pulses.Add("soft"); }
    public void Transient(float intensity, float sharpness)
    {
        if (Enabled) _pulses.Add($"transient {intensity:0.##} {sharpness:0.##}");
    }
}
