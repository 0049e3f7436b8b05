using Fossilon.Engine;
using Fossilon.Engine.IO;
using Fossilon.Engine.Json;
using Fossilon.Engine.Storage;
using System.Text.Json;

/// <summary>
/// The one saved puzzle: "puzzle-save.json" in the data folder, replaced whole through <see cref="AtomicFile"/>.
/// A missing file is no save; a damaged or unusable one is moved aside as ".bad" with one warning, so it is
/// reported once and the next saved game can take its place.
/// </summary>
public static class PuzzleSaveFile
{
    public const string FileName = "puzzle-save.json";
    private const long MaxBytes = 1024 * 1024;

    public static string FilePath => Path.Combine(AppStart.DataDir, FileName);

    public static bool Write(PuzzleSavedGame save)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonRecords.ToJson(save));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The puzzle could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The saved game when there is a sound one.</summary>
    public static PuzzleSavedGame? Read()
    {
        string path = FilePath;
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        if (!SafeFile.TryReadAllText(path, MaxBytes, out string text, out string error))
        {
            SetAside(path, error);
            return null;
        }

        // Each reader below says once what was wrong; only the file is moved then.
        using (JsonDocument? document = JsonDocuments.Parse(text, JsonValueKind.Object, "The saved puzzle " + path, "it is set aside"))
        {
            if (document == null)
            {
                SetAside(path, null);
                return null;
            }
        }

        PuzzleSavedGame? save = JsonRecords.FromJson<PuzzleSavedGame>(text);
        if (save == null)
        {
            SetAside(path, null);
            return null;
        }

        string? problem = save.Problem();
        if (problem != null)
        {
            SetAside(path, problem);
            return null;
        }

        return save;
    }

    public static void Clear()
    {
        try
        {
            if (File.Exists(FilePath)) File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The finished puzzle's save could not be removed: {e.Message}");
        }
    }

    private static void SetAside(string path, string? reason)
    {
        if (reason != null) Log.Warning($"The saved puzzle {path} cannot be used ({reason}); it is set aside.");
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved puzzle {path} could not be set aside: {e.Message}");
        }
    }
}
