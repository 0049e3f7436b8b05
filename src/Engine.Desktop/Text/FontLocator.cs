using System.Diagnostics;

namespace Fossilon.Desktop.Text;

/// <summary>
/// Finds the system's TTF files through fontconfig (<c>fc-match</c>); on Debian the package
/// fonts-dejavu-core provides the sans-serif face the game is laid out for. Returns null when
/// fontconfig or the font is missing, and the caller falls back to the built-in font.
/// </summary>
public static class FontLocator
{
    public const string Family = "DejaVu Sans";

    /// <summary>The file for a family and style ("bold" or null), or null.</summary>
    public static string? Find(string family = Family, bool bold = false)
    {
        string pattern = bold ? family + ":bold" : family;
        string? path = FcMatch(pattern);
        if (path != null && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return path;
        }

        // fontconfig absent: look where Debian puts the package's files.
        string known = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(known) ? known : null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(psi);
            if (p == null)
            {
                return null;
            }

            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }

            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
