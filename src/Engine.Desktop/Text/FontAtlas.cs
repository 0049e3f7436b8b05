using Raylib_cs;

namespace Fossilon.Desktop.Text;

/// <summary>
/// One rasterised size of one face: raylib's glyph atlas plus an index from code point to glyph
/// (raylib's own lookup is a linear search per character).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int[] _lowIndex = new int[0x2800];
    private Font _font;
    private readonly bool _owned;

    private FontAtlas(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < (uint)_lowIndex.Length)
            {
                _lowIndex[cp] = i + 1;
            }
            else
            {
                _index[cp] = i;
            }
        }

        Fallback = Lookup('?');
        if (Fallback < 0)
        {
            Fallback = 0;
        }

        // Mip levels keep text crisp when a larger atlas is drawn smaller.
        Raylib_cs.Texture2D tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        _font.Texture = tex;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>Height of the atlas' line box in pixels (ascent + descent).</summary>
    public int BaseSize => _font.BaseSize;

    public int Padding => _font.GlyphPadding;

    public uint TextureId => _font.Texture.Id;

    public int TextureWidth => _font.Texture.Width;

    public int TextureHeight => _font.Texture.Height;

    public int Fallback { get; }

    /// <summary>Rasterises a face from file data that passed <see cref="TrueTypeCheck"/> (with its padding).</summary>
    public static FontAtlas? Load(byte[] font, int pixelHeight, int[] codepoints)
    {
        Font f;
        fixed (int* cps = codepoints)
        fixed (byte* data = font)
        {
            using var type = new Utf8Buffer(".ttf");
            f = Raylib.LoadFontFromMemory(type.AsPointer(), data, font.Length, pixelHeight, cps, codepoints.Length);
        }

        if (f.GlyphCount == 0 || f.Texture.Id == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }

        return new FontAtlas(f, owned: true);
    }

    public static FontAtlas Builtin() => new(Raylib.GetFontDefault(), owned: false);

    public int Lookup(int codepoint)
    {
        if ((uint)codepoint < (uint)_lowIndex.Length)
        {
            return _lowIndex[codepoint] - 1;
        }

        return _index.TryGetValue(codepoint, out int i) ? i : -1;
    }

    public int GlyphFor(int codepoint)
    {
        int i = Lookup(codepoint);
        return i >= 0 ? i : Fallback;
    }

    public float Advance(int glyph)
    {
        GlyphInfo g = _font.Glyphs[glyph];
        return g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[glyph].Width;
    }

    public Rectangle Rec(int glyph) => _font.Recs[glyph];

    public GlyphInfo Info(int glyph) => _font.Glyphs[glyph];

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0)
        {
            Raylib.UnloadFont(_font);
        }

        _font = default;
    }
}
