/*
 * Checks that the icon cache renders an entry once even when many threads and two cache instances
 * over one folder ask for it together. A slow render function counts its calls, a barrier starts
 * eight threads at the same time, and the test then compares the count, the files and the pixels.
 */
using Fossilon.Engine;
using StbImageSharp;

namespace Fossilon.Game.Tests.Content;

public sealed class DinoPictureCacheTests : GameTestBase
{
    [Fact]
    public void OneEntryRequestedFromEightThreadsIsRenderedOnceAndWrittenAsOnePng()
    {
        var renders = 0;
        byte[] Render(int index)
        {
            // Several threads could get here if the cache failed to hold them back, so the count
            // has to be atomic to show it.
            Interlocked.Increment(ref renders);
            Thread.Sleep(100); // keeps the render open while the other requests arrive
            var rgba = new byte[DinoPictureCache.IconSize * DinoPictureCache.IconSize * 4];
            for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7 + index);
            return rgba;
        }

        // Two instances, as the catalogue and the puzzle each make their own over one folder.
        var caches = new[] { new DinoPictureCache(DinoContent.Shared, DataDir, Render), new DinoPictureCache(DinoContent.Shared, DataDir, Render) };
        const int entry = 3;
        var start = new Barrier(8);
        var textures = new Texture2D[8];
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // Even threads use the first cache and odd ones the second, so a guard inside one
            // instance would not be enough.
            textures[t] = caches[t % 2].Icon(entry);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, renders);
        lock (Logs) Assert.DoesNotContain(Logs, l => !l.StartsWith("Info:"));
        var files = Directory.GetFiles(Path.Combine(DataDir, "icons"));
        // The icon must be the sole file in the folder, so a leftover partial file would fail here
        // too.
        Assert.Equal([caches[0].IconPath(entry)], files);
        var png = ImageResult.FromMemory(File.ReadAllBytes(files[0]), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((DinoPictureCache.IconSize, DinoPictureCache.IconSize), (png.Width, png.Height));
        Assert.All(textures, t => Assert.Equal(textures[0].Pixels, t.Pixels));

        // A later request reads the file.
        Assert.Equal(textures[0].Pixels, caches[1].Icon(entry).Pixels);
        Assert.Equal(1, renders);
    }
}
