using Fossilon.Engine;
using Fossilon.Engine.IO;

namespace Fossilon.Desktop.Text;

/// <summary>
/// The window's fonts: DejaVu Sans regular and bold found through fontconfig, rasterised into
/// atlases at a ladder of pixel sizes on first use; text is drawn from the smallest atlas at least
/// as large as asked (scaled down a little with mip filtering, so it stays sharp). Font sizes are
/// em sizes in pixels, as in <see cref="HeadlessFontMetrics"/>. Without the font files, or when a file
/// cannot be rasterised, the built-in bitmap font is used and that is logged once; a face fontconfig
/// substitutes for a missing DejaVu Sans is used and named in the log.
/// </summary>
public sealed class DesktopFonts : IFontMetrics, IDisposable
{
    /// <summary>Line box (ascent + descent) per em of the face.</summary>
    public const float LineEm = HeadlessFontMetrics.AscentEm + HeadlessFontMetrics.DescentEm;

    private static readonly int[] Ladder = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];
    private static readonly int[] Codepoints = BuildCodepoints();

    private string? _regularPath;
    private string? _boldPath;
    private readonly FontAtlas?[] _regular = new FontAtlas?[Ladder.Length];
    private readonly FontAtlas?[] _bold = new FontAtlas?[Ladder.Length];
    private FontAtlas? _builtin;
    private readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);

    public DesktopFonts()
        : this(FontLocator.Find(), FontLocator.Find(bold: true))
    {
    }

    /// <summary>Fonts from these files (null: none); the bold face falls back to the regular one.</summary>
    internal DesktopFonts(string? regularPath, string? boldPath)
    {
        _regularPath = regularPath;
        _boldPath = boldPath ?? regularPath;
        if (_regularPath == null)
        {
            Log.Warning($"Font \"{FontLocator.Family}\" not found through fontconfig (install fonts-dejavu-core); using the built-in font.");
        }
        else if (!Path.GetFileName(_regularPath).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase))
        {
            Log.Info($"Font \"{FontLocator.Family}\" not installed (fonts-dejavu-core); using {_regularPath} in its place.");
        }
    }

    public bool UsingSystemFont => _regularPath != null;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        FontAtlas atlas = Atlas(fontSize, bold, out float scale);
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n' || cp == '\r')
            {
                continue;
            }

            w += atlas.Advance(atlas.GlyphFor(cp == '\t' ? ' ' : cp)) * (cp == '\t' ? 4 : 1);
        }

        return w * scale;
    }

    public float LineHeight(float fontSize) => LineEm * fontSize;

    public float Ascent(float fontSize) => HeadlessFontMetrics.AscentEm * fontSize;

    /// <summary>The atlas to draw a size from and the factor from atlas pixels to screen pixels.</summary>
    internal FontAtlas Atlas(float fontSize, bool bold, out float scale)
    {
        float linePx = MathF.Max(1f, fontSize * LineEm);
        string? path = bold ? _boldPath : _regularPath;
        if (path != null)
        {
            int slot = Ladder.Length - 1;
            for (int i = 0; i < Ladder.Length; i++)
            {
                if (Ladder[i] >= linePx)
                {
                    slot = i;
                    break;
                }
            }

            FontAtlas?[] set = bold ? _bold : _regular;
            byte[]? face = FaceData(path, out string reason);
            FontAtlas? atlas = face == null ? null : set[slot] ??= FontAtlas.Load(face, Ladder[slot], Codepoints);
            if (atlas != null)
            {
                scale = linePx / atlas.BaseSize;
                return atlas;
            }

            // Not retried every draw: the file stays unusable for this run.
            Unusable(path, face == null ? reason : "the rasteriser refused it");
        }

        _builtin ??= FontAtlas.Builtin();
        scale = linePx / _builtin.BaseSize;
        return _builtin;
    }

    /// <summary>The face's file, read once and checked before the rasteriser sees it; null when unusable.</summary>
    private byte[]? FaceData(string path, out string reason)
    {
        reason = "";
        if (_files.TryGetValue(path, out byte[]? known))
        {
            return known;
        }

        byte[]? padded = null;
        if (!SafeFile.TryReadAllBytes(path, TrueTypeCheck.MaxBytes, out byte[] data, out string error))
        {
            reason = error;
        }
        else if (TrueTypeCheck.Problem(data) is { } problem)
        {
            reason = "damaged: " + problem;
        }
        else
        {
            padded = TrueTypeCheck.Padded(data);
        }

        _files[path] = padded;
        return padded;
    }

    private void Unusable(string path, string reason)
    {
        Log.Warning($"Font file {path} could not be loaded ({reason}); using the built-in font in its place.");
        if (_regularPath == path)
        {
            _regularPath = null;
        }

        if (_boldPath == path)
        {
            _boldPath = _regularPath;
        }
    }

    internal static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    public void Dispose()
    {
        for (int i = 0; i < Ladder.Length; i++)
        {
            _regular[i]?.Dispose();
            _bold[i]?.Dispose();
            _regular[i] = _bold[i] = null;
        }

        _builtin?.Dispose();
        _builtin = null;
        _files.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        // Punctuation, currency and the symbols the game's texts use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717, 0x25B6, 0x25C0, 0x00D7]);
        return list.Distinct().ToArray();
    }
}
