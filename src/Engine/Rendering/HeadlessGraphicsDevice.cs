namespace Fossilon.Engine;

/// <summary>
/// Stand-in device when no window exists: captures and read-backs produce pictures of the right
/// size filled with the clear colour of the camera that would have drawn them, so capture flows
/// run end to end in headless tests (their pixels carry no scene).
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    public bool IsHeadless => true;

    public Texture2D CaptureScreen()
    {
        var size = Graphics.ScreenSize;
        Camera? cam = Camera.Main;
        Color fill = cam ? cam!.BackgroundColor : Color.Black;
        fill.a = 1f;
        return new Texture2D((int)size.X, (int)size.Y, (Color32)fill) { Name = "Screen" };
    }

    public void ReadPixels(RenderTexture source, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        Color fill = Color.Clear;
        foreach (Camera c in RenderRegistry.Cameras)
        {
            if (c.TargetTexture == source)
            {
                fill = c.BackgroundColor;
                break;
            }
        }

        if (destination.Width != source.Width || destination.Height != source.Height)
        {
            destination.Reinitialize(source.Width, source.Height);
        }

        Array.Fill(destination.Pixels, (Color32)fill);
        destination.Apply();
    }

    public void RenderCamera(Camera camera)
    {
    }
}
