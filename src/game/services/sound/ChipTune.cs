using Engine;

namespace Utility.Audio;

/// <summary>The two background loops: lead, bass and drums on a fixed step grid, every note ending inside its loop.</summary>
static class ChipTune
{
    // Melody steps are MIDI notes, 0 = rest.
    public static AudioClip Menu()
    {
        // 120 bpm, eighth-note steps, two bars of C - Am - F - G.
        int[] lead = { 72, 76, 79, 76, 69, 72, 76, 72, 65, 69, 72, 77, 67, 71, 74, 79 };
        int[] bass = { 48, 0, 48, 0, 45, 0, 45, 0, 41, 0, 41, 0, 43, 0, 43, 0 };
        return Render("menu loop", 0.25f, lead, bass, hatEvery: 2, kickEvery: 4, leadDuty: 0.25f);
    }

    public static AudioClip Game()
    {
        // 140 bpm sixteenths over four bars of Am - F - C - G, the lead answering itself every bar.
        int[] lead =
        {
            81, 0, 76, 0, 79, 81, 0, 84, 81, 0, 76, 0, 74, 76, 0, 0,
            77, 0, 72, 0, 76, 77, 0, 81, 79, 0, 77, 0, 76, 72, 0, 0,
            79, 0, 76, 0, 72, 76, 0, 79, 84, 0, 79, 0, 76, 79, 0, 0,
            79, 0, 74, 0, 71, 74, 0, 79, 83, 0, 81, 0, 79, 74, 0, 0,
        };
        int[] bass = new int[64];
        int[] roots = { 45, 41, 48, 43 };
        for (int i = 0; i < 64; i++) bass[i] = i % 2 == 0 ? roots[i / 16] + (i % 8 == 4 ? 12 : 0) : 0;
        return Render("game loop", 60f / 140f / 4f, lead, bass, hatEvery: 2, kickEvery: 4, leadDuty: 0.5f);
    }

    static AudioClip Render(string name, float step, int[] lead, int[] bass, int hatEvery, int kickEvery, float leadDuty)
    {
        var b = Synth.Buffer(step * lead.Length);
        for (int i = 0; i < lead.Length; i++)
        {
            float at = i * step;
            if (lead[i] != 0)
            {
                // Hold a note through the rests that follow it.
                int len = 1;
                while (i + len < lead.Length && lead[i + len] == 0 && len < 3) len++;
                double hz = Synth.NoteHz(lead[i]);
                Synth.AddNote(b, at, step * len * 0.95f, hz, 0.22f, p => Synth.Square(p, leadDuty));
                // A quiet echo an octave up gives the lead its sparkle.
                Synth.AddNote(b, at, step * len * 0.6f, hz * 2, 0.05f, Synth.Triangle);
            }
            if (bass[i] != 0) Synth.AddNote(b, at, step * 0.9f, Synth.NoteHz(bass[i]), 0.4f, Synth.Triangle, 0.01f);
            if (i % hatEvery == 1) Synth.AddNoiseHit(b, at, 0.03f, 0.12f, 0.95f, (uint)(i + 1));
            if (i % kickEvery == 0) AddKick(b, at);
        }
        return Synth.ToClip(name, b, 0.55f);
    }

    static void AddKick(float[] b, float at)
    {
        int from = Synth.Index(at), to = Math.Min(b.Length, Synth.Index(at + 0.12f));
        double phase = 0;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)Synth.SampleRate;
            phase += (50 + 120 * Math.Exp(-t * 40)) / Synth.SampleRate;
            b[i] += 0.35f * MathF.Exp(-t * 25) * Synth.Sine(phase);
        }
    }
}
