using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.IO;
using Fossilon.Engine.Storage;

/// <summary>
/// The catalogue's icons: each entry gets its sprite at once over a blank picture, and the rendered (or cached)
/// icon is copied in on the frame loop when the background render finishes, so the catalogue loads without
/// waiting for seventeen renders. Headless runs keep the blank pictures.
/// </summary>
public static class CatalogueIcons
{
    public static Sprite[] Create(DinoContent content)
    {
        var size = DinoPictureCache.IconSize;
        var sprites = new Sprite[content.Count];
        var textures = new Texture2D[content.Count];
        for (var i = 0; i < content.Count; i++)
        {
            textures[i] = new Texture2D(size, size, new Color32(0, 0, 0, 0)) { Name = "Icon " + content.Species[i].Key };
            sprites[i] = new Sprite(textures[i], new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { Name = content.Species[i].Key };
        }
        // Headless runs draw nothing, so they never start the renders (their answers would land on arbitrary frames).
        if (AppOptions.Current.Headless) return sprites;
        var cache = new DinoPictureCache(content, DataFolder.Resolve(AppOptions.Current.DataDir));
        // Flagship first: it is the one the first screen shows.
        var order = Enumerable.Range(0, content.Count).OrderBy(i => i == DinoRoster.FlagshipIndex ? -1 : i).ToArray();
        var toFrame = BackgroundWork.Handoff();
        _ = Task.Run(() =>
        {
            foreach (var i in order)
            {
                Texture2D rendered;
                try
                {
                    rendered = cache.Icon(i);
                }
                catch (Exception e)
                {
                    toFrame(() => Log.Warning($"Icon of {content.Species[i].Key} failed: {e.Message}"));
                    continue;
                }
                var target = textures[i];
                toFrame(() =>
                {
                    if (!target || rendered.Width != target.Width || rendered.Height != target.Height) return;
                    target.SetPixels32(rendered.Pixels);
                    target.Apply();
                    // Finished: its pixels wait in the scratch file between uploads.
                    target.SpillTo(ScratchFile.Shared);
                });
            }
            // The renders' and decodes' scratch pictures are garbage now.
            toFrame(MemoryTrim.Request);
        });
        return sprites;
    }
}
