namespace Fossilon.Engine;

/// <summary>
/// An off-screen colour + depth target a <see cref="Camera"/> renders into. Read it back with
/// <see cref="ReadPixels(Texture2D)"/> (through the active <see cref="GraphicsDevice"/>).
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Name = "RenderTexture";
    }

    public override int Width { get; }

    public override int Height { get; }

    public int DepthBits { get; }

    /// <summary>Copies the target's current contents into <paramref name="destination"/> (resized to fit) and applies it.</summary>
    public void ReadPixels(Texture2D destination) => Graphics.Device.ReadPixels(this, destination);

    /// <summary>A new texture holding the target's current contents.</summary>
    public Texture2D ToTexture2D()
    {
        var t = new Texture2D(Width, Height) { Name = Name };
        ReadPixels(t);
        return t;
    }
}
