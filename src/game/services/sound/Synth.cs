using Engine;

namespace Utility.Audio;

/// <summary>Small building blocks for the program's own sounds: oscillators, noise, envelopes, mixing into a buffer.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];

    public static int Index(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Band-limited enough for chiptune at these pitches: a naive square with a duty cycle.</summary>
    public static float Square(double phase, float duty = 0.5f) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Sine(double phase) => MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase))));

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double NoteHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Attack-decay envelope over a note of <paramref name="length"/> seconds, reaching zero at its end.</summary>
    public static float Pluck(float t, float length, float attack = 0.005f)
    {
        if (t < 0 || t >= length) return 0f;
        if (t < attack) return t / attack;
        float k = (t - attack) / (length - attack);
        return (1 - k) * (1 - k);
    }

    /// <summary>A repeatable white-noise stream, so every run makes the same sounds.</summary>
    public struct Noise(uint seed)
    {
        uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return _s / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>Adds one note of a waveform into the buffer.</summary>
    public static void AddNote(float[] buffer, float start, float length, double hz, float gain,
        Func<double, float> wave, float attack = 0.005f)
    {
        int from = Index(start), to = Math.Min(buffer.Length, Index(start + length));
        for (int i = Math.Max(0, from); i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            buffer[i] += gain * Pluck(t, length, attack) * wave(hz * t);
        }
    }

    /// <summary>A short noise tick (hi-hat or snare colour from the high-pass amount).</summary>
    public static void AddNoiseHit(float[] buffer, float start, float length, float gain, float highPass, uint seed)
    {
        var noise = new Noise(seed);
        int from = Index(start), to = Math.Min(buffer.Length, Index(start + length));
        float prev = 0;
        for (int i = Math.Max(0, from); i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            float n = noise.Next();
            float hp = n - highPass * prev;
            prev = n;
            buffer[i] += gain * Pluck(t, length, 0.001f) * hp;
        }
    }

    /// <summary>Normalises to a peak of <paramref name="peak"/>, soft-clips and converts to 16-bit samples.</summary>
    public static AudioClip ToClip(string name, float[] buffer, float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = MathF.Tanh(buffer[i] / max * peak * 1.2f) / MathF.Tanh(1.2f);
            samples[i] = (short)Math.Clamp(v * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }
}
