/*
 * Works out both paths afresh on each read and caches nothing, so an edited user-dirs.dirs counts
 * from the next read. The pictures path may name a folder that does not exist.
 */
namespace Fossilon.Platform.Gallery;

/// <summary>Where the player's pictures live: XDG_PICTURES_DIR (user-dirs.dirs), else ~/Pictures; and the home folder.</summary>
public static class PictureFolders
{
    /// <summary>The album the game saves its photos into, under the pictures folder.</summary>
    public const string GameAlbum = "Fossilon";

    public static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public static string Pictures
    {
        get
        {
            string home = Home;
            string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            string dirs = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
            try
            {
                if (File.Exists(dirs))
                {
                    foreach (string line in File.ReadLines(dirs))
                    {
                        if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                        // With home /home/u, the line XDG_PICTURES_DIR="$HOME/Images" gives
                        // /home/u/Images.
                        string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                        // A relative or empty value is passed over and the search goes on, so the
                        // first rooted entry wins.
                        if (Path.IsPathRooted(value)) return value;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }

            // Reached when the file is missing, unreadable or holds no rooted entry.
            return Path.Combine(home, "Pictures");
        }
    }
}
