namespace Fossilon.Platform.Gallery;

/// <summary>
/// The picture chooser's state: the open folder, its sub-folders and the files that pass the type filter,
/// folders first, each group sorted by name. Hidden entries are left out. A folder that cannot be read leaves
/// the previous one open and says why in <see cref="Error"/>.
/// </summary>
public sealed class FileBrowserModel
{
    private readonly string[] _extensions;
    private readonly List<FileBrowserEntry> _entries = new();

    public FileBrowserModel(string mime, string? startFolder = null)
    {
        _extensions = ExtensionsFor(mime);
        Roots = BuildRoots();
        // The game's own album first, where its photos are saved, so they are one click away.
        string album = Path.Combine(PictureFolders.Pictures, PictureFolders.GameAlbum);
        string start = startFolder ?? (Directory.Exists(album) ? album : Roots.FirstOrDefault(r => Directory.Exists(r.Path)).Path ?? PictureFolders.Home);
        if (!Open(start)) Open(PictureFolders.Home);
    }

    /// <summary>The places offered as shortcuts: the pictures folder and the home folder.</summary>
    public IReadOnlyList<(string Label, string Path)> Roots { get; }

    public string CurrentFolder { get; private set; } = "";

    public IReadOnlyList<FileBrowserEntry> Entries => _entries;

    public string Error { get; private set; } = "";

    /// <summary>The extensions shown (".png" for "image/png").</summary>
    public IReadOnlyList<string> Extensions => _extensions;

    public bool CanGoUp => Directory.GetParent(CurrentFolder) != null;

    public static string[] ExtensionsFor(string mime) => mime.ToLowerInvariant() switch
    {
        "image/png" => [".png"],
        "image/jpeg" or "image/jpg" => [".jpg", ".jpeg"],
        _ => [".png", ".jpg", ".jpeg"],
    };

    /// <summary>Opens a folder; false (and the old folder kept) when it does not exist or cannot be read.</summary>
    public bool Open(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Error = $"\"{folder}\" is not a folder path.";
            return false;
        }

        var folders = new List<FileBrowserEntry>();
        var files = new List<FileBrowserEntry>();
        try
        {
            var dir = new DirectoryInfo(full);
            if (!dir.Exists)
            {
                Error = $"The folder \"{full}\" does not exist.";
                return false;
            }

            foreach (FileSystemInfo info in dir.EnumerateFileSystemInfos())
            {
                if (info.Name.StartsWith('.') || (info.Attributes & FileAttributes.Hidden) != 0) continue;
                if (info is DirectoryInfo)
                {
                    folders.Add(new FileBrowserEntry(info.Name, info.FullName, true, 0));
                }
                else if (info is FileInfo file && Accepts(file.Name))
                {
                    files.Add(new FileBrowserEntry(file.Name, file.FullName, false, SafeLength(file)));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Error = $"The folder \"{full}\" cannot be opened: {e.Message}";
            return false;
        }

        folders.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
        files.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
        _entries.Clear();
        _entries.AddRange(folders);
        _entries.AddRange(files);
        CurrentFolder = full;
        Error = "";
        return true;
    }

    public bool Up()
    {
        DirectoryInfo? parent = Directory.GetParent(CurrentFolder);
        return parent != null && Open(parent.FullName);
    }

    public bool Accepts(string fileName)
    {
        string ext = Path.GetExtension(fileName);
        foreach (string e in _extensions)
            if (string.Equals(ext, e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static long SafeLength(FileInfo file)
    {
        try
        {
            return file.Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static List<(string Label, string Path)> BuildRoots()
    {
        var roots = new List<(string, string)>();
        string pictures = PictureFolders.Pictures, home = PictureFolders.Home;
        if (Directory.Exists(pictures)) roots.Add(("Pictures", pictures));
        roots.Add(("Home", home));
        return roots;
    }
}
