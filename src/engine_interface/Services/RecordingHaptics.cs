namespace Engine;

/// <summary>Records pulses that would reach a vibration motor, the latest <see cref="Kept"/> of them (a test
/// looks at a few; a long game must not pile them up); honours the global switch.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int Kept = 256;
    readonly List<string> _pulses = new();
    public bool Enabled { get; set; } = true;
    public string? UnavailableReason { get; init; }
    public IReadOnlyList<string> Pulses => _pulses;

    public void LightImpact() { if (Enabled) Add("light"); }
    public void SoftImpact() { if (Enabled) Add("soft"); }
    public void Transient(float intensity, float sharpness)
    {
        if (Enabled) Add($"transient {intensity:0.##} {sharpness:0.##}");
    }

    void Add(string pulse)
    {
        if (_pulses.Count == Kept) _pulses.RemoveAt(0);
        _pulses.Add(pulse);
    }
}
