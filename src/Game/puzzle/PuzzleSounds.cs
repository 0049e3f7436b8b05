using Fossilon.Engine;

/// <summary>
/// The board's own sounds, synthesised once per run: a dry wooden snap when pieces join and a soft felt thud with
/// a bright tick when pieces settle into the board. The click, the shuffle and the win fanfare come from the
/// shared sound set ("Sounds/...").
/// </summary>
public static class PuzzleSounds
{
    public const int SampleRate = 44100;

    private static AudioClip? _join;
    private static AudioClip? _fix;

    public static AudioClip Join => _join ? _join! : (_join = AudioClip.Create("puzzle-join", Snap(), 1, SampleRate));

    public static AudioClip Fix => _fix ? _fix! : (_fix = AudioClip.Create("puzzle-fix", Settle(), 1, SampleRate));

    /// <summary>A shared sound by name, or null (and a log line from the asset store) when it is missing.</summary>
    public static AudioClip? Shared(string name) => Assets.Load<AudioClip>("Sounds/" + name);

    private static float[] Snap()
    {
        var s = new float[(int)(0.09f * SampleRate)];
        uint noise = 12345;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float n = ((noise & 0xffff) / 32767.5f) - 1f;
            // Two quick knocks of a hollow body (wood resonance around 1.4 kHz and 2.3 kHz).
            float knock = KnockAt(t, 0f) + (0.6f * KnockAt(t, 0.028f));
            s[i] = 0.5f * knock * ((0.55f * MathF.Sin(2 * MathF.PI * 1400f * t)) + (0.3f * MathF.Sin(2 * MathF.PI * 2300f * t)) + (0.25f * n));
        }

        return s;
    }

    private static float KnockAt(float t, float start) => t < start ? 0f : MathF.Exp(-(t - start) * 140f);

    private static float[] Settle()
    {
        var s = new float[(int)(0.32f * SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float thud = MathF.Sin(2 * MathF.PI * (150f - (60f * t)) * t) * MathF.Exp(-t * 28f);
            float tick = t < 0.03f ? 0f : MathF.Sin(2 * MathF.PI * 1760f * t) * MathF.Exp(-(t - 0.03f) * 18f) * 0.22f;
            float shimmer = t < 0.06f ? 0f : MathF.Sin(2 * MathF.PI * 2637f * t) * MathF.Exp(-(t - 0.06f) * 14f) * 0.12f;
            s[i] = 0.6f * (thud + tick + shimmer);
        }

        return s;
    }
}
