using Fossilon.Engine.Imaging;
using Fossilon.Engine.Storage;

namespace Fossilon.Engine;

/// <summary>
/// Pictures of the rendered frame. Call after the render phase (an end-of-frame routine). The read-back is the
/// only part that must run on the main thread (it talks to the graphics device); <see cref="WritePngAsync"/>
/// copies the pixels there and leaves the PNG encode and the file write to a worker thread, so a capture costs
/// the frame one read-back and one copy.
/// </summary>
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

    /// <summary>
    /// Encodes <paramref name="texture"/> as an opaque PNG (the quick <see cref="PngWriter"/>) and replaces <paramref name="path"/> with it (atomically) on a worker
    /// thread. The pixels are copied before this returns, so the texture may be changed or destroyed at once. The task
    /// gives an empty string on success, else the reason; it never faults and logs nothing (the caller reports on
    /// the frame loop).
    /// </summary>
    public static Task<string> WritePngAsync(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        RawImage image = texture.ToImage();
        // Background work: a pool thread in the window, a later fixed frame when stepped (tests stay exact).
        return BackgroundWork.Run(() =>
        {
            try
            {
                byte[] png = PngWriter.Encode(image.Width, image.Height, image.Rgba, withAlpha: false);
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                AtomicFile.WriteAllBytes(path, png);
                return "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return e.Message;
            }
        });
    }
}
