using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>The bomb's screen flash: bright when shown, fading to a faint glow.</summary>
public sealed class FlashFade : Behaviour
{
    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (!image) return;
        image!.Alpha = 1f;
        Tween.Kill(image, false);
        Tween.Fade(image, 0.15f, 0.6f).SetEase(Ease.OutQuad);
    }
}
