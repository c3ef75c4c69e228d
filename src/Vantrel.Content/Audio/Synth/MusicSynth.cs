namespace Vantrel.Content.Audio.Synth;

/// <summary>
/// Renders a <see cref="SongStyle"/> into a seamless loop. The timeline is circular: a note or echo that rings
/// past the end carries on from the start, so the loop has no seam and no dead tail.
/// </summary>
public static class MusicSynth
{
    const int Steps = 16;

    public static SynthClip Render(SongStyle song)
    {
        int bars = song.Progression.Length;
        float stepSeconds = 60f / song.Bpm / 4f;
        int n = (int)MathF.Round(bars * Steps * stepSeconds * Dsp.SampleRate);
        float stepLen = n / (float)(bars * Steps);
        var drums = new float[n];
        var bass = new float[n];
        var pad = new float[n];
        var lead = new float[n];
        var noise = new NoiseSource(song.Seed);

        for (int bar = 0; bar < bars; bar++)
        {
            int degree = song.Progression[bar];
            for (int s = 0; s < Steps; s++)
            {
                int at = (int)((bar * Steps + s) * stepLen);
                // A touch of human timing and weight on the off-beats.
                float accent = s % 4 == 0 ? 1f : 0.8f;
                switch (At(song.Kick, s)) { case 'x': Drums.Kick(drums, at, accent); break; }
                switch (At(song.Snare, s)) { case 's': Drums.Snare(drums, at, accent * 0.8f, ref noise); break; }
                switch (At(song.Hats, s))
                {
                    case 'h': Drums.Hat(drums, at, accent * 0.22f, open: false, ref noise); break;
                    case 'o': Drums.Hat(drums, at, accent * 0.2f, open: true, ref noise); break;
                }
                if (At(song.HandDrum, s) == 't') Drums.HandDrum(drums, at, accent * (s % 2 == 0 ? 0.7f : 0.45f), ref noise);

                char b = At(song.Bass, s);
                if (b != '.')
                {
                    int midi = ChordTone(song, degree, 0) - 12 + (b == 'o' ? 12 : b == 'f' ? 7 : 0);
                    Voices.Bass(bass, at, Dsp.NoteHz(midi), stepLen * 1.7f / Dsp.SampleRate, accent);
                }

                string pattern = bar % 2 == 1 && song.LeadAnswer.Length > 0 ? song.LeadAnswer : song.Lead;
                char l = At(pattern, s);
                if (l >= '0' && l <= '9')
                {
                    int midi = ChordTone(song, degree, l - '0') + 12;
                    Voices.Lead(lead, at, Dsp.NoteHz(midi), song.LeadVoice, accent, ref noise);
                }
            }
            int barStart = (int)(bar * Steps * stepLen);
            for (int k = 0; k < 4; k++)
                Voices.PadNote(pad, barStart, (int)(Steps * stepLen), Dsp.NoteHz(ChordTone(song, degree, k) + (k == 0 ? -12 : 0)), song.PadBrightness, song.Seed + (uint)(bar * 4 + k));
        }

        Echo(lead, (int)(song.EchoSteps * stepLen), song.EchoFeedback);
        var mix = new float[n];
        for (int i = 0; i < n; i++)
            mix[i] = Dsp.SoftClip(drums[i] * 0.8f + bass[i] * 0.45f + pad[i] * song.PadLevel + lead[i] * song.LeadLevel);
        Dsp.FinishLoop(mix, 0.9f);
        return new SynthClip(song.Name, mix, loop: true);
    }

    static char At(string pattern, int step) => step < pattern.Length ? pattern[step] : '.';

    /// <summary>The MIDI note of a chord tone: tone 0 the root, 1 the third, 2 the fifth, 3 the seventh... stacked in thirds.</summary>
    public static int ChordTone(SongStyle song, int degree, int tone)
    {
        int d = degree + tone * 2;
        return song.RootMidi + 12 + song.Scale[d % 7] + 12 * (d / 7);
    }

    /// <summary>A circular feedback echo: passes run until the feedback has died away below hearing.</summary>
    static void Echo(float[] buffer, int delay, float feedback)
    {
        if (delay <= 0 || feedback <= 0f) return;
        int n = buffer.Length;
        var dry = (float[])buffer.Clone();
        var wet = new float[n];
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0) j += n;
                wet[i] = (dry[j] + wet[j]) * feedback;
            }
        for (int i = 0; i < n; i++) buffer[i] = dry[i] + wet[i] * 0.8f;
    }
}
