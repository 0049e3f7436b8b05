using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Base of the interactive widgets: interactable flag (also switched off by a canvas group above), the
/// normal / highlighted / pressed / disabled look by colour tint or sprite swap on <see cref="TargetGraphic"/>
/// (the graphic on the same object unless set), and an optional press scale (the subtree shrinks to
/// <see cref="PressScale"/> while pressed and springs back, in real time). Looks follow the mouse hover and
/// presses that the event system reports.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    private bool _interactable = true;
    private SelectionTransition _transition = SelectionTransition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _spriteState;
    private Graphic? _targetGraphic;
    private float _pressScale = 1f;

    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _focused;
    [NonSerialized] private Color _tint = Color.White;
    [NonSerialized] private bool _tintInitialized;
    [NonSerialized] private float _scale = 1f;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public SelectionTransition Transition
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set => _spriteState = value;
    }

    /// <summary>The graphic the transition drives; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ? _targetGraphic : SceneObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>Scale while pressed (1 = no press animation; the menus use about 0.92).</summary>
    public float PressScale
    {
        get => _pressScale;
        set => _pressScale = Math.Clamp(value, 0.1f, 2f);
    }

    public bool IsPressed => _pressed;

    public bool IsHovered => _hovered;

    /// <summary>The keyboard or gamepad focus is on it: it looks highlighted, as under the mouse.</summary>
    public bool Focused
    {
        get => _focused;
        set => _focused = value;
    }

    public virtual bool CanFocus => IsActiveAndEnabled && IsInteractable();

    /// <summary>What Enter or the gamepad's A does while focused (a button clicks; nothing by default).</summary>
    public virtual void Submit()
    {
    }

    /// <summary>A direction pressed while focused; true when the control used it (see <see cref="IFocusable.TryStep"/>).</summary>
    public virtual bool TryStep(Vector2 direction) => false;

    /// <summary>Own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            if (_hovered || _focused) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected internal override void OnEnable()
    {
        _tintInitialized = false;
        ApplyLook(instant: true);
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        _focused = false;
        var g = TargetGraphic;
        if (g) g!.StateTint = Color.White;
        if (g is Image img) img.OverrideSprite = null;
        if (Transform is RectTransform rt) rt.VisualScale = 1f;
        _scale = 1f;
    }

    protected internal override void OnUpdate() => ApplyLook(instant: false);

    private void ApplyLook(bool instant)
    {
        var state = CurrentState;
        var g = TargetGraphic;
        var dt = Time.UnscaledDeltaTime;
        if (g)
        {
            var target = _transition == SelectionTransition.ColorTint ? _colors.For(state) : Color.White;
            if (instant || !_tintInitialized || _colors.FadeDuration <= 0f)
            {
                _tint = target;
                _tintInitialized = true;
            }
            else
            {
                _tint = Color.Lerp(_tint, target, Math.Clamp(dt / _colors.FadeDuration, 0f, 1f));
            }
            g!.StateTint = _tint;
            if (g is Image img)
                img.OverrideSprite = _transition == SelectionTransition.SpriteSwap ? _spriteState.For(state) : null;
        }

        var wanted = state == SelectionState.Pressed ? _pressScale : 1f;
        if (instant) _scale = wanted;
        else
        {
            // Critically damped approach: quick in, a soft settle out.
            var k = 1f - MathF.Exp(-dt * (state == SelectionState.Pressed ? 30f : 18f));
            _scale += (wanted - _scale) * k;
            if (MathF.Abs(_scale - wanted) < 0.0005f) _scale = wanted;
        }
        if (Transform is RectTransform rt) rt.VisualScale = _scale;
    }

    /// <summary>The pointer position in this element's local space (relative to its pivot, y up).</summary>
    protected Vector2 LocalPoint(PointerEventData e) => Transform is RectTransform rt ? rt.ScreenToLocal(e.Position) : Vector2.Zero;
}
