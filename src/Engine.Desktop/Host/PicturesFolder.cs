/*
 * Scans the user's user-dirs.dirs for the first usable pictures entry and otherwise falls back to
 * a folder under home; the result is not checked for existence.
 */
namespace Fossilon.Desktop.Host;

/// <summary>The user's pictures folder (XDG_PICTURES_DIR from user-dirs.dirs, else ~/Pictures).</summary>
public static class PicturesFolder
{
    public static string Resolve()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (File.Exists(dirs))
            {
                foreach (string line in File.ReadLines(dirs))
                {
                    if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    // With home /home/ann, the value "$HOME/Bilder" loses its quotes and becomes
                    // /home/ann/Bilder.
                    string v = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                    // An empty or relative value is passed over, and the scan goes on to later
                    // lines.
                    if (v.Length > 0 && Path.IsPathRooted(v))
                    {
                        return v;
                    }
                }
            }
        }
        catch (IOException)
        {
        }

        // Also reached when reading the file throws an IOException.
        return Path.Combine(home, "Pictures");
    }
}
