namespace Fossilon.Engine;

/// <summary>Pictures of the rendered frame. Call after the render phase (an end-of-frame routine).</summary>
public static class ScreenCapture
{
    public static Texture2D CaptureScreenshotAsTexture() => Graphics.Device.CaptureScreen();

    /// <summary>Writes the frame as PNG; returns false and logs on an I/O error.</summary>
    public static bool CaptureScreenshot(string path)
    {
        try
        {
            Texture2D t = CaptureScreenshotAsTexture();
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllBytes(path, t.EncodeToPng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not saved to {path}: {e.Message}");
            return false;
        }
    }
}
