using Engine;

/// <summary>The rover's own synthesised sounds.</summary>
public static class RoverSounds
{
    const int Rate = 22050;
    static AudioClip? _dig;

    /// <summary>A short bright pop with a falling pitch, played for every dug crystal.</summary>
    public static AudioClip Dig => _dig ??= MakeDig();

    static AudioClip MakeDig()
    {
        int n = Rate * 9 / 100;
        var samples = new short[n];
        double phase = 0;
        for (int s = 0; s < n; s++)
        {
            float t = s / (float)n;
            double freq = 1400 - 900 * t;
            phase += 2 * Math.PI * freq / Rate;
            float envelope = (1f - t) * (1f - t);
            samples[s] = (short)(Math.Sin(phase) * envelope * 9000);
        }
        return new AudioClip("dig", samples, Rate);
    }
}
