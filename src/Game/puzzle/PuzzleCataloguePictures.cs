using Fossilon.Engine;
using Fossilon.Engine.Storage;

/// <summary>
/// The catalogue's puzzle pictures: one square picture per species (the dinosaur in its landscape), each entry
/// made at once over a plain picture and filled on the frame loop when the background render (or the cached file)
/// is ready, flagship first. Headless runs (tools, tests) get no pictures, so they never start a render.
/// </summary>
public static class PuzzleCataloguePictures
{
    public static List<DinoDataPuzzle> Create(DinoContent content)
    {
        var list = new List<DinoDataPuzzle>();
        if (AppOptions.Current.Headless) return list;
        int size = DinoPictureCache.PictureSize;
        var textures = new Texture2D[content.Count];
        for (int i = 0; i < content.Count; i++)
        {
            textures[i] = new Texture2D(size, size, new Color32(196, 214, 226, 255)) { Name = "Puzzle " + content.Species[i].Key, FilterMode = FilterMode.Bilinear };
            list.Add(new DinoDataPuzzle { texture2d = textures[i] });
        }

        var cache = new DinoPictureCache(content, DataFolder.Resolve(AppOptions.Current.DataDir));
        int[] order = Enumerable.Range(0, content.Count).OrderBy(i => i == DinoRoster.FlagshipIndex ? -1 : i).ToArray();
        // A few renders at a time, flagship first, leaving cores for the frame loop.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) };
        var toFrame = BackgroundWork.Handoff();
        _ = Task.Run(() =>
        {
            Parallel.ForEach(order, options, i =>
            {
                Texture2D rendered;
                try
                {
                    rendered = cache.Picture(i);
                }
                catch (Exception e)
                {
                    string key = content.Species[i].Key;
                    toFrame(() => Log.Warning($"Puzzle picture of {key} failed: {e.Message}"));
                    return;
                }

                Texture2D target = textures[i];
                toFrame(() =>
                {
                    if (!target || rendered.Width != target.Width || rendered.Height != target.Height) return;
                    target.SetPixels32(rendered.Pixels);
                    target.Apply();
                });
            });
            // The renders' and decodes' scratch pictures are garbage now.
            toFrame(MemoryTrim.Request);
        });
        return list;
    }
}
