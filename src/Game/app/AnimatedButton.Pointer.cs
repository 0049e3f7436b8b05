using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

public sealed partial class AnimatedButton : IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    [NonSerialized] private Vector3 _restScale = Vector3.One;
    [NonSerialized] private bool _rested;
    [NonSerialized] private bool _focused;

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown(eventData.Button == PointerButton.Left);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (interactable) Grow();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!_focused) Settle();
    }

    public bool CanFocus => interactable && IsActiveAndEnabled;

    /// <summary>The focused card stands a little forward, as under the mouse.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            if (_focused == value) return;
            _focused = value;
            if (value) Grow();
            else Settle();
        }
    }

    /// <summary>Enter or the gamepad's A: the same press as a click.</summary>
    public void Submit()
    {
        if (interactable) Press();
    }

    private void Grow()
    {
        Rest();
        Tween.Kill(Transform);
        Tween.Scale(Transform, _restScale * 1.03f, 0.12f).SetEase(Ease.OutQuad).SetRealTime();
    }

    private void Settle()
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
