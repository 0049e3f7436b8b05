using Fossilon.Engine;
using Fossilon.Engine.Storage;

/// <summary>
/// The puzzle's default picture: the flagship dinosaur in its landscape, rendered (or read from the picture cache)
/// in the background and copied in on the frame loop, so the start panel never waits for it. Until it is ready, and
/// in headless runs, the painted landscape stands in.
/// </summary>
public static class PuzzleDefaultPicture
{
    private static Texture2D? _picture;
    private static bool _requested;

    // The picture belongs to the data folder of one run; the next run asks its own cache.
    [StaticReset]
    private static void ResetStatics()
    {
        _picture = null;
        _requested = false;
    }

    public static Texture2D Get()
    {
        if (_picture) return _picture!;
        if (AppOptions.Current.Headless) return PuzzleArt.FallbackPicture();
        int size = DinoPictureCache.PictureSize;
        Texture2D fallback = PuzzleArt.FallbackPicture();
        var picture = new Texture2D(size, size) { Name = "Puzzle " + DinoContent.Shared.Species[DinoRoster.FlagshipIndex].Key, FilterMode = FilterMode.Bilinear };
        // Show the landscape scaled up until the render arrives.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                picture.SetPixel32(x, y, fallback.GetPixel32(x * fallback.Width / size, y * fallback.Height / size));
        picture.Apply();
        _picture = picture;
        if (!_requested)
        {
            _requested = true;
            var cache = new DinoPictureCache(DinoContent.Shared, DataFolder.Resolve(AppOptions.Current.DataDir));
            var toFrame = BackgroundWork.Handoff();
            _ = Task.Run(() =>
            {
                try
                {
                    Texture2D rendered = cache.Picture(DinoRoster.FlagshipIndex);
                    toFrame(() =>
                    {
                        if (!picture || rendered.Width != picture.Width || rendered.Height != picture.Height) return;
                        picture.SetPixels32(rendered.Pixels);
                        picture.Apply();
                    });
                }
                catch (Exception e)
                {
                    toFrame(() => Log.Warning("Default puzzle picture failed: " + e.Message));
                }
            });
        }

        return picture;
    }
}
