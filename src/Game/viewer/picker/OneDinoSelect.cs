/*
 * Fills one carousel card and fades it over half a second; a missing image, text or group skips
 * that step.
 */
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>One card of the carousel picker.</summary>
public class OneDinoSelect : Behaviour
{
    public Image? image;
    public Text? text;
    public CanvasGroup? group;

    public void SetImage(Sprite? picture)
    {
        if (!image) return;
        image!.Sprite = picture;
        image.SetNativeSize();
    }

    public void SetText(string t)
    {
        if (text) text!.Value = t.ToUpperInvariant();
    }

    public void HideMe() => Fade(1f, 0f);

    public void ShowMe() => Fade(0f, 1f);

    private void Fade(float from, float to)
    {
        if (!group) group = GetComponent<CanvasGroup>();
        if (!group) return;
        // Alpha jumps to the start value first, so ShowMe begins invisible whatever the group's
        // alpha was.
        group!.Alpha = from;
        Tween.Fade(group, to, 0.5f);
    }
}
