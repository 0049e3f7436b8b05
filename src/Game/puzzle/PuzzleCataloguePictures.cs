using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Engine.IO;
using Fossilon.Engine.Storage;

/// <summary>
/// The catalogue's puzzle pictures: one square picture per species (the dinosaur in its landscape). Each entry is
/// made at once with a plain thumbnail, filled on the frame loop when the background render (or the cached file)
/// is ready, flagship first; the full picture is read again from the cache only when a board is cut from it. The
/// gallery's tiles are at most <see cref="ThumbnailSize"/> pixels on any window, so seventeen full pictures would
/// only cost memory. Headless runs (tools, tests) get no pictures, so they never start a render.
/// </summary>
public static class PuzzleCataloguePictures
{
    /// <summary>The thumbnails' side: a gallery tile is 360 interface units, about 1.3 of them per pixel at most.</summary>
    public const int ThumbnailSize = 512;

    public static List<DinoDataPuzzle> Create(DinoContent content)
    {
        var list = new List<DinoDataPuzzle>();
        if (AppOptions.Current.Headless) return list;
        int size = DinoPictureCache.PictureSize;
        var thumbnails = new Texture2D[content.Count];
        var cache = new DinoPictureCache(content, DataFolder.Resolve(AppOptions.Current.DataDir));
        for (int i = 0; i < content.Count; i++)
        {
            string name = "Puzzle " + content.Species[i].Key;
            thumbnails[i] = new Texture2D(ThumbnailSize, ThumbnailSize, new Color32(196, 214, 226, 255)) { Name = name, FilterMode = FilterMode.Bilinear };
            int index = i;
            list.Add(DinoDataPuzzle.Deferred(thumbnails[i], size, () => cache.Picture(index), name));
        }

        int[] order = Enumerable.Range(0, content.Count).OrderBy(i => i == DinoRoster.FlagshipIndex ? -1 : i).ToArray();
        // Two renders at a time, flagship first, leaving cores for the frame loop (each render takes a quarter of them).
        var options = new ParallelOptions { MaxDegreeOfParallelism = 2 };
        var toFrame = BackgroundWork.Handoff();
        _ = Task.Run(() =>
        {
            Parallel.ForEach(order, options, i =>
            {
                Texture2D thumbnail;
                try
                {
                    thumbnail = Thumbnail(cache.Picture(i));
                }
                catch (Exception e)
                {
                    string key = content.Species[i].Key;
                    toFrame(() => Log.Warning($"Puzzle picture of {key} failed: {e.Message}"));
                    return;
                }

                Texture2D target = thumbnails[i];
                toFrame(() =>
                {
                    if (!target || thumbnail.Width != target.Width || thumbnail.Height != target.Height) return;
                    target.SetPixels32(thumbnail.Pixels);
                    target.Apply();
                    // Finished: only the gallery draws it, so its pixels wait in the scratch file between uploads.
                    target.SpillTo(ScratchFile.Shared);
                });
            });
            // The renders' and decodes' scratch pictures are garbage now.
            toFrame(MemoryTrim.Request);
        });
        return list;
    }

    /// <summary>The picture averaged down to <see cref="ThumbnailSize"/> (area average: no shimmer, no lost detail at tile size).</summary>
    public static Texture2D Thumbnail(Texture2D picture) =>
        Texture2D.FromImage(ImageScaler.Resize(picture.ToImage(), ThumbnailSize, ThumbnailSize));
}
