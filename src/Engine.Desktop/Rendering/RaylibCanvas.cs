/*
 * Queues 2D quads, triangles and text in raylib's vertex batch, in window pixels with y growing
 * downward. Drawing belongs between Begin, which sets the GL state and empties the clip stack, and
 * End, which flushes what is queued. Clips form a stack of intersected rectangles, and each push
 * or pop flushes the batch before the scissor box moves. Textures reach GL through the id lookup
 * passed to the constructor, with raylib's default texture as the fallback.
 */
using System.Numerics;
using Fossilon.Desktop.Text;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// <see cref="ICanvasRenderer"/> over raylib's batched immediate mode: quads and triangles go into
/// raylib's vertex batch (one draw call per texture change), text is drawn glyph by glyph from
/// <see cref="DesktopFonts"/> atlases, clip rectangles become scissor boxes.
/// </summary>
internal sealed class RaylibCanvas : ICanvasRenderer, IDisposable
{
    private readonly DesktopFonts _fonts;
    private readonly Func<Texture?, uint> _textureId;
    /// <summary>
    /// Stored entries are already intersected with the clip below them, so applying the top one is
    /// enough.
    /// </summary>
    private readonly Rect[] _clips = new Rect[32];
    private int _clipDepth;

    public RaylibCanvas(DesktopFonts fonts, Func<Texture?, uint> textureId)
    {
        _fonts = fonts;
        _textureId = textureId;
    }

    public Vector2 ScreenSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public IFontMetrics Fonts => _fonts;

    /// <summary>Begins a 2D pass (no culling, blending on, depth off).</summary>
    public void Begin()
    {
        // Anything queued earlier must be drawn under the old state, because GL state applies when
        // the batch is flushed and not when vertices are added.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        _clipDepth = 0;
    }

    public void End()
    {
        // The flush comes before the scissor is dropped, so quads queued inside a clip that was
        // not popped are still cut by it.
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth > 0)
        {
            Rlgl.DisableScissorTest();
            _clipDepth = 0;
        }

        // Culling alone is turned back on; the depth test stays off and blending stays on.
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawQuad(Texture? texture, Rect rect, Rect uv, Color color) =>
        DrawQuad(texture, rect.Position, new Vector2(rect.XMax, rect.YMin), rect.Max, new Vector2(rect.XMin, rect.YMax), uv, color);

    public void DrawQuad(Texture? texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rect uv, Color color)
    {
        if (color.a <= 0f)
        {
            return;
        }

        Color32 c = (Color32)color;
        // Flushes first if four more vertices would not fit, so a quad is not split between
        // batches.
        Rlgl.CheckRenderBatchLimit(4);
        uint id = TextureIdOf(texture);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        // rlBegin resets the texture when the draw mode changes (after triangles): bind it again.
        Rlgl.SetTexture(id);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        // The top corners take YMax because engine textures store the bottom row first: v grows
        // upward while window y grows downward.
        Rlgl.TexCoord2f(uv.XMin, uv.YMax);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uv.XMin, uv.YMin);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMin);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices)
    {
        // Leftover vertices that do not make a whole triangle are dropped: 7 vertices draw as 6,
        // and 2 draw nothing.
        int n = vertices.Length - (vertices.Length % 3);
        if (n == 0)
        {
            return;
        }

        uint id = TextureIdOf(texture);
        // Long lists go in chunks of 768 vertices, a multiple of three, so no triangle straddles
        // two chunks; 1000 vertices become 999, drawn as 768 and 231.
        for (int start = 0; start < n; start += 3 * 256)
        {
            int count = Math.Min(3 * 256, n - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            // rlBegin resets the texture when the draw mode changes (after quads): bind it again.
            Rlgl.SetTexture(id);
            for (int i = start; i < start + count; i++)
            {
                CanvasVertex v = vertices[i];
                Rlgl.Color4ub(v.Color.r, v.Color.g, v.Color.b, v.Color.a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Color color)
    {
        if (text.IsEmpty || color.a <= 0f || fontSize <= 0f)
        {
            return;
        }

        FontAtlas atlas = _fonts.Atlas(fontSize, bold, out float scale);
        Color32 c = (Color32)color;
        float tw = atlas.TextureWidth, th = atlas.TextureHeight;
        float pad = atlas.Padding;
        // Snap the pen to whole pixels so glyph edges do not smear.
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        Rlgl.SetTexture(atlas.TextureId);
        for (int i = 0; i < text.Length; i++)
        {
            // The index goes by reference so that a codepoint made of two chars can consume both.
            int cp = DesktopFonts.NextCodepoint(text, ref i);
            // Line breaks neither draw nor move the pen, so the whole text lands on one line;
            // callers place separate lines themselves.
            if (cp == '\n' || cp == '\r')
            {
                continue;
            }

            int g = atlas.GlyphFor(cp == '\t' ? ' ' : cp);
            if (cp != ' ' && cp != '\t')
            {
                Rectangle rec = atlas.Rec(g);
                GlyphInfo info = atlas.Info(g);
                // The quad grows by the atlas padding on every side, and the texture rectangle
                // below grows to match, so the glyph keeps its size and place. A glyph 10 wide
                // with padding 2 at scale 0.5 gives a quad 7 wide.
                float dx = x + ((info.OffsetX - pad) * scale);
                float dy = y + ((info.OffsetY - pad) * scale);
                float dw = (rec.Width + (2 * pad)) * scale, dh = (rec.Height + (2 * pad)) * scale;
                float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                // Here v0 belongs to the top edge, the reverse of DrawQuad, because glyph
                // rectangles are measured from the atlas's first row downward.
                float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(atlas.TextureId);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(atlas.TextureId);
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(dx, dy);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(dx, dy + dh);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(dx + dw, dy + dh);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(dx + dw, dy);
                Rlgl.End();
            }

            // A tab uses the space glyph's advance four times, whatever column the pen is in.
            x += atlas.Advance(g) * scale * (cp == '\t' ? 4 : 1);
        }

        Rlgl.SetTexture(0);
    }

    public void PushClip(Rect rect)
    {
        // A nested clip can only shrink the area, since it is intersected with its parent.
        Rect clip = _clipDepth > 0 ? _clips[_clipDepth - 1].Intersect(rect) : rect;
        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth] = clip;
        }

        _clipDepth++;
        ApplyClip();
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored, which keeps the depth from going negative.
        if (_clipDepth == 0)
        {
            return;
        }

        _clipDepth--;
        ApplyClip();
    }

    public void Dispose()
    {
    }

    private void ApplyClip()
    {
        // Queued vertices belong to the previous clip, so they must be drawn before the scissor
        // box changes.
        Rlgl.DrawRenderBatchActive();
        if (_clipDepth == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        Rect r = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
        int h = Raylib.GetRenderHeight();
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // Edges round outward so partly covered pixels stay visible, and an empty intersection
        // gives zero size instead of a negative one, which GL rejects.
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), hh = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Rlgl.EnableScissorTest();
        // GL measures the scissor box from the bottom: in a window 600 high, a clip at y 100 with
        // height 50 starts at 450.
        Rlgl.Scissor(x, h - (y + hh), w, hh);
    }

    private uint TextureIdOf(Texture? texture)
    {
        // A missing texture, or one whose lookup gives 0, uses raylib's white default texture, so
        // the shape shows its plain vertex colour.
        uint id = texture ? _textureId(texture) : 0;
        return id != 0 ? id : Rlgl.GetTextureIdDefault();
    }
}
