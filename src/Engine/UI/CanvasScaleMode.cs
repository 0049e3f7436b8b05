namespace Fossilon.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>Scales from <see cref="CanvasScaler.ReferenceResolution"/>, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
