namespace Engine;

/// <summary>A sound: mono 16-bit samples at a sample rate (synthesised by the program).</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float length => SampleRate == 0 ? 0f : Samples.Length / (float)SampleRate;
}
