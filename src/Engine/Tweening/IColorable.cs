namespace Fossilon.Engine.Tweening;

/// <summary>Anything with a tint a colour tween can drive (images, texts, sprites, materials).</summary>
public interface IColorable
{
    Color Color { get; set; }
}
