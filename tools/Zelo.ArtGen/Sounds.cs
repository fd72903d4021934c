using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>
/// The game's sounds, synthesised: sine and bell voices with exponential envelopes, filtered noise for cracks and
/// wind, and a short gentle loop of music. Every sound is normalised to a set peak below full scale, so none clips.
/// </summary>
internal static class Sounds
{
    private const int Rate = Wav.Rate;

    public static void Make(Output o)
    {
        o.Wav(ArtPaths.MergeSound, Merge());
        o.Wav(ArtPaths.PerfectSound, Perfect());
        o.Wav(ArtPaths.FreezeSound, Freeze());
        o.Wav(ArtPaths.DropSound, Drop());
        o.Wav(ArtPaths.ClickSound, Click());
        o.Wav(ArtPaths.ResultSound, Result());
        o.Wav(ArtPaths.WindSound, Wind());
        o.Wav(ArtPaths.WhooshSound, Whoosh());
        o.Wav(ArtPaths.RefuseSound, Refuse());
        o.Wav(ArtPaths.Music, Music());
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Frequency of a note: MIDI number (60 = middle C).</summary>
    private static float Midi(float n) => 440f * MathF.Pow(2f, (n - 69f) / 12f);

    /// <summary>Adds a voice at a time; with wrap, samples past the end continue at the start (for loops).</summary>
    private static void Add(float[] buf, float at, float seconds, Func<float, float> voice, float gain = 1f, bool wrap = false)
    {
        int start = (int)(at * Rate), n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            int j = start + i;
            if (wrap)
            {
                j %= buf.Length;
            }
            else if (j >= buf.Length)
            {
                break;
            }

            // The last few milliseconds taper to zero, so a voice cut at its length never clicks.
            float taper = MathF.Min(1f, (n - i) / (0.005f * Rate));
            buf[j] += gain * taper * voice(i / (float)Rate);
        }
    }

    /// <summary>A sine whose pitch glides from f0 to f1 (exponentially, over glide seconds) and then holds, decaying.</summary>
    private static Func<float, float> Glide(float f0, float f1, float glide, float tau)
    {
        double phase = 0;
        return t =>
        {
            float f = f0 * MathF.Pow(f1 / f0, MathF.Min(1f, t / glide));
            phase += 2 * Math.PI * f / Rate;
            return Env(t, 0.01f, tau) * (float)Math.Sin(phase);
        };
    }

    /// <summary>A soft attack then an exponential decay (time constant tau), starting from silence without a click.</summary>
    private static float Env(float t, float attack, float tau) =>
        (t < attack ? t / attack : 1f) * MathF.Exp(-MathF.Max(0, t - attack) / tau);

    /// <summary>A mellow bell/electric piano tone: a sine with a light two-operator shimmer that fades first.</summary>
    private static Func<float, float> Bell(float f, float tau, float bright = 1f) => t =>
    {
        float mod = bright * 1.2f * MathF.Exp(-t / (tau * 0.35f)) * MathF.Sin(2 * MathF.PI * f * 2f * t);
        return Env(t, 0.004f, tau) * (MathF.Sin(2 * MathF.PI * f * t + mod) + 0.25f * MathF.Sin(2 * MathF.PI * f * 2 * t));
    };

    private static float[] Merge()
    {
        var b = Buffer(0.45f);
        // The pop: a sine dropping fast in pitch.
        Add(b, 0, 0.08f, t => Env(t, 0.002f, 0.018f) * MathF.Sin(2 * MathF.PI * (520 * t - 1600 * t * t)), 0.9f);
        // The rising tone and a fifth above, gliding up an octave.
        Add(b, 0.02f, 0.42f, Glide(440, 880, 0.22f, 0.12f), 0.6f);
        Add(b, 0.02f, 0.42f, Glide(660, 1320, 0.22f, 0.12f), 0.25f);
        return Finish(b, 0.7f);
    }

    private static float[] Perfect()
    {
        var b = Buffer(1.1f);
        float[] chord = { 72, 76, 79, 84, 86 }; // C6 E6 G6 C7 D7, rolled upwards
        for (int i = 0; i < chord.Length; i++)
        {
            Add(b, i * 0.045f, 1.0f, Bell(Midi(chord[i]), 0.35f, 1.3f), 0.32f);
        }

        var rng = new Rng(42);
        for (int i = 0; i < 14; i++)
        {
            float at = rng.Range(0.05f, 0.7f), f = rng.Range(3000, 6500);
            Add(b, at, 0.12f, t => Env(t, 0.002f, 0.03f) * MathF.Sin(2 * MathF.PI * f * t), 0.12f);
        }

        return Finish(b, 0.7f);
    }

    private static float[] Freeze()
    {
        var b = Buffer(0.7f);
        var rng = new Rng(5);
        // Cracks: bursts of bright band-passed noise at irregular moments, fading.
        float at = 0;
        for (int i = 0; i < 9; i++)
        {
            float f = rng.Range(2500, 6000), g = 0.9f * MathF.Exp(-at / 0.25f);
            var bp = new Biquad();
            bp.BandPass(f, 2.5f);
            var noise = new Rng((ulong)(100 + i));
            Add(b, at, 0.05f, t => Env(t, 0.0005f, 0.008f) * bp.Run(noise.Signed()), g);
            at += rng.Range(0.015f, 0.07f);
        }

        // The glassy ring of ice settling.
        foreach (var (f, g) in new[] { (2637f, 0.3f), (3951f, 0.18f), (5274f, 0.1f) })
        {
            Add(b, 0.02f, 0.65f, t => Env(t, 0.003f, 0.16f) * MathF.Sin(2 * MathF.PI * f * t), g);
        }

        // A low crunch underneath.
        var lp = new Biquad();
        lp.LowPass(700, 0.8f);
        var crunch = new Rng(77);
        Add(b, 0, 0.2f, t => Env(t, 0.002f, 0.05f) * lp.Run(crunch.Signed()), 0.5f);
        return Finish(b, 0.65f);
    }

    /// <summary>
    /// A ball landing hard: a short round thud that drops in pitch, with a soft knock of filtered noise on top.
    /// The game plays it louder the harder the blow.
    /// </summary>
    private static float[] Drop()
    {
        var b = Buffer(0.22f);
        Add(b, 0, 0.22f, t => Env(t, 0.002f, 0.05f) * MathF.Sin(2 * MathF.PI * (170 * t - 160 * t * t)), 1f);
        Add(b, 0, 0.12f, t => Env(t, 0.002f, 0.03f) * MathF.Sin(2 * MathF.PI * 340 * t), 0.25f);
        var lp = new Biquad();
        lp.LowPass(1400, 0.7f);
        var noise = new Rng(3);
        Add(b, 0, 0.03f, t => Env(t, 0.0005f, 0.006f) * lp.Run(noise.Signed()), 0.3f);
        return Finish(b, 0.55f);
    }

    /// <summary>
    /// "Not now": two short muted notes a minor third apart, the second lower, like a gentle shake of the head. Soft
    /// and round, well under the merge sounds, so being told no a few times in a row never grates.
    /// </summary>
    private static float[] Refuse()
    {
        var b = Buffer(0.3f);
        Add(b, 0, 0.13f, t => Env(t, 0.004f, 0.045f) * MathF.Sin(2 * MathF.PI * Midi(62) * t), 0.8f);
        Add(b, 0.11f, 0.19f, t => Env(t, 0.004f, 0.06f) * MathF.Sin(2 * MathF.PI * Midi(59) * t), 0.8f);
        Add(b, 0, 0.3f, t => Env(t, 0.004f, 0.08f) * MathF.Sin(2 * MathF.PI * Midi(47) * t), 0.25f);
        return Finish(b, 0.4f);
    }

    /// <summary>A soft click for buttons: a short rounded tock, well under the merge sounds.</summary>
    private static float[] Click()
    {
        var b = Buffer(0.06f);
        Add(b, 0, 0.06f, t => Env(t, 0.0006f, 0.009f) * MathF.Sin(2 * MathF.PI * 1150 * t), 0.7f);
        Add(b, 0, 0.06f, t => Env(t, 0.0006f, 0.016f) * MathF.Sin(2 * MathF.PI * 620 * t), 0.45f);
        var lp = new Biquad();
        lp.LowPass(3000, 0.7f);
        var noise = new Rng(21);
        Add(b, 0, 0.01f, t => Env(t, 0.0003f, 0.002f) * lp.Run(noise.Signed()), 0.2f);
        return Finish(b, 0.5f);
    }

    /// <summary>
    /// The box change: the floor opens and the balls pour into the box below, a rush of air falling in pitch as it
    /// swells and passes, over a low soft rumble.
    /// </summary>
    private static float[] Whoosh()
    {
        var b = Buffer(1.1f);
        var bp = new Biquad();
        var noise = new Rng(31);
        var lp = new Biquad();
        lp.LowPass(160, 0.7f);
        var rumble = new Rng(32);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Swells in a third of a second and dies away over the rest.
            float swell = S.Smooth(0f, 0.32f, t) * (1 - S.Smooth(0.35f, 1.1f, t));
            float f = 1800f * MathF.Pow(300f / 1800f, MathF.Min(1f, t / 0.9f));
            bp.BandPass(f, 1.2f);
            b[i] = swell * (bp.Run(noise.Signed()) + 0.5f * lp.Run(rumble.Signed()));
        }

        return Finish(b, 0.6f);
    }

    /// <summary>A short happy jingle: a quick rising run, then a held major chord with a sparkle on top.</summary>
    private static float[] Result()
    {
        var b = Buffer(1.6f);
        float[] run = { 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            Add(b, i * 0.11f, 0.6f, Bell(Midi(run[i]), 0.16f), 0.45f);
        }

        foreach (float n in new float[] { 72, 76, 79, 84 })
        {
            Add(b, 0.46f, 1.14f, Bell(Midi(n), 0.42f, 0.8f), 0.28f);
        }

        Add(b, 0.46f, 1.14f, t => Env(t, 0.01f, 0.4f) * MathF.Sin(2 * MathF.PI * Midi(48) * t), 0.35f);
        Add(b, 0.6f, 0.8f, Bell(Midi(91), 0.2f, 1.5f), 0.12f);
        FadeOut(b, 0.25f);
        return Finish(b, 0.7f);
    }

    /// <summary>A whoosh: noise through a band-pass that sweeps up and back down as the gust swells and passes.</summary>
    private static float[] Wind()
    {
        var b = Buffer(1.0f);
        var bp = new Biquad();
        var noise = new Rng(8);
        var bp2 = new Biquad();
        var noise2 = new Rng(9);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = MathF.Sin(MathF.PI * MathF.Min(1, t / 1.0f));
            swell *= swell;
            float f = 250 + 900 * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.9f));
            bp.BandPass(f, 0.9f);
            bp2.BandPass(f * 1.6f, 2f);
            b[i] = swell * (bp.Run(noise.Signed()) + 0.25f * bp2.Run(noise2.Signed()));
        }

        return Finish(b, 0.6f);
    }

    /// <summary>
    /// The background loop: eight bars at 96 beats a minute (20 s) of C, A minor, F, G twice, with a soft pad, a bass,
    /// an electric-piano arpeggio, a bell melody and a hushed shaker. Notes that ring past the end are wrapped to the
    /// start, so the loop joins without a seam.
    /// </summary>
    private static float[] Music()
    {
        const float Beat = 60f / 96f;
        var b = new float[(int)(32 * Beat * Rate)];
        int[][] chords = { new[] { 48, 52, 55 }, new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 43, 47, 50 } };
        for (int bar = 0; bar < 8; bar++)
        {
            var ch = chords[bar % 4];
            float t0 = bar * 4 * Beat;
            // Pad: the chord an octave up, slow swell, detuned pairs for width.
            foreach (int n in ch)
            {
                float f = Midi(n + 12);
                Add(b, t0, 4 * Beat + 1.2f, t =>
                {
                    float env = S.Smooth(0, 0.8f, t) * (1 - S.Smooth(4 * Beat, 4 * Beat + 1.2f, t));
                    return env * (MathF.Sin(2 * MathF.PI * f * t) + MathF.Sin(2 * MathF.PI * f * 1.003f * t) + 0.3f * Tri(f * 2 * t));
                }, 0.045f, wrap: true);
            }

            // Bass on beats one and three.
            for (int h = 0; h < 2; h++)
            {
                float f = Midi(ch[0] - 12 + (h == 1 && bar % 2 == 1 ? 7 : 0));
                Add(b, t0 + h * 2 * Beat, 2 * Beat, t => Env(t, 0.01f, 0.5f) * (1 - S.Smooth(2 * Beat - 0.08f, 2 * Beat, t))
                    * (MathF.Sin(2 * MathF.PI * f * t) + 0.2f * MathF.Sin(4 * MathF.PI * f * t)), 0.30f, wrap: true);
            }

            // Arpeggio in eighths: root, fifth, octave, third, up and down.
            int[] pattern = { 0, 2, 1, 2, 3, 2, 1, 2 }; // 3: the root an octave up
            for (int e = 0; e < 8; e++)
            {
                int idx = pattern[e];
                int n = idx >= 3 ? ch[0] + 24 : ch[idx] + 12;
                Add(b, t0 + e * Beat / 2, 1.2f, Bell(Midi(n), 0.28f, 0.6f), e % 2 == 0 ? 0.10f : 0.075f, wrap: true);
            }

            // Shaker on the off-beats.
            for (int q = 0; q < 4; q++)
            {
                var hp = new Biquad();
                hp.HighPass(6000, 0.7f);
                var noise = new Rng((ulong)(bar * 4 + q + 1));
                Add(b, t0 + (q + 0.5f) * Beat, 0.06f, t => Env(t, 0.003f, 0.02f) * hp.Run(noise.Signed()), 0.05f, wrap: true);
            }
        }

        // Melody (MIDI note, beats), two phrases of four bars.
        (int N, float Len)[] tune =
        {
            (76, 1), (79, 1), (84, 2), (81, 1), (79, 1), (76, 2), (77, 1), (81, 1), (84, 1), (81, 1), (79, 3), (74, 1),
            (76, 1), (79, 1), (84, 1), (86, 1), (88, 2), (86, 1), (84, 1), (81, 1), (84, 1), (81, 1), (79, 1), (71, 1), (74, 1), (79, 2),
        };
        float pos = 0;
        foreach (var (n, len) in tune)
        {
            float f = Midi(n);
            Add(b, pos * Beat, len * Beat + 0.9f, t =>
            {
                float vib = 0.003f * MathF.Sin(2 * MathF.PI * 5 * t) * S.Smooth(0.2f, 0.5f, t);
                return Env(t, 0.006f, 0.45f) * (1 - S.Smooth(len * Beat, len * Beat + 0.9f, t))
                    * (MathF.Sin(2 * MathF.PI * f * t * (1 + vib)) + 0.18f * MathF.Sin(6 * MathF.PI * f * t));
            }, 0.16f, wrap: true);
            pos += len;
        }

        if (MathF.Abs(pos - 32) > 0.01f)
        {
            throw new InvalidOperationException($"the melody lasts {pos} beats, not 32");
        }

        return Finish(b, 0.42f, fade: false);
    }

    private static float Tri(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4 * MathF.Abs(p - 0.5f) - 1;
    }

    private static void FadeOut(float[] b, float seconds)
    {
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n && i < b.Length; i++)
        {
            b[b.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>Removes any DC offset, scales to the given peak and (for one-shots) fades the last few ms to silence.</summary>
    private static float[] Finish(float[] b, float peak, bool fade = true)
    {
        double mean = 0;
        foreach (float v in b)
        {
            mean += v;
        }

        mean /= b.Length;
        float max = 0;
        for (int i = 0; i < b.Length; i++)
        {
            b[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(b[i]));
        }

        if (max > 0)
        {
            for (int i = 0; i < b.Length; i++)
            {
                b[i] *= peak / max;
            }
        }

        if (fade)
        {
            FadeOut(b, 0.008f);
        }

        return b;
    }
}

/// <summary>A second-order filter (the common audio cookbook forms), coefficients changeable per sample.</summary>
internal sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public void BandPass(float f, float q)
    {
        Coefficients(f, q, out float w, out float alpha);
        float a0 = 1 + alpha;
        Set(alpha / a0, 0, -alpha / a0, -2 * MathF.Cos(w) / a0, (1 - alpha) / a0);
    }

    public void LowPass(float f, float q)
    {
        Coefficients(f, q, out float w, out float alpha);
        float c = MathF.Cos(w), a0 = 1 + alpha;
        Set((1 - c) / 2 / a0, (1 - c) / a0, (1 - c) / 2 / a0, -2 * c / a0, (1 - alpha) / a0);
    }

    public void HighPass(float f, float q)
    {
        Coefficients(f, q, out float w, out float alpha);
        float c = MathF.Cos(w), a0 = 1 + alpha;
        Set((1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0, -2 * c / a0, (1 - alpha) / a0);
    }

    public float Run(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static void Coefficients(float f, float q, out float w, out float alpha)
    {
        w = 2 * MathF.PI * f / Wav.Rate;
        alpha = MathF.Sin(w) / (2 * q);
    }

    private void Set(float b0, float b1, float b2, float a1, float a2)
    {
        (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);
    }
}
