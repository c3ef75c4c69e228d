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
        // Drums, bass and pad are written straight into the mix at their levels; the lead has its own
        // buffer because its echo is applied to it alone.
        var mix = new float[n];
        var lead = new float[n];
        const float drumLevel = 0.8f, bassLevel = 0.45f;
        var noise = new NoiseSource(song.Seed);

        for (int bar = 0; bar < bars; bar++)
        {
            int degree = song.Progression[bar];
            for (int s = 0; s < Steps; s++)
            {
                int at = (int)((bar * Steps + s) * stepLen);
                // A touch of human timing and weight on the off-beats.
                float accent = s % 4 == 0 ? 1f : 0.8f;
                switch (At(song.Kick, s)) { case 'x': Drums.Kick(mix, at, accent * drumLevel); break; }
                switch (At(song.Snare, s)) { case 's': Drums.Snare(mix, at, accent * 0.8f * drumLevel, ref noise); break; }
                switch (At(song.Hats, s))
                {
                    case 'h': Drums.Hat(mix, at, accent * 0.22f * drumLevel, open: false, ref noise); break;
                    case 'o': Drums.Hat(mix, at, accent * 0.2f * drumLevel, open: true, ref noise); break;
                }
                if (At(song.HandDrum, s) == 't') Drums.HandDrum(mix, at, accent * (s % 2 == 0 ? 0.7f : 0.45f) * drumLevel, ref noise);

                char b = At(song.Bass, s);
                if (b != '.')
                {
                    int midi = ChordTone(song, degree, 0) - 12 + (b == 'o' ? 12 : b == 'f' ? 7 : 0);
                    Voices.Bass(mix, at, Dsp.NoteHz(midi), stepLen * 1.7f / Dsp.SampleRate, accent * bassLevel);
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
                Voices.PadNote(mix, barStart, (int)(Steps * stepLen), Dsp.NoteHz(ChordTone(song, degree, k) + (k == 0 ? -12 : 0)), song.PadBrightness, song.PadLevel, song.Seed + (uint)(bar * 4 + k));
        }

        Echo(lead, (int)(song.EchoSteps * stepLen), song.EchoFeedback);
        for (int i = 0; i < n; i++) mix[i] = Dsp.SoftClip(mix[i] + lead[i] * song.LeadLevel);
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
        var wet = new float[n];
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0) j += n;
                wet[i] = (buffer[j] + wet[j]) * feedback;
            }
        for (int i = 0; i < n; i++) buffer[i] += wet[i] * 0.8f;
    }
}
