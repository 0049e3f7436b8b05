/*
 * Checks the picture helpers on small inputs whose results can be worked out by hand: cropping a
 * quadrilateral, averaging vectors, a determinant, a sprite over a whole texture, the QR badge and
 * the thumbnail writer. The crop tests share a grid whose colours encode each pixel's position, so
 * an output colour tells which source pixel was read. The badge is read back with the ZXing
 * decoder, and the thumbnail test runs frames and key presses through the engine.
 */
using System.Numerics;
using Fossilon.Engine;
using ZXing;
using ZXing.Common;
using ZXing.QrCode;

namespace Fossilon.Game.Tests.Capture;

public sealed class PictureToolsTests : GameTestBase
{
    /// <summary>A 4 x 4 picture whose pixel (x, y) is red 60x, green 60y.</summary>
    private static Texture2D Grid()
    {
        // The largest value is 60 * 3 = 180, so the colours fit a byte and stay distinct.
        var t = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel32(x, y, new Color32((byte)(60 * x), (byte)(60 * y), 0, 255));
        return t;
    }

    [Fact]
    public void Crop_puts_the_top_edge_in_the_last_row_and_approaches_the_bottom_edge_toward_row_0()
    {
        // The corners go top left, top right, bottom right, bottom left, followed by the output
        // size. Going down, the edge of length 3 is cut into 3 steps of 1, which reads y = 3, 2
        // and 1.
        var crop = TextureUtility.CropQuadrilateral(Grid(), new Vector2(0, 3), new Vector2(4, 3), new Vector2(4, 0), new Vector2(0, 0), new Vector2(4, 3));
        Assert.Equal((4, 3), (crop.Width, crop.Height));
        for (var j = 0; j < 4; j++)
        {
            // Output row 2 is the source's top row (y = 3), row 1 its y = 2, row 0 its y = 1; y = 0 is never reached.
            Assert.Equal(new Color32((byte)(60 * j), 180, 0, 255), crop.GetPixel32(j, 2));
            Assert.Equal(new Color32((byte)(60 * j), 120, 0, 255), crop.GetPixel32(j, 1));
            Assert.Equal(new Color32((byte)(60 * j), 60, 0, 255), crop.GetPixel32(j, 0));
        }
    }

    [Fact]
    public void Crop_of_a_slanted_quadrilateral_follows_its_edges_and_rounds_the_size()
    {
        // The top edge runs from (0, 3) to (2, 3): two output columns over four of the source.
        var crop = TextureUtility.CropQuadrilateral(Grid(), new Vector2(0, 3), new Vector2(2, 3), new Vector2(4, 0), new Vector2(0, 0), new Vector2(3.6f, 2.4f));
        Assert.Equal((4, 2), (crop.Width, crop.Height));
        Assert.Equal(new Color32(0, 180, 0, 255), crop.GetPixel32(0, 1));
        Assert.Equal(new Color32(60, 180, 0, 255), crop.GetPixel32(2, 1));
    }

    /// <summary>
    /// Two vectors give half their sum, and one gives itself. Empty and null arrays must give zero,
    /// not a division by a count of zero.
    /// </summary>
    public static TheoryData<Vector3[]?, Vector3> Centres() => new()
    {
        { [new Vector3(0, 0, 0), new Vector3(2, 4, 6)], new Vector3(1, 2, 3) },
        { [new Vector3(-3, 9, 1)], new Vector3(-3, 9, 1) },
        { [], Vector3.Zero },
        { null, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void Centre_of_vectors_is_their_average(Vector3[]? vectors, Vector3 expected) =>
        Assert.Equal(expected, TextureUtility.CenterOfVectors(vectors));

    [Fact]
    public void Determinant_and_whole_picture_sprite()
    {
        // 1 * 4 - 2 * 3 = -2.
        Assert.Equal(-2.0, TextureUtility.DetMatrix2x2(1, 2, 3, 4));
        Assert.Null(TextureUtility.GetSingleSprite(null));
        var sprite = TextureUtility.GetSingleSprite(new Texture2D(6, 3))!;
        Assert.Equal((0f, 0f, 6f, 3f), (sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void The_badge_code_reads_back_as_the_store_address_from_the_settings()
    {
        // Set before StoreAddress is read, because the address ends with this id.
        Fossilon.Platform.PlatformServices.Settings.Set("packageId", "com.example.test");
        var code = QrBadge.CodeTexture(QrBadge.StoreAddress);
        var rgba = code.ToImage().Rgba;
        var bitmap = new BinaryBitmap(new HybridBinarizer(new RGBLuminanceSource(rgba, code.Width, code.Height, RGBLuminanceSource.BitmapFormat.RGBA32)));
        Assert.Equal("https://store.pelko.games/apps/details?id=com.example.test", new QRCodeReader().decode(bitmap)?.Text);
        Assert.Equal(FilterMode.Point, code.FilterMode);
    }

    [Fact]
    public void Keypad_enter_writes_a_thumbnail_of_the_scene_dinosaur_through_the_file_utility()
    {
        var model = new SceneObject("Dino.Triceratops(Clone)");
        model.AddComponent<ModelControlerPlay>();
        var camObject = new SceneObject("ThumbCamera");
        var cam = camObject.AddComponent<Camera>();
        // The middle of the thumbnail should show this background: 0.2, 0.4 and 0.6 times 255 are
        // 51, 102 and 153, the colour checked at the end.
        cam.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        var thumb = camObject.AddComponent<ThumbnailCamera>();
        camObject.AddComponent<AutoSaveThumb>().thumbCamera = thumb;
        Frames(2);
        Assert.Same(thumb.renderTexture, cam.TargetTexture);

        // The main Enter key must write nothing; the keypad's own Enter key is the trigger.
        // Checking for the missing file first shows that the later one came from the second key
        // press.
        PressKey(Key.Enter);
        Frames(2);
        Assert.False(FileUtility.FileExist("Furniture/Thumbs/Dino.Triceratops(Clone).png"));
        PressKey(Key.KeypadEnter);
        Frames(2);
        var saved = Texture2D.LoadFile(FileUtility.ResolveInside("Furniture/Thumbs/Dino.Triceratops(Clone).png")!, 0, out var error);
        Assert.True(saved != null, error);
        Assert.Equal((128, 128), (saved!.Width, saved.Height));
        Assert.Equal(new Color32(51, 102, 153, 255), saved.GetPixel32(64, 64));
    }
}
