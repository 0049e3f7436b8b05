using System.Numerics;

namespace Fossilon.Engine.UI.Drawing;

/// <summary>One entry of a canvas's draw list, in window pixels (origin top-left). Which fields matter depends on <see cref="Kind"/>.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Texture? Texture;
    public Sprite? Sprite;
    /// <summary>Target rectangle (quads, slices, fills, clips) or the text line box's top-left in X/Y.</summary>
    public Rect Rect;
    public Rect Uv;
    public Color Color;
    /// <summary>Free-quad corners clockwise from the top-left.</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Fill amount, or the slice border scale.</summary>
    public float Amount;
    public FillOrigin Origin;
    public bool FillCenter;
    public string? Text;
    public int Start, Length;
    public float FontSize;
    public bool Bold;

    public readonly ReadOnlySpan<char> TextSpan => Text is null ? ReadOnlySpan<char>.Empty : Text.AsSpan(Start, Length);
}
