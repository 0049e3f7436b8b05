using System.Numerics;

namespace Fossilon.Engine.Tweening;

/// <summary>
/// A tween authored on a template (a popup's opening, a toast's rise, a pulsing button). With
/// <see cref="AutoPlay"/> it plays from its authored start each time the object is enabled; disabling
/// the object stops it. The start is the placement (or alpha, tint) it had when it first played, so
/// <see cref="Rewind"/> and <see cref="Restart"/> always go back to the authored look. Fades and tints
/// drive the <see cref="IFadeable"/> or <see cref="IColorable"/> component on the same object.
/// Configure it before its object is enabled (as templates are): an auto-playing animation added to an
/// active object starts at once with the values it has then.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.Scale;

    /// <summary>End position, scale or Euler angles (degrees).</summary>
    public Vector3 EndValue { get; set; } = Vector3.One;

    public float EndAlpha { get; set; }
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The end is the start plus <see cref="EndValue"/> (moves, scales and turns).</summary>
    public bool Relative { get; set; }

    /// <summary>Plays from the end value back to the start instead.</summary>
    public bool From { get; set; }

    public float Duration { get; set; } = 0.5f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public bool RealTime { get; set; }
    public bool AutoPlay { get; set; } = true;

    /// <summary>Listeners called when the animation completes (never for endless loops).</summary>
    public Action? OnComplete { get; set; }

    [NonSerialized]
    private Tween _tween;

    [NonSerialized]
    private bool _captured;

    [NonSerialized]
    private Vector3 _startVector;

    [NonSerialized]
    private Quaternion _startRotation;

    [NonSerialized]
    private float _startAlpha;

    [NonSerialized]
    private Color _startColor;

    [NonSerialized]
    private Action? _completed;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Plays (resumes a paused animation, or starts it from the start).</summary>
    public void Play()
    {
        if (_tween.IsActive)
        {
            _tween.Play();
            return;
        }

        Begin();
    }

    public void Pause() => _tween.Pause();

    /// <summary>Stops and puts the object back at the start.</summary>
    public void Rewind()
    {
        _tween.Kill();
        if (_captured)
        {
            ApplyStart();
        }
    }

    public void Restart()
    {
        Rewind();
        Begin();
    }

    /// <summary>Jumps to the end and raises the completion listeners.</summary>
    public void Complete() => _tween.Complete();

    public void Kill() => _tween.Kill();

    protected internal override void OnEnable()
    {
        if (AutoPlay)
        {
            Restart();
        }
    }

    protected internal override void OnDisable() => _tween.Kill();

    private void Begin()
    {
        Capture();
        var t = Transform;
        Vector3 End(Vector3 start) => Relative ? start + EndValue : EndValue;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                _tween = Vector(start => t.Position = start, End(_startVector), Tween.Move);
                break;
            case TweenAnimationKind.LocalMove:
                _tween = Vector(start => t.LocalPosition = start, End(_startVector), Tween.LocalMove);
                break;
            case TweenAnimationKind.Scale:
                _tween = Vector(start => t.LocalScale = start, End(_startVector), Tween.Scale);
                break;
            case TweenAnimationKind.Rotate:
            case TweenAnimationKind.LocalRotate:
                var local = Kind == TweenAnimationKind.LocalRotate;
                var end = Relative ? _startRotation * MathEx.Euler(EndValue) : MathEx.Euler(EndValue);
                var (a, b) = From ? (end, _startRotation) : (_startRotation, end);
                if (local)
                {
                    t.LocalRotation = a;
                    _tween = Tween.LocalRotate(t, b, Duration);
                }
                else
                {
                    t.Rotation = a;
                    _tween = Tween.Rotate(t, b, Duration);
                }

                break;
            case TweenAnimationKind.Fade:
                if (GetComponent<IFadeable>() is not { } fadeable)
                {
                    Log.Warning($"TweenAnimation on '{Name}': no component with an alpha to fade.");
                    return;
                }

                fadeable.Alpha = From ? EndAlpha : _startAlpha;
                _tween = Tween.Fade(fadeable, From ? _startAlpha : EndAlpha, Duration);
                break;
            case TweenAnimationKind.Tint:
                if (GetComponent<IColorable>() is not { } colorable)
                {
                    Log.Warning($"TweenAnimation on '{Name}': no component with a colour to tint.");
                    return;
                }

                colorable.Color = From ? EndColor : _startColor;
                _tween = Tween.Tint(colorable, From ? _startColor : EndColor, Duration);
                break;
        }

        _completed ??= () => OnComplete?.Invoke();
        _tween.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetRealTime(RealTime).OnComplete(_completed);
    }

    private Tween Vector(Action<Vector3> set, Vector3 end, Func<Transform, Vector3, float, Tween> make)
    {
        if (From)
        {
            set(end);
            return make(Transform, _startVector, Duration);
        }

        set(_startVector);
        return make(Transform, end, Duration);
    }

    private void Capture()
    {
        if (_captured)
        {
            return;
        }

        _captured = true;
        var t = Transform;
        _startVector = Kind switch
        {
            TweenAnimationKind.Move => t.Position,
            TweenAnimationKind.LocalMove => t.LocalPosition,
            _ => t.LocalScale,
        };
        _startRotation = Kind == TweenAnimationKind.Rotate ? t.Rotation : t.LocalRotation;
        _startAlpha = GetComponent<IFadeable>() is { } f ? f.Alpha : 1f;
        _startColor = GetComponent<IColorable>() is { } c ? c.Color : Color.White;
    }

    private void ApplyStart()
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                t.Position = _startVector;
                break;
            case TweenAnimationKind.LocalMove:
                t.LocalPosition = _startVector;
                break;
            case TweenAnimationKind.Scale:
                t.LocalScale = _startVector;
                break;
            case TweenAnimationKind.Rotate:
                t.Rotation = _startRotation;
                break;
            case TweenAnimationKind.LocalRotate:
                t.LocalRotation = _startRotation;
                break;
            case TweenAnimationKind.Fade when GetComponent<IFadeable>() is { } fadeable:
                fadeable.Alpha = _startAlpha;
                break;
            case TweenAnimationKind.Tint when GetComponent<IColorable>() is { } colorable:
                colorable.Color = _startColor;
                break;
        }
    }
}
