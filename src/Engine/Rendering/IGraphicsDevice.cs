namespace Fossilon.Engine;

/// <summary>
/// What the engine asks of a drawing backend outside the frame's render phase: pixel read-back
/// and immediate camera renders. The desktop backend implements it over OpenGL; without one the
/// engine uses <see cref="HeadlessGraphicsDevice"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>True when nothing is really drawn (tests, tools, no window).</summary>
    bool IsHeadless { get; }

    /// <summary>The frame drawn so far this frame (3D and interface as rendered), bottom row first.</summary>
    Texture2D CaptureScreen();

    /// <summary>Copies a render target's contents into <paramref name="destination"/> (resized) and applies it.</summary>
    void ReadPixels(RenderTexture source, Texture2D destination);

    /// <summary>Renders one camera now into its target.</summary>
    void RenderCamera(Camera camera);
}
