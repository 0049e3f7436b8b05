/*
 * Reads colours and brightness out of captured pictures for the rendering tests. World points go
 * through the camera to a screen point, and AtScreen turns that into a texture position, so the
 * flip between top-left and bottom-up rows is done in one place.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>Pixel helpers over engine textures; screen points are top-left pixels, texture rows bottom-up.</summary>
internal static class Pixels
{
    public static Color32 AtScreen(Texture2D shot, Vector2 screen)
    {
        // Points outside the picture are clamped to its edge, so they return a border pixel
        // instead of failing.
        int x = Math.Clamp((int)screen.X, 0, shot.Width - 1);
        // In a picture 100 rows high, screen row 0 is texture row 99 and screen row 99 is texture
        // row 0.
        int y = Math.Clamp(shot.Height - 1 - (int)screen.Y, 0, shot.Height - 1);
        return shot.GetPixel32(x, y);
    }

    public static Color32 AtWorld(Texture2D shot, Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return AtScreen(shot, new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0 to 255 scale of the channels.
    /// </summary>
    public static float Luma(Color32 c) => (0.2126f * c.r) + (0.7152f * c.g) + (0.0722f * c.b);

    /// <summary>Mean luminance of a square of pixels around a screen point.</summary>
    public static float MeanLuma(Texture2D shot, Vector2 screen, int radius = 3)
    {
        float sum = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                sum += Luma(AtScreen(shot, screen + new Vector2(dx, dy)));
                // Counts (2 * radius + 1) squared samples, 49 for the default radius of 3; near an
                // edge the clamped pixels count repeatedly.
                n++;
            }
        }

        return sum / n;
    }

    public static int Count(Texture2D shot, Func<Color32, bool> match) => shot.Pixels.Count(match);

    public static bool IsMagenta(Color32 c) => c.r > 200 && c.b > 200 && c.g < 60;

    public static float StdDevLuma(Texture2D shot)
    {
        double sum = 0, sq = 0;
        foreach (Color32 c in shot.Pixels)
        {
            double l = Luma(c);
            sum += l;
            sq += l * l;
        }

        double mean = sum / shot.Pixels.Length;
        // Variance as the mean of the squares less the square of the mean. Rounding can push it
        // just below zero on a uniform picture, and the square root would then be NaN, hence the
        // Max.
        return (float)Math.Sqrt(Math.Max(0, (sq / shot.Pixels.Length) - (mean * mean)));
    }
}
