using System.Numerics;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI.Drawing;

namespace Fossilon.Engine.UI;

/// <summary>
/// Base of everything an interface draws (images, raw images, texts). A graphic fills its rectangle, tinted by
/// <see cref="Color"/>, faded by the canvas groups above it; with <see cref="RaycastTarget"/> set it takes the
/// pointer (even when fully transparent, so an invisible backdrop still blocks what lies behind it).
/// </summary>
public abstract class Graphic : Behaviour, IColorable, IFadeable
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;

    /// <summary>Multiplier set by a selectable's colour transition.</summary>
    [NonSerialized] internal Color StateTint = Color.White;

    [NonSerialized] private float _fadeAlpha = 1f;
    [NonSerialized] private float _fadeFrom = 1f;
    [NonSerialized] private float _fadeTo = 1f;
    [NonSerialized] private float _fadeDuration;
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private bool _fadeRealTime;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.a;
        set => _color.a = value;
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public global::Fossilon.Engine.UI.RectTransform? RectTransform => Transform as global::Fossilon.Engine.UI.RectTransform;

    /// <summary>The extra alpha of a running or finished <see cref="CrossFadeAlpha"/> (1 when none ran).</summary>
    public float FadeAlpha => _fadeAlpha;

    /// <summary>
    /// Fades the drawn alpha (on top of <see cref="Color"/>) to <paramref name="alpha"/> over the duration,
    /// in game time or, with <paramref name="ignoreTimeScale"/>, real time. The colour itself is left alone.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        _fadeFrom = _fadeAlpha;
        _fadeTo = Math.Clamp(alpha, 0f, 1f);
        _fadeDuration = MathF.Max(0f, duration);
        _fadeElapsed = 0f;
        _fadeRealTime = ignoreTimeScale;
        if (_fadeDuration <= 0f)
        {
            _fadeAlpha = _fadeTo;
            return;
        }
        UiSystem.AddFade(this);
    }

    /// <summary>Sets the drawn alpha multiplier at once (what a fade starts from).</summary>
    public void SetFadeAlpha(float alpha)
    {
        _fadeAlpha = Math.Clamp(alpha, 0f, 1f);
        _fadeDuration = 0f;
    }

    /// <summary>Advances the fade; false when it has finished.</summary>
    internal bool StepFade()
    {
        if (_fadeDuration <= 0f) return false;
        _fadeElapsed += _fadeRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _fadeAlpha = _fadeFrom + ((_fadeTo - _fadeFrom) * t);
        if (t >= 1f)
        {
            _fadeDuration = 0f;
            return false;
        }
        return true;
    }

    /// <summary>The colour drawn: own colour x transition tint, alpha x fade x the groups' alpha.</summary>
    internal Color ResolveColor(float groupAlpha)
    {
        var c = _color * StateTint;
        c.a *= _fadeAlpha * groupAlpha;
        return c;
    }

    /// <summary>True when the input-space point hits this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screenPoint)
    {
        var rt = RectTransform;
        return rt is not null && rt.ContainsScreenPoint(screenPoint);
    }

    /// <summary>Preferred size for layout groups and size fitters (its rectangle's size unless overridden).</summary>
    public virtual Vector2 PreferredSize
    {
        get
        {
            var rt = RectTransform;
            return rt is null ? Vector2.Zero : rt.Size;
        }
    }

    /// <summary>Writes this graphic's draw commands.</summary>
    protected internal abstract void Populate(UiPaintContext context);

    protected internal override void OnEnable()
    {
        if (Transform is not global::Fossilon.Engine.UI.RectTransform)
            Log.Warning($"{GetType().Name} on '{SceneObject.Name}' draws nothing: create interface objects with SceneObject.Create<RectTransform>(name, parent)");
        UiSpace.MarkLayoutDirty();
    }

    protected internal override void OnDisable() => UiSpace.MarkLayoutDirty();
}
