namespace Fossilon.Engine.Tests.Rendering;

public sealed class TextureReleaseTests : EngineTestBase
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    [Fact]
    public void Without_a_source_the_pixels_stay()
    {
        var t = new Texture2D(2, 2, Red);
        var released = 0;
        t.PixelsReleased += () => released++;
        Assert.False(t.ReleasePixels());
        Assert.True(t.HoldsPixels);
        Assert.Equal(Red, t.GetPixel32(1, 1));
        Assert.Equal(0, released);
    }

    [Fact]
    public void Released_pixels_come_back_from_the_source_on_the_next_read_and_edits_keep_working()
    {
        var calls = 0;
        var t = Texture2D.Wrap(2, 2, [Red, Red, Red, Red], "wrapped");
        t.PixelSource = () =>
        {
            calls++;
            return [Red, Red, Red, Red];
        };
        var released = 0;
        t.PixelsReleased += () => released++;
        var version = t.Version;

        Assert.True(t.ReleasePixels());
        Assert.False(t.ReleasePixels());
        Assert.False(t.HoldsPixels);
        Assert.Equal(1, released);
        Assert.Equal(version, t.Version);

        Assert.Equal(Red, t.GetPixel32(0, 1));
        Assert.True(t.HoldsPixels);
        t.SetPixel32(0, 0, new Color32(0, 0, 255, 255));
        Assert.Equal(new Color32(0, 0, 255, 255), t.Pixels[0]);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_source_of_the_wrong_size_is_refused_with_the_texture_named()
    {
        var t = new Texture2D(2, 2, Red) { Name = "skin", PixelSource = () => [Red] };
        t.ReleasePixels();
        var e = Assert.Throws<InvalidOperationException>(() => t.GetPixel32(0, 0));
        Assert.Equal("skin: the pixel source gave 1 pixels, not 4", e.Message);
    }
}
