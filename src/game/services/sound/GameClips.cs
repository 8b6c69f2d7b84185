using Engine;

namespace Utility.Audio;

/// <summary>The game's sounds, synthesised once on first use.</summary>
public static class GameClips
{
    // Each made once, by whichever thread asks first (see ArtAhead); another asking meanwhile waits for it.
    static readonly Lazy<AudioClip> _dig = new(MakeDig), _shipFly = new(MakeShipFly), _shipLand = new(MakeShipLand),
        _menuLoop = new(ChipTune.Menu), _gameLoop = new(ChipTune.Game), _coinChime = new(MakeCoinChime),
        _edgeBeep = new(MakeEdgeBeep);

    /// <summary>A short bright pop with a falling pitch, played by the blades for every dug crystal.</summary>
    public static AudioClip Dig => _dig.Value;

    /// <summary>A short bright two-note chime for a coin reaching the counter.</summary>
    public static AudioClip CoinChime => _coinChime.Value;

    static AudioClip MakeCoinChime()
    {
        var b = Synth.Buffer(0.22f);
        Synth.AddNote(b, 0f, 0.09f, Synth.NoteHz(88), 0.35f, Synth.Sine);
        Synth.AddNote(b, 0.06f, 0.16f, Synth.NoteHz(93), 0.3f, Synth.Sine);
        return Synth.ToClip("coin chime", b, 0.5f);
    }

    /// <summary>A short square beep: the island's edge is close ahead.</summary>
    public static AudioClip EdgeBeep => _edgeBeep.Value;

    static AudioClip MakeEdgeBeep()
    {
        var b = Synth.Buffer(0.12f);
        Synth.AddNote(b, 0f, 0.11f, Synth.NoteHz(84), 0.3f, static p => Synth.Square(p));
        return Synth.ToClip("edge beep", b, 0.45f);
    }

    /// <summary>The mothership in flight: a low engine hum under a slow whoosh; loops seamlessly.</summary>
    public static AudioClip ShipFly => _shipFly.Value;

    /// <summary>The mothership touching down: a falling thud with a puff of grit.</summary>
    public static AudioClip ShipLand => _shipLand.Value;

    /// <summary>A calm four-second chiptune loop for the menu.</summary>
    public static AudioClip MenuLoop => _menuLoop.Value;

    /// <summary>A brighter, busier loop for play.</summary>
    public static AudioClip GameLoop => _gameLoop.Value;

    static AudioClip MakeDig()
    {
        int n = Synth.SampleRate * 9 / 100;
        var samples = new short[n];
        double phase = 0;
        for (int s = 0; s < n; s++)
        {
            float t = s / (float)n;
            double freq = 1400 - 900 * t;
            phase += 2 * Math.PI * freq / Synth.SampleRate;
            float envelope = (1f - t) * (1f - t);
            samples[s] = (short)(Math.Sin(phase) * envelope * 9000);
        }
        return new AudioClip("dig", samples, Synth.SampleRate);
    }

    static AudioClip MakeShipFly()
    {
        const float seconds = 3f;
        var b = Synth.Buffer(seconds);
        var noise = new Synth.Noise(11);
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            // Whole cycles over the clip so the loop point is seamless: 55 Hz and 56 Hz beat once a second.
            float hum = 0.5f * Synth.Triangle(55 * t) + 0.35f * Synth.Triangle(56 * t) + 0.15f * Synth.Sine(110 * t);
            // The whoosh swells twice per loop; its brightness follows the swell.
            float swell = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * t * 2 / seconds);
            lp += (0.04f + 0.2f * swell) * (noise.Next() - lp);
            b[i] = 0.55f * hum + (0.3f + 0.9f * swell) * lp;
        }
        return Synth.ToClip("ship fly", b, 0.6f);
    }

    static AudioClip MakeShipLand()
    {
        var b = Synth.Buffer(0.7f);
        var noise = new Synth.Noise(23);
        float lp = 0;
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            double hz = 40 + 70 * Math.Exp(-t * 9);
            phase += hz / Synth.SampleRate;
            float boom = MathF.Exp(-t * 6f) * Synth.Sine(phase);
            lp += 0.08f * (noise.Next() - lp);
            float dust = MathF.Exp(-t * 14f) * lp * 3f;
            b[i] = boom + 0.5f * dust;
        }
        return Synth.ToClip("ship land", b, 0.9f);
    }
}
