using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// A soft shadow drawn behind the image on the same object: the theme's blurred rounded shape grown by
/// <see cref="Blur"/> canvas units and moved by <see cref="Offset"/> (y up: (0, -10) falls below).
/// </summary>
public sealed class DropShadow : Behaviour
{
    private Color _color = new(0f, 0f, 0f, 0.45f);
    private Vector2 _offset = new(0f, -10f);
    private int _blur = 24;
    private int _radius = 40;

    public Color Color { get => _color; set => _color = value; }
    public Vector2 Offset { get => _offset; set => _offset = value; }
    public int Blur { get => _blur; set => _blur = Math.Clamp(value, 1, 128); }
    /// <summary>Corner radius of the shape casting the shadow, in canvas units.</summary>
    public int Radius { get => _radius; set => _radius = Math.Clamp(value, 1, 512); }

    internal Sprite Sprite => ShapeSprites.Shadow(_radius, _blur);
}
