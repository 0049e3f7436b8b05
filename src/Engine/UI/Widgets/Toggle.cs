namespace Fossilon.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> (unless its <see cref="ToggleGroup"/> forbids switching the
/// last one off), shows or hides <see cref="Graphic"/> (the check mark) and calls <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;
    private UIEvent<bool> _onValueChanged = new();

    public UIEvent<bool> OnValueChanged => _onValueChanged;

    /// <summary>The check mark: fully visible when on, hidden when off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ApplyGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group ? _group : null;
        set
        {
            if (_group) _group!.Unregister(this);
            _group = value;
            if (_group)
            {
                _group!.Register(this);
                if (_isOn) _group.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Submit();
    }

    /// <summary>Flips the toggle as a click does (a group's only "on" toggle stays on unless the group allows none).</summary>
    public override void Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group && !_group!.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value && _group) _group!.NotifyOn(this);
        ApplyGraphic();
        if (notify) _onValueChanged.Invoke(value);
    }

    private void ApplyGraphic()
    {
        if (_graphic) _graphic!.SetFadeAlpha(_isOn ? 1f : 0f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group) _group!.Register(this);
        ApplyGraphic();
    }

    protected internal override void OnDestroy()
    {
        if (_group) _group!.Unregister(this);
    }
}
