/*
 * Gives a test its own GUID-named folder, so tests running in parallel do not meet, and swallows
 * clean-up errors so that a file still held open cannot fail a test.
 */
namespace Fossilon.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp folder, deleted (read-only bits cleared first) on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fossilon-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only builds the path and creates nothing. Its name hides System.IO.File inside this class,
    /// hence the full name in Dispose.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories))
            {
                System.IO.File.SetAttributes(file, FileAttributes.Normal);
            }

            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
