using System.Numerics;

namespace Fossilon.Engine;

/// <summary>A 2D vertex: screen pixels (top-left origin), texture coordinates (v up) and a colour.</summary>
public struct CanvasVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public CanvasVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
