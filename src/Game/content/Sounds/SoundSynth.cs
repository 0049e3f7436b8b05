/// <summary>
/// The game's sounds, synthesised: mono float samples at 44.1 kHz from oscillators, filtered
/// noise and envelopes. Deterministic (seeded noise), so every run sounds the same.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// SoundRegistrar passes this rate to the clip, so buffer lengths, pitch and playback speed
    /// stay in step.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Every sound by its name.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["roar"] = () => Roar(1.8f, 1f),
        ["roar-small"] = () => Roar(1.1f, 1.8f),
        ["dino-death"] = () => Roar(2.2f, 0.75f),
        ["footstep"] = Footstep,
        ["bite"] = Bite,
        ["gunshot"] = GunShot,
        ["reload"] = Reload,
        ["explosion"] = Explosion,
        ["click"] = Click,
        ["coin"] = Coin,
        ["gem"] = Gem,
        ["win"] = Win,
        ["lose"] = Lose,
        ["shuffle"] = Shuffle,
    };

    /// <summary>Names the battle asks for, mapped onto the sounds above.</summary>
    public static IReadOnlyDictionary<string, string> Aliases { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["start game"] = "win",
        ["start attack"] = "roar-small",
        ["Run"] = "footstep",
        ["SFX_SwordAttack_01"] = "bite",
        ["dead 2"] = "dino-death",
        ["gem-pick"] = "gem",
        ["OldMerge"] = "coin",
        ["victory"] = "win",
        ["fail"] = "lose",
    };

    /// <summary>
    /// The length is cut to whole samples, so 1.8 s gives 79,380. The array starts at zero, which
    /// the sounds that mix with += rely on.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Xorshift generator. The seed must not be zero, because a zero state stays zero. Each sound
    /// creates its own with a fixed seed, so its samples do not depend on what was built before.
    /// </summary>
    private sealed class Noise(uint seed)
    {
        private uint _s = seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // The low 24 bits map 0 to -1 and 0xffffff to 1.
            return (_s & 0xffffff) / 8388607.5f - 1f;
        }
    }

    /// <summary>A one-pole low-pass; coefficient from a cutoff in Hz.</summary>
    private static float Pole(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    /// <summary>
    /// Pitch scales both the sawtooth and the filter cutoffs, while seconds stretches the envelope
    /// and sweep. At pitch 1 the growl goes from 70 Hz up to 130 Hz at 38% of the length and is
    /// back at 70 Hz by 77%.
    /// </summary>
    public static float[] Roar(float seconds, float pitch)
    {
        var b = Buffer(seconds);
        var n = new Noise(11);
        float lp1 = 0, lp2 = 0, phase = 0, phase2 = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var u = t / seconds;
            // Fades in over the first eighth and reaches zero at the end, so the clip does not
            // stop with a click.
            var env = MathF.Min(1f, u * 8f) * MathF.Pow(1f - u, 0.8f);
            // A growl: a low sawtooth swept up then down, rattled by a fast amplitude wobble.
            var f = pitch * (70f + 60f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.3f)));
            // Phase is added up in cycles because f changes at each sample; computing f * t would
            // distort the sweep. The second wave runs at 1.51 times the speed, so the two drift
            // against each other.
            phase += f / SampleRate;
            phase2 += f * 1.51f / SampleRate;
            var saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            var saw2 = 2f * (phase2 - MathF.Floor(phase2)) - 1f;
            // Swings the volume between 0.2 and 1, 31 times a second.
            var rattle = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 31f * t);
            lp1 += (n.Next() - lp1) * Pole(900f * pitch);
            lp2 += (saw * 0.7f + saw2 * 0.3f - lp2) * Pole(1400f * pitch);
            b[i] = (lp2 * 0.75f + lp1 * 0.9f) * rattle * env;
        }

        return Normalise(b, 0.9f);
    }

    public static float[] Footstep()
    {
        var b = Buffer(0.35f);
        var n = new Noise(3);
        float lp = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The pitch falls at twice the written slope, since t is multiplied in again: 55 -
            // 50t, from 55 Hz to 37.5 Hz at 0.35 s. The noise below dies about twice as fast,
            // leaving the thump as the tail.
            var thump = MathF.Sin(2f * MathF.PI * (55f - 25f * t) * t) * MathF.Exp(-t * 14f);
            lp += (n.Next() - lp) * Pole(500f);
            b[i] = thump + lp * MathF.Exp(-t * 30f) * 1.5f;
        }

        return Normalise(b, 0.8f);
    }

    public static float[] Bite()
    {
        var b = Buffer(0.3f);
        var n = new Noise(5);
        float hp = 0, prev = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var x = n.Next();
            // One-pole high-pass: it passes changes between samples and drops slow movement. It
            // needs the previous input, so prev is updated only afterwards.
            hp = 0.9f * (hp + x - prev);
            prev = x;
            // Silent for 60 ms, then jumps to full and decays, so the crunch is heard first and
            // the snap follows.
            var snap = t > 0.06f ? MathF.Exp(-(t - 0.06f) * 60f) : 0f;
            var crunch = MathF.Exp(-t * 18f) * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 90f * t));
            b[i] = hp * snap * 1.2f + x * crunch * 0.3f + MathF.Sin(2f * MathF.PI * 180f * t) * snap * 0.5f;
        }

        return Normalise(b, 0.85f);
    }

    public static float[] GunShot()
    {
        var b = Buffer(0.6f);
        var n = new Noise(7);
        float lp = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var x = n.Next();
            // The cutoff closes from 2700 Hz towards 200 Hz, turning a bright bang into a dull
            // tail.
            lp += (x - lp) * Pole(2500f * MathF.Exp(-t * 6f) + 200f);
            var crack = x * MathF.Exp(-t * 90f);
            var boom = MathF.Sin(2f * MathF.PI * (80f - 40f * t) * t) * MathF.Exp(-t * 9f);
            b[i] = crack * 0.9f + lp * MathF.Exp(-t * 7f) * 1.4f + boom * 0.8f;
        }

        return Normalise(b, 0.95f);
    }

    public static float[] Reload()
    {
        var b = Buffer(0.55f);
        var n = new Noise(9);
        // Two clicks, the second lower. Each runs to the buffer's end and is added on, so the
        // first one's tail is kept.
        foreach (var (at, f) in new[] { (0.02f, 2300f), (0.3f, 1700f) })
        {
            for (var i = (int)(at * SampleRate); i < b.Length; i++)
            {
                var t = (float)i / SampleRate - at;
                var env = MathF.Exp(-t * 55f);
                // Overtones at 2.76 and 5.4 times the base are not whole multiples, which sounds
                // metallic. The highest, 12,420 Hz, stays below half the sample rate.
                var metal = MathF.Sin(2f * MathF.PI * f * t) + 0.6f * MathF.Sin(2f * MathF.PI * f * 2.76f * t) + 0.4f * MathF.Sin(2f * MathF.PI * f * 5.4f * t);
                b[i] += (metal * 0.5f + n.Next() * 0.6f) * env;
            }
        }

        return Normalise(b, 0.8f);
    }

    public static float[] Explosion()
    {
        var b = Buffer(1.8f);
        var n = new Noise(13);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var x = n.Next();
            lp += (x - lp) * Pole(1200f * MathF.Exp(-t * 2.5f) + 60f);
            // Takes the output of the first filter, so lp must be updated before it.
            lp2 += (lp - lp2) * Pole(300f);
            var rumble = MathF.Sin(2f * MathF.PI * (45f - 15f * t) * t) * MathF.Exp(-t * 2.2f);
            // Ramps up over 1/300 s, about 3 ms, to avoid a click at the start.
            var attack = MathF.Min(1f, t * 300f);
            b[i] = attack * (lp * 1.6f * MathF.Exp(-t * 2.8f) + lp2 * 2f * MathF.Exp(-t * 1.8f) + rumble * 0.7f);
        }

        return Normalise(b, 0.95f);
    }

    public static float[] Click()
    {
        var b = Buffer(0.06f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The pitch drops from 1800 Hz to 1080 Hz over the 60 ms.
            b[i] = MathF.Sin(2f * MathF.PI * (1800f - 6000f * t) * t) * MathF.Exp(-t * 90f);
        }

        return Normalise(b, 0.6f);
    }

    /// <summary>
    /// Adds a note into b, so notes can overlap. A note running past the buffer is cut at its end,
    /// and one starting beyond it writes nothing; at must not be negative. Higher decay means a
    /// shorter ring, and bell sets the strength of a slightly off-tune third overtone.
    /// </summary>
    private static void Tone(float[] b, float at, float seconds, float freq, float amp, float decay, float bell = 0f)
    {
        var start = (int)(at * SampleRate);
        var end = Math.Min(b.Length, start + (int)(seconds * SampleRate));
        for (var i = start; i < end; i++)
        {
            var t = (float)(i - start) / SampleRate;
            var env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * decay);
            var s = MathF.Sin(2f * MathF.PI * freq * t) + 0.3f * MathF.Sin(2f * MathF.PI * freq * 2f * t) + bell * MathF.Sin(2f * MathF.PI * freq * 3.01f * t);
            b[i] += s * amp * env;
        }
    }

    public static float[] Coin()
    {
        var b = Buffer(0.45f);
        Tone(b, 0f, 0.1f, 987.8f, 0.6f, 10f);
        // Starts 20 ms before the first note ends and fills the buffer exactly: 0.08 + 0.37 = 0.45
        // s.
        Tone(b, 0.08f, 0.37f, 1318.5f, 0.6f, 8f);
        return Normalise(b, 0.7f);
    }

    public static float[] Gem()
    {
        var b = Buffer(0.7f);
        float[] notes = [1318.5f, 1661.2f, 1975.5f, 2637f];
        for (var k = 0; k < notes.Length; k++)
        {
            // Notes enter 60 ms apart and all last to the buffer's end, so they build into a
            // chord.
            Tone(b, k * 0.06f, 0.7f - k * 0.06f, notes[k], 0.45f, 7f, 0.4f);
        }

        return Normalise(b, 0.7f);
    }

    public static float[] Win()
    {
        var b = Buffer(1.6f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var k = 0; k < notes.Length; k++)
        {
            // The last note decays more slowly than the others and so rings out.
            Tone(b, k * 0.13f, 1.6f - k * 0.13f, notes[k], 0.5f, k == notes.Length - 1 ? 2.2f : 6f, 0.25f);
        }

        // Enters at 0.52 s, one more 0.13 s step after the fourth note.
        Tone(b, 0.52f, 1.08f, 1318.5f, 0.25f, 2.5f, 0.3f);
        return Normalise(b, 0.8f);
    }

    public static float[] Lose()
    {
        var b = Buffer(1.6f);
        float[] notes = [392f, 369.99f, 349.23f, 293.66f];
        for (var k = 0; k < notes.Length; k++)
        {
            // Same scheme as Win, but with falling notes, wider steps and no bell.
            Tone(b, k * 0.28f, 1.6f - k * 0.28f, notes[k], 0.5f, k == notes.Length - 1 ? 2f : 5f);
        }

        return Normalise(b, 0.75f);
    }

    public static float[] Shuffle()
    {
        var b = Buffer(0.9f);
        var n = new Noise(17);
        float bp = 0, lp = 0;
        for (var k = 0; k < 7; k++)
        {
            // Odd strokes come 20 ms late, giving starts of 0, 0.13, 0.22, 0.35, 0.44, 0.57 and
            // 0.66 s. Some 0.12 s strokes overlap, hence the += below.
            var at = k * 0.11f + (k % 2) * 0.02f;
            var start = (int)(at * SampleRate);
            for (var i = start; i < Math.Min(b.Length, start + (int)(0.12f * SampleRate)); i++)
            {
                var t = (float)(i - start) / SampleRate;
                var x = n.Next();
                lp += (x - lp) * Pole(3500f);
                bp = lp - bp * 0.2f;
                // The half sine rises from zero and returns to it within a stroke, so strokes have
                // no hard edges.
                b[i] += bp * MathF.Sin(MathF.PI * t / 0.12f) * 0.8f;
            }
        }

        return Normalise(b, 0.6f);
    }

    /// <summary>
    /// Scales b in place and returns the same array. The peak sets how loud a sound is beside the
    /// others: a maximum of 1.5 with peak 0.9 gives a factor of 0.6.
    /// </summary>
    private static float[] Normalise(float[] b, float peak)
    {
        var max = 0f;
        foreach (var v in b)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        // Skips silent or empty buffers, which would otherwise divide by zero.
        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < b.Length; i++)
            {
                b[i] *= k;
            }
        }

        return b;
    }
}
