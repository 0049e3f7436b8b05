using System.Numerics;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// One shadow map with everything kept between frames for it: the fitted light box, the baked map of still
/// casters and what it was baked with, and this frame's light matrix and bias. The frame's map serves every
/// camera; each camera that asks for its own map (<see cref="Fossilon.Engine.Camera.SeparateShadowMap"/>) gets a
/// set of its own, so the boxes and bakes do not evict each other every frame.
/// </summary>
internal sealed class ShadowSet : IDisposable
{
    public ShadowMap? Map;
    public ShadowMap? Static;
    public Matrix4x4 LightViewProj = Matrix4x4.Identity;
    public Vector2 Bias;
    public bool ThisFrame;

    public bool HasFit;
    public float FitHalf, FitCx, FitCy, FitZNear, FitZFar;
    public Quaternion FitLightRot;
    public int FitSize;

    public int BakedKey;
    public bool BakedValid;

    public void Dispose()
    {
        Map?.Dispose();
        Static?.Dispose();
        Map = null;
        Static = null;
        BakedValid = false;
        HasFit = false;
        ThisFrame = false;
    }
}
