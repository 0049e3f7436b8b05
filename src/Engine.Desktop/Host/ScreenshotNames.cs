using System.Globalization;

namespace Fossilon.Desktop.Host;

/// <summary>Names for saved screenshots: the local time to the second, then " (2)", " (3)" … so none is overwritten.</summary>
public static class ScreenshotNames
{
    /// <summary>A path in <paramref name="dir"/> that no file holds yet.</summary>
    public static string Next(string dir, DateTime localNow)
    {
        string stem = "Fossilon " + localNow.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, stem + ".png");
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = Path.Combine(dir, $"{stem} ({n}).png");
        }

        return path;
    }
}
