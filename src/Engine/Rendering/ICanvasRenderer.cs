using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Backend-neutral 2D drawing for the interface, in window pixels with the origin at the top-left.
/// Texture coordinates are texture space (v = 0 at the bottom): a rectangle's top-left corner
/// samples (uv.XMin, uv.YMax) and its bottom-right (uv.XMax, uv.YMin). A null texture draws flat colour.
/// Calls draw in order (later on top). Clip rectangles nest (each is intersected with the enclosing one).
/// Implementations must not allocate per call.
/// </summary>
public interface ICanvasRenderer
{
    Vector2 ScreenSize { get; }

    IFontMetrics Fonts { get; }

    void DrawQuad(Texture? texture, Rect rect, Rect uv, Color color);

    /// <summary>A free quad (rotated or skewed UI); corners clockwise from the top-left.</summary>
    void DrawQuad(Texture? texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rect uv, Color color);

    /// <summary>A triangle list (three vertices per triangle).</summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<CanvasVertex> vertices);

    /// <summary>One line of text; <paramref name="position"/> is the top-left of its line box (see <see cref="IFontMetrics"/>).</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, bool bold, Color color);

    void PushClip(Rect rect);

    void PopClip();
}
