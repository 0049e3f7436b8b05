/*
 * Saves pictures and loads pictures and sounds for the user data folder, sharing the path-keyed
 * cachedFiles. A load first checks the path, then goes through LoadFromCache, which hands over a
 * finished entry or claims the path with an empty one. On a miss DownloadFile reads the file, and
 * the callback decodes it and fills the claim or removes it. Loading needs Initialize to have run,
 * as the routines run on Instance.
 */
using Fossilon.Engine;
using Fossilon.Engine.Storage;
using Fossilon.Engine.IO;
using Fossilon.Platform;

public sealed partial class FileUtility
{
    /// <summary>Writes a picture encoded by its extension (.png, .jpg, .exr, compared in lower case).</summary>
    public static void SaveTexture2D(Texture2D texture, string filePath)
    {
        // Drops the cached picture first, so a later load reads the file and not the old entry.
        cachedFiles.Remove(filePath);
        var full = ResolveInside(filePath);
        if (full is null) return;
        byte[] bytes;
        switch (Path.GetExtension(full).ToLowerInvariant())
        {
            case ".png": bytes = texture.EncodeToPng(); break;
            case ".jpg": bytes = texture.EncodeToJpg(); break;
            case ".exr": bytes = texture.EncodeToExr(); break;
            default:
                Log.Warning("Can't save texture: " + full + "\nReason: format is not supported");
                return;
        }
        // CanWriteTo and ResolveInside log their own refusals, so nothing more is reported here.
        if (!CanWriteTo(full)) return;
        Log.Info("Save Path = " + full);
        try
        {
            AtomicFile.WriteAllBytes(full, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot write {full}: {e.Message}");
        }
    }

    /// <summary>Loads a picture (cached by path); PNG and JPEG are decoded with the size guards of the image loader.</summary>
    public static void LoadTexture2D(string imagePath, Action<Texture2D?> onDone, Action<string>? onError = null)
    {
        // Checked before the path is claimed, so a refused or missing file leaves no entry in the
        // cache.
        if (Unreadable(imagePath, "Image file is not found") is { } refused)
        {
            onError?.Invoke(refused);
            return;
        }
        if (!Instance) return;
        Instance!.StartRoutine(Instance.LoadFromCache(imagePath, cached =>
        {
            // The second test rejects a picture already destroyed, as CleanCache leaves behind;
            // such an entry is read from disk again.
            if (cached is Texture2D hit && hit)
            {
                onDone(hit);
                return;
            }
            var full = ResolveInside(imagePath)!;
            switch (Path.GetExtension(full).ToLowerInvariant())
            {
                case ".psd":
                    Log.Info("Attempt load psd");
                    // The claim must be removed, or other loads of this path would wait for it
                    // forever.
                    cachedFiles.Remove(imagePath);
                    onDone(null);
                    return;
                case ".bmp":
                    cachedFiles.Remove(imagePath);
                    return;
            }
            // The request is disposed once this callback returns, so its bytes must be decoded
            // inside it.
            DownloadFile(full, request =>
            {
                var error = request.Error;
                Texture2D? texture = null;
                if (error.Length == 0)
                {
                    texture = new Texture2D(1, 1) { Name = Path.GetFileNameWithoutExtension(full) };
                    if (!texture.LoadImage(request.Bytes)) error = texture.LastError;
                }
                if (error.Length == 0)
                {
                    // Filling the entry also releases the loads waiting for this path. On failure
                    // the entry is removed instead, and each waiter then tries the file itself.
                    cachedFiles[imagePath] = texture;
                    onDone(texture);
                }
                else
                {
                    cachedFiles.Remove(imagePath);
                    onError?.Invoke(error);
                }
            });
        }));
    }

    /// <summary>Loads a sound (16-bit PCM WAV), cached by path like pictures.</summary>
    public static void LoadAudioClip(string audioPath, Action<AudioClip?> onDone, Action<string>? onError = null)
    {
        if (Unreadable(audioPath, "Audio file is not found") is { } refused)
        {
            onError?.Invoke(refused);
            return;
        }
        if (!Instance) return;
        Instance!.StartRoutine(Instance.LoadFromCache(audioPath, cached =>
        {
            if (cached is AudioClip hit && hit)
            {
                onDone(hit);
                return;
            }
            var full = ResolveInside(audioPath)!;
            DownloadFile(full, request =>
            {
                var error = request.Error;
                AudioClip? clip = null;
                // The reader runs only when the file was read, so a read error is kept and not
                // overwritten. A failed decode leaves the clip null and takes the error branch
                // below.
                if (error.Length == 0 && !WavReader.TryRead(request.Bytes, Path.GetFileNameWithoutExtension(full), out clip, out error)) clip = null;
                if (clip)
                {
                    cachedFiles[audioPath] = clip;
                    onDone(clip);
                }
                else
                {
                    cachedFiles.Remove(audioPath);
                    onError?.Invoke(error);
                }
            });
        }));
    }

    /// <summary>Why a file cannot be loaded (refused path, missing, or not a regular file), or null when it can.</summary>
    private static string? Unreadable(string path, string missing)
    {
        var full = ResolveInside(path);
        if (full is null) return "File path refused: " + path;
        if (SafeFile.CheckRegular(full) is not { } why) return null;
        // The link test counts a link with a missing target as present, so it is logged with its
        // own reason and not reported as missing.
        var there = File.Exists(full) || Directory.Exists(full) || new FileInfo(full).LinkTarget is not null;
        if (!there) return missing;
        Log.Warning("Cannot load " + why);
        return why;
    }

    /// <summary>Destroys every cached picture and sound at once; the entries stay.</summary>
    public static void CleanCache()
    {
        // Destroyed objects fail the check in the load methods, so the next load reads the file
        // again. Empty entries of running loads are skipped.
        foreach (var entry in cachedFiles.Values)
            if (entry is EngineObject o && o) EngineObject.DestroyImmediate(o);
    }
}
