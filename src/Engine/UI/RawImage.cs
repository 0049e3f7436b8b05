/*
 * Turns a texture and its uv rectangle into one entry in the paint context's draw list. Populate
 * resolves the colour with the group's alpha, maps the rectangle to the screen, and adds a
 * FreeQuad with explicit corners when it is rotated or a plain Quad otherwise.
 */
using System.Numerics;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>Draws a texture (a camera picture, a render target, a photo) through a uv rectangle (texture space, v up).</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = Rect.Unit;

    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    /// <summary>Sizes the rectangle to the texture's pixel size times the uv rectangle.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt is null || !_texture) return;
        // Abs keeps the size positive for a negative uv extent; a 200 pixel wide texture with uv
        // width 0.5 gives 100.
        rt.SetSize(new Vector2(_texture!.Width * MathF.Abs(_uvRect.Width), _texture.Height * MathF.Abs(_uvRect.Height)));
    }

    protected internal override void Populate(UiPaintContext context)
    {
        var rt = RectTransform;
        if (rt is null) return;
        var color = ResolveColor(context.GroupAlpha);
        // Nearly transparent images add no draw entry.
        if (color.a <= 0.001f) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!context.TryMap(rt, rt.Rect, out var screen, out var rotated, corners)) return;
        // A texture that tests false is passed on as null, and the quad is still added with its
        // colour.
        var tex = _texture ? _texture : null;
        if (rotated)
        {
            ref var q = ref context.List.Add(UiDrawKind.FreeQuad);
            q.Texture = tex;
            q.Uv = _uvRect;
            q.Color = color;
            q.P0 = corners[0]; q.P1 = corners[1]; q.P2 = corners[2]; q.P3 = corners[3];
            q.Rect = screen;
            return;
        }
        ref var c = ref context.List.Add(UiDrawKind.Quad);
        c.Texture = tex;
        c.Uv = _uvRect;
        c.Rect = screen;
        c.Color = color;
    }
}
