namespace Fossilon.Platform.Gallery;

/// <summary>One line of the picture chooser: a folder to open or a picture file to pick.</summary>
public sealed record FileBrowserEntry(string Name, string FullPath, bool IsFolder, long SizeBytes);
