using System.Numerics;

namespace Fossilon.Engine;

public enum FillOrigin
{
    /// <summary>Horizontal: from the left edge. Radial: starting at the top, clockwise.</summary>
    Left,
    /// <summary>Horizontal: from the right edge. Radial: starting at the top, counter-clockwise.</summary>
    Right,
}

/// <summary>
/// Sprite drawing built on <see cref="ICanvasRenderer"/>: simple, 9-slice and filled (horizontal,
/// vertical, radial) images. Geometry is written into a reused buffer, so drawing does not allocate.
/// Must be used from the frame loop only (one shared buffer).
/// </summary>
public static class CanvasDrawing
{
    private static readonly CanvasVertex[] Buffer = new CanvasVertex[6 * 64];

    public static void DrawSprite(this ICanvasRenderer canvas, Sprite? sprite, Rect rect, Color color)
    {
        if (!sprite)
        {
            canvas.DrawQuad(null, rect, Rect.Unit, color);
            return;
        }

        canvas.DrawQuad(sprite!.Texture, rect, sprite.UvRect, color);
    }

    /// <summary>
    /// 9-slice: corners keep their pixel size (scaled down together when the rectangle is too small),
    /// edges stretch along one axis, the centre both. <paramref name="borderScale"/> scales the borders
    /// (canvas reference-resolution scaling).
    /// </summary>
    public static void DrawSliced(this ICanvasRenderer canvas, Sprite sprite, Rect rect, Color color, float borderScale = 1f, bool fillCenter = true)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Vector4 b = sprite.Border; // left, bottom, right, top in texture pixels
        float l = b.X * borderScale, bo = b.Y * borderScale, r = b.Z * borderScale, t = b.W * borderScale;
        float sx = l + r > rect.Width && l + r > 0 ? rect.Width / (l + r) : 1f;
        float sy = t + bo > rect.Height && t + bo > 0 ? rect.Height / (t + bo) : 1f;
        float s = MathF.Min(sx, sy);
        l *= s; r *= s; t *= s; bo *= s;

        Rect uv = sprite.UvRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> xs = [rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + t, rect.YMax - bo, rect.YMax]; // screen, top to bottom
        Span<float> us = [uv.XMin, uv.XMin + (b.X / tw), uv.XMax - (b.Z / tw), uv.XMax];
        Span<float> vs = [uv.YMax, uv.YMax - (b.W / th), uv.YMin + (b.Y / th), uv.YMin]; // texture, top to bottom
        Color32 c = (Color32)color;
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (!fillCenter && row == 1 && col == 1)
                {
                    continue;
                }

                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }

                n = AddQuad(n, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], c);
            }
        }

        canvas.DrawTriangles(sprite.Texture, Buffer.AsSpan(0, n));
    }

    /// <summary>Shows the part <paramref name="amount"/> (0..1) of the image along x.</summary>
    public static void DrawFilledHorizontal(this ICanvasRenderer canvas, Sprite? sprite, Rect rect, Color color, float amount, FillOrigin origin = FillOrigin.Left)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        Rect uv = sprite ? sprite!.UvRect : Rect.Unit;
        float w = rect.Width * amount, uw = uv.Width * amount;
        Rect part = origin == FillOrigin.Left ? new Rect(rect.X, rect.Y, w, rect.Height) : new Rect(rect.XMax - w, rect.Y, w, rect.Height);
        Rect partUv = origin == FillOrigin.Left ? new Rect(uv.X, uv.Y, uw, uv.Height) : new Rect(uv.XMax - uw, uv.Y, uw, uv.Height);
        canvas.DrawQuad(sprite ? sprite!.Texture : null, part, partUv, color);
    }

    /// <summary>Shows the part <paramref name="amount"/> (0..1) of the image along y; Left = from the bottom.</summary>
    public static void DrawFilledVertical(this ICanvasRenderer canvas, Sprite? sprite, Rect rect, Color color, float amount, FillOrigin origin = FillOrigin.Left)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        Rect uv = sprite ? sprite!.UvRect : Rect.Unit;
        float h = rect.Height * amount, uh = uv.Height * amount;
        bool fromBottom = origin == FillOrigin.Left;
        Rect part = fromBottom ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
        Rect partUv = fromBottom ? new Rect(uv.X, uv.Y, uv.Width, uh) : new Rect(uv.X, uv.YMax - uh, uv.Width, uh);
        canvas.DrawQuad(sprite ? sprite!.Texture : null, part, partUv, color);
    }

    /// <summary>
    /// A 360-degree radial fill: the visible sector starts at the top and sweeps clockwise (Left) or
    /// counter-clockwise (Right) through <paramref name="amount"/> of a full turn.
    /// </summary>
    public static void DrawFilledRadial(this ICanvasRenderer canvas, Sprite? sprite, Rect rect, Color color, float amount, FillOrigin origin = FillOrigin.Left)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            canvas.DrawSprite(sprite, rect, color);
            return;
        }

        Rect uv = sprite ? sprite!.UvRect : Rect.Unit;
        Color32 c = (Color32)color;
        Vector2 center = rect.Center;
        Vector2 uvCenter = uv.Center;
        const int Segments = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        float sign = origin == FillOrigin.Left ? 1f : -1f;
        int n = 0;
        Vector2 prev = EdgePoint(0f, sign);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(amount * i / steps, sign);
            Buffer[n++] = Vertex(center, uvCenter, c);
            Buffer[n++] = Vertex(Map(prev), MapUv(prev), c);
            Buffer[n++] = Vertex(Map(next), MapUv(next), c);
            prev = next;
        }

        canvas.DrawTriangles(sprite ? sprite!.Texture : null, Buffer.AsSpan(0, n));

        Vector2 Map(Vector2 p) => new(rect.X + (p.X * rect.Width), rect.Y + (p.Y * rect.Height));

        Vector2 MapUv(Vector2 p) => new(uv.X + (p.X * uv.Width), uv.YMax - (p.Y * uv.Height));
    }

    /// <summary>Point on the unit square's border (0..1, y down) at a fraction of a turn from the top centre.</summary>
    private static Vector2 EdgePoint(float turn, float sign)
    {
        float a = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(a) * sign, -MathF.Cos(a));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + (d.X / m * 0.5f), 0.5f + (d.Y / m * 0.5f));
    }

    private static CanvasVertex Vertex(Vector2 p, Vector2 uv, Color32 c) => new(p, uv, c);

    private static int AddQuad(int n, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 c)
    {
        Buffer[n++] = new CanvasVertex(new Vector2(x0, y0), new Vector2(u0, v0), c);
        Buffer[n++] = new CanvasVertex(new Vector2(x1, y0), new Vector2(u1, v0), c);
        Buffer[n++] = new CanvasVertex(new Vector2(x1, y1), new Vector2(u1, v1), c);
        Buffer[n++] = new CanvasVertex(new Vector2(x0, y0), new Vector2(u0, v0), c);
        Buffer[n++] = new CanvasVertex(new Vector2(x1, y1), new Vector2(u1, v1), c);
        Buffer[n++] = new CanvasVertex(new Vector2(x0, y1), new Vector2(u0, v1), c);
        return n;
    }
}
