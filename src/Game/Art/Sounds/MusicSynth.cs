namespace HollowRidge.Game.Art.Sounds;

/// <summary>
/// The menu music: eight bars in D minor at 98 beats a minute (Dm Bb F C Dm Bb Gm A), with drums,
/// a plucked bass, a slow saw pad, and an arpeggio over the second half. Every voice is written
/// into a circular buffer, so tails that run past the last bar land on the first one and the loop
/// is seamless. The four parts render in parallel.
/// </summary>
internal static class MusicSynth
{
    public const int Bpm = 98;
    public const int Bars = 8;
    public const int StepsPerBar = 16;

    // 44100 * 60 / 98 = 27000 exactly, so bars land on whole samples.
    private const int SamplesPerBeat = Dsp.SampleRate * 60 / Bpm;
    private const int SamplesPerStep = SamplesPerBeat / 4;
    private const int SamplesPerBar = SamplesPerBeat * 4;
    public const int LoopSamples = SamplesPerBar * Bars;

    private static readonly int[] BassRoots = [38, 34, 41, 36, 38, 34, 31, 33];

    private static readonly int[][] Chords =
    [
        [57, 62, 65, 69], // Dm
        [58, 62, 65, 70], // Bb
        [57, 60, 65, 69], // F
        [55, 60, 64, 67], // C
        [57, 62, 65, 69], // Dm
        [58, 62, 65, 70], // Bb
        [55, 58, 62, 67], // Gm
        [57, 61, 64, 69], // A: the major dominant pulls back to Dm at the loop
    ];

    public static float[] Loop(SynthRandom rng)
    {
        ulong drumSeed = rng.NextULong(), bassSeed = rng.NextULong(), padSeed = rng.NextULong(), arpSeed = rng.NextULong();
        float[] drums = [], bass = [], pad = [], arp = [];
        Parallel.Invoke(
            () => drums = Drums(new SynthRandom(drumSeed)),
            () => bass = Bass(new SynthRandom(bassSeed)),
            () => pad = Pad(new SynthRandom(padSeed)),
            () => arp = Arpeggio(new SynthRandom(arpSeed)));

        var mix = new float[LoopSamples];
        for (int i = 0; i < mix.Length; i++) mix[i] = 0.9f * drums[i] + 0.75f * bass[i] + 0.42f * pad[i] + 0.3f * arp[i];
        return Dsp.FinishLoop(mix, 0.85f, 1.3f);
    }

    private static float[] Drums(SynthRandom rng)
    {
        var loop = new float[LoopSamples];
        float[] kick = DrumSynth.Kick(rng), snare = DrumSynth.Snare(rng);
        float[] closed = DrumSynth.HiHat(rng, open: false), open = DrumSynth.HiHat(rng, open: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            bool lastBar = bar == Bars - 1;
            bool openBar = bar % 4 == 3;
            int[] kicks = lastBar ? [0, 8, 11] : bar % 2 == 0 ? [0, 8, 10] : [0, 6, 8];
            foreach (int step in kicks) Hit(loop, kick, bar, step, step == 0 ? 1f : 0.85f, rng);

            Hit(loop, snare, bar, 4, 0.9f, rng);
            Hit(loop, snare, bar, 12, 0.9f, rng);
            if (bar % 4 == 2) Hit(loop, snare, bar, 15, 0.25f, rng);
            if (lastBar)
            {
                Hit(loop, snare, bar, 13, 0.4f, rng);
                Hit(loop, snare, bar, 14, 0.6f, rng);
                Hit(loop, snare, bar, 15, 0.8f, rng);
            }

            for (int step = 0; step < StepsPerBar; step++)
            {
                if (openBar && step == 14) { Hit(loop, open, bar, step, 0.5f, rng); continue; }
                if (openBar && step == 15) continue;
                if (step % 2 == 0) Hit(loop, closed, bar, step, step % 4 == 0 ? 0.55f : 0.4f, rng);
                else if (rng.NextFloat() < 0.3f) Hit(loop, closed, bar, step, 0.18f, rng);
            }
        }
        return loop;
    }

    /// <summary>A drum hit with a little human looseness in time (up to 2 ms late) and level.</summary>
    private static void Hit(float[] loop, float[] hit, int bar, int step, float velocity, SynthRandom rng)
    {
        int at = bar * SamplesPerBar + step * SamplesPerStep + (step == 0 ? 0 : rng.Next(Dsp.Samples(0.002f)));
        Dsp.MixWrapped(loop, hit, at, velocity * rng.Range(0.92f, 1f));
    }

    private static float[] Bass(SynthRandom rng)
    {
        // (step, interval above the root, length in steps)
        (int Step, int Interval, int Steps)[] pattern = [(0, 0, 2), (3, 0, 1), (6, 12, 1), (8, 0, 2), (11, 0, 1), (12, 7, 1), (14, 12, 2)];
        var notes = new List<(int Start, float Gain, float Hz, int Gate)>();
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (var (step, interval, steps) in pattern)
            {
                notes.Add((bar * SamplesPerBar + step * SamplesPerStep, step % 4 == 0 ? 1f : 0.8f,
                    Dsp.MidiToHz(BassRoots[bar] + interval), steps * SamplesPerStep));
            }
        }
        return RenderNotes(notes.Count, i => (notes[i].Start, notes[i].Gain), (i, r) => BassNote(notes[i].Hz, notes[i].Gate, r), rng);
    }

    private static float[] BassNote(float hz, int gateSamples, SynthRandom rng)
    {
        int release = Dsp.Samples(0.04f);
        var note = new float[gateSamples + release];
        var filter = new Svf(800f, 1.3f);
        float phase = rng.NextFloat(), subPhase = 0f;
        float increment = hz * Dsp.Dt;
        for (int i = 0; i < note.Length; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 15) == 0) filter.Set(160f + 1500f * MathF.Exp(-t / 0.07f), 1.3f);
            phase = Dsp.Advance(phase, increment);
            subPhase = Dsp.Advance(subPhase, increment * 0.5f);
            float osc = Dsp.Saw(phase, increment) * 0.7f + MathF.Sin(Dsp.TwoPi * subPhase) * 0.6f;
            float env = MathF.Min(1f, t / 0.004f) * (0.7f + 0.3f * MathF.Exp(-t / 0.1f));
            if (i >= gateSamples) env *= 1f - (float)(i - gateSamples) / release;
            note[i] = MathF.Tanh(1.5f * filter.LowPass(osc) * env);
        }
        return note;
    }

    private static float[] Pad(SynthRandom rng)
    {
        var voices = new List<(int Bar, int Midi)>();
        for (int bar = 0; bar < Bars; bar++)
        {
            foreach (int midi in Chords[bar]) voices.Add((bar, midi));
        }
        return RenderNotes(voices.Count, v => (voices[v].Bar * SamplesPerBar, 0.25f),
            (v, r) => PadVoice(Dsp.MidiToHz(voices[v].Midi), voices[v].Bar * SamplesPerBar, r), rng);
    }

    /// <summary>
    /// Renders notes in parallel, each from its own seed, and sums them into a loop buffer in a
    /// fixed order, so the result never depends on how the work was scheduled.
    /// </summary>
    private static float[] RenderNotes(int count, Func<int, (int Start, float Gain)> placement, Func<int, SynthRandom, float[]> render, SynthRandom rng)
    {
        var seeds = new ulong[count];
        for (int i = 0; i < count; i++) seeds[i] = rng.NextULong();
        var rendered = new float[count][];
        Parallel.For(0, count, i => rendered[i] = render(i, new SynthRandom(seeds[i])));
        var loop = new float[LoopSamples];
        for (int i = 0; i < count; i++)
        {
            var (start, gain) = placement(i);
            Dsp.MixWrapped(loop, rendered[i], start, gain);
        }
        return loop;
    }

    /// <summary>
    /// Two saws detuned against each other through a soft low-pass that breathes once per loop.
    /// The filter follows the loop's own clock, so the sweep is continuous across the seam.
    /// </summary>
    private static float[] PadVoice(float hz, int startSample, SynthRandom rng)
    {
        int attack = Dsp.Samples(0.35f), release = Dsp.Samples(0.9f);
        var voice = new float[SamplesPerBar + release];
        var filter = new Svf(1000f, 0.8f);
        float incA = hz * 1.004f * Dsp.Dt, incB = hz * 0.996f * Dsp.Dt;
        float phaseA = rng.NextFloat(), phaseB = rng.NextFloat();
        for (int i = 0; i < voice.Length; i++)
        {
            if ((i & 31) == 0)
            {
                float cycle = (float)((startSample + i) % LoopSamples) / LoopSamples;
                filter.Set(1100f + 600f * MathF.Sin(Dsp.TwoPi * cycle), 0.8f);
            }
            phaseA = Dsp.Advance(phaseA, incA);
            phaseB = Dsp.Advance(phaseB, incB);
            float env = MathF.Min(1f, (float)i / attack);
            if (i >= SamplesPerBar) env *= 1f - (float)(i - SamplesPerBar) / release;
            voice[i] = filter.LowPass(Dsp.Saw(phaseA, incA) + Dsp.Saw(phaseB, incB)) * env * env;
        }
        return voice;
    }

    /// <summary>Eighth-note plucks over the chord in bars five to eight, with a dotted-eighth echo.</summary>
    private static float[] Arpeggio(SynthRandom rng)
    {
        int[] order = [0, 1, 2, 3, 2, 1, 3, 1];
        var notes = new List<(int Start, float Gain, float Hz)>();
        for (int bar = Bars / 2; bar < Bars; bar++)
        {
            for (int eighth = 0; eighth < 8; eighth++)
            {
                notes.Add((bar * SamplesPerBar + eighth * 2 * SamplesPerStep, eighth % 2 == 0 ? 1f : 0.7f,
                    Dsp.MidiToHz(Chords[bar][order[eighth]] + 12)));
            }
        }
        float[] dry = RenderNotes(notes.Count, i => (notes[i].Start, notes[i].Gain), (i, r) => Pluck(notes[i].Hz, r), rng);
        return CircularEcho(dry, 3 * SamplesPerStep, 0.38f, 2500f);
    }

    private static float[] Pluck(float hz, SynthRandom rng)
    {
        var note = new float[Dsp.Samples(0.5f)];
        float phase = rng.NextFloat();
        for (int i = 0; i < note.Length; i++)
        {
            float t = i * Dsp.Dt;
            phase = Dsp.Advance(phase, hz * Dsp.Dt);
            float tone = MathF.Sin(Dsp.TwoPi * phase) + 0.3f * MathF.Sin(2f * Dsp.TwoPi * phase) * MathF.Exp(-t / 0.05f);
            note[i] = tone * Dsp.AttackDecay(t, 0.002f, 0.12f);
        }
        Dsp.FadeOut(note, Dsp.Samples(0.05f));
        return note;
    }

    /// <summary>
    /// A feedback echo over a loop: run twice round the circle so the repeats that spill over the
    /// end are already present at the start.
    /// </summary>
    private static float[] CircularEcho(float[] dry, int delay, float feedback, float lowPassHz)
    {
        int n = dry.Length;
        var wet = (float[])dry.Clone();
        var darken = new OnePole(lowPassHz);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int from = i - delay;
                if (from < 0) from += n;
                wet[i] = dry[i] + feedback * darken.LowPass(wet[from]);
            }
        }
        return wet;
    }
}
