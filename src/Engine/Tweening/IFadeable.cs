namespace Fossilon.Engine.Tweening;

/// <summary>Anything with an opacity a fade tween can drive (canvas groups, images, texts, sprites).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
