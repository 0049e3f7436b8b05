using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Scales a root canvas so layouts authored for a reference resolution (1080 x 1920 by default) fit any window.
/// With <see cref="MatchWidthOrHeight"/> 0 the canvas width always equals the reference width, with 1 the height
/// does, and values between blend the two logarithmically (so 0.5 treats halving and doubling alike).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchWidthOrHeight = 0.5f;
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => _scaleMode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>0 = match width, 1 = match height.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = MathF.Max(0.01f, value);
    }

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        var logW = MathF.Log2(screen.X / _referenceResolution.X);
        var logH = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * _matchWidthOrHeight));
    }
}
