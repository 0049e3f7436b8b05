namespace Fossilon.Engine;

/// <summary>
/// Deterministic measurer for runs without a window: the advance widths of the game's sans-serif
/// face (DejaVu Sans, regular and bold) for printable ASCII, fixed guesses for everything else.
/// Layout computed with it matches the window closely, so tests of wrapping and fitting mean something.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public const float AscentEm = 0.928f;
    public const float DescentEm = 0.236f;

    private static readonly float[] Regular = [0.3179f, 0.4009f, 0.4600f, 0.8379f, 0.6362f, 0.9502f, 0.7798f, 0.2749f, 0.3901f, 0.3901f, 0.5000f, 0.8379f, 0.3179f, 0.3608f, 0.3179f, 0.3369f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.6362f, 0.3369f, 0.3369f, 0.8379f, 0.8379f, 0.8379f, 0.5308f, 1.0000f, 0.6841f, 0.6860f, 0.6982f, 0.7700f, 0.6318f, 0.5752f, 0.7749f, 0.7520f, 0.2949f, 0.2949f, 0.6558f, 0.5571f, 0.8628f, 0.7480f, 0.7871f, 0.6030f, 0.7871f, 0.6948f, 0.6348f, 0.6108f, 0.7319f, 0.6841f, 0.9888f, 0.6851f, 0.6108f, 0.6851f, 0.3901f, 0.3369f, 0.3901f, 0.8379f, 0.5000f, 0.5000f, 0.6128f, 0.6348f, 0.5498f, 0.6348f, 0.6152f, 0.3521f, 0.6348f, 0.6338f, 0.2778f, 0.2778f, 0.5791f, 0.2778f, 0.9741f, 0.6338f, 0.6118f, 0.6348f, 0.6348f, 0.4111f, 0.5210f, 0.3921f, 0.6338f, 0.5918f, 0.8179f, 0.5918f, 0.5918f, 0.5249f, 0.6362f, 0.3369f, 0.6362f, 0.8379f];

    private static readonly float[] Bold = [0.3481f, 0.4561f, 0.5210f, 0.8379f, 0.6958f, 1.0020f, 0.8721f, 0.3062f, 0.4570f, 0.4570f, 0.5229f, 0.8379f, 0.3799f, 0.4150f, 0.3799f, 0.3652f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.6958f, 0.3999f, 0.3999f, 0.8379f, 0.8379f, 0.8379f, 0.5801f, 1.0000f, 0.7739f, 0.7622f, 0.7339f, 0.8301f, 0.6831f, 0.6831f, 0.8208f, 0.8369f, 0.3721f, 0.3721f, 0.7749f, 0.6372f, 0.9951f, 0.8369f, 0.8501f, 0.7329f, 0.8501f, 0.7700f, 0.7202f, 0.6821f, 0.8120f, 0.7739f, 1.1030f, 0.7710f, 0.7241f, 0.7251f, 0.4570f, 0.3652f, 0.4570f, 0.8379f, 0.5000f, 0.5000f, 0.6748f, 0.7158f, 0.5928f, 0.7158f, 0.6782f, 0.4351f, 0.7158f, 0.7119f, 0.3428f, 0.3428f, 0.6650f, 0.3428f, 1.0420f, 0.7119f, 0.6870f, 0.7158f, 0.7158f, 0.4932f, 0.5952f, 0.4780f, 0.7119f, 0.6519f, 0.9238f, 0.6450f, 0.6519f, 0.5820f, 0.7119f, 0.3652f, 0.7119f, 0.8379f];

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float[] table = bold ? Bold : Regular;
        float em = 0f;
        foreach (char c in text)
        {
            em += Advance(c, table, bold);
        }

        return em * fontSize;
    }

    public float LineHeight(float fontSize) => (AscentEm + DescentEm) * fontSize;

    public float Ascent(float fontSize) => AscentEm * fontSize;

    private static float Advance(char c, float[] table, bool bold)
    {
        if (c >= 32 && c < 127)
        {
            return table[c - 32];
        }

        if (c == '\t')
        {
            return table[0] * 4f;
        }

        if (char.IsControl(c) || char.IsLowSurrogate(c))
        {
            return 0f;
        }

        // CJK and other wide scripts take a full em; Latin-1 and the rest about a lowercase letter.
        bool wide = c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60));
        return wide ? 1f : (bold ? 0.69f : 0.62f);
    }
}
