using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

public sealed partial class AnimatedButton : IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private Vector3 _restScale = Vector3.One;
    [NonSerialized] private bool _rested;

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown(eventData.Button == PointerButton.Left);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!interactable) return;
        Rest();
        Tween.Kill(Transform);
        Tween.Scale(Transform, _restScale * 1.03f, 0.12f).SetEase(Ease.OutQuad).SetRealTime();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Rest();
        Tween.Kill(Transform);
        Tween.Scale(Transform, _restScale, 0.15f).SetEase(Ease.OutQuad).SetRealTime();
    }

    private void Rest()
    {
        if (_rested) return;
        _rested = true;
        _restScale = Transform.LocalScale;
    }

    // The press: a quick squash and spring back, and the click sound of the button's own source.
    partial void PlayPressAnimation()
    {
        Rest();
        Tween.Kill(Transform);
        Transform.LocalScale = _restScale * 0.92f;
        Tween.Scale(Transform, _restScale, 0.35f).SetEase(Ease.OutBack).SetRealTime();
        var source = GetComponent<AudioSource>();
        if (source) source!.Play();
    }
}
