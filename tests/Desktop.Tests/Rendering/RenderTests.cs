/*
 * Checks the window renderer by its pixels: lighting, shadow, skinning and text, projection,
 * flushing, texture lifetime, hidden layers and render targets. Most tests build RenderCheckScene
 * through the fixture, take the returned picture and compare colours at points computed with the
 * engine's own camera math. The renderer and its cache are shared by the window collection, so
 * tests that change their settings restore them in a finally block. Marker, Screen and SaveShot
 * serve several of the tests.
 */
using Fossilon.Desktop.Rendering;
using System.Numerics;
using Fossilon.TestSupport;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class RenderTests : WindowTestBase
{
    private readonly WindowFixture _w;

    public RenderTests(WindowFixture w) => _w = w;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LitShadowedSkinnedSceneShowsObjectShadowAndText(bool cpuSkinning)
    {
        Camera? cam = null;
        Texture2D shot;
        try
        {
            // Set before the scene is rendered, so that all four frames use the chosen skinning
            // path; both paths must pass the same checks.
            _w.Window.Renderer.CpuSkinning = cpuSkinning;
            shot = _w.RenderScene(() => cam = RenderCheckScene.Build(label: "Fossilon"), frames: 4);
        }
        finally
        {
            _w.Window.Renderer.CpuSkinning = false;
        }

        SaveShot(shot, cpuSkinning ? "render-check-cpu-skinning.png" : "render-check.png");

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
        Assert.True(Pixels.StdDevLuma(shot) > 20f, "frame is nearly uniform");

        // The creature: orange where it faces the light, darker on its far side.
        Light sun = Light.Main!;
        Vector3 toLight = -Vector3.Normalize(sun.Direction);
        // Flattened to the horizontal and cut to 0.33, so adding it steps from the body's axis
        // towards the sun and subtracting it steps to the far side, at equal height.
        Vector3 side = Vector3.Normalize(new Vector3(toLight.X, 0, toLight.Z)) * 0.33f;
        Color32 lit = Pixels.AtWorld(shot, cam!, new Vector3(0, 0.4f, 0) + side);
        Color32 dark = Pixels.AtWorld(shot, cam!, new Vector3(0, 0.4f, 0) - side);
        Assert.True(lit.r > 150 && lit.r > lit.b + 60, $"lit side should be orange, got {lit}");
        Assert.True(Pixels.Luma(lit) > Pixels.Luma(dark) + 15, $"lit {lit} vs shaded {dark}");

        // Its shadow: the ground where the body blocks the sun is darker than open ground beside it.
        Vector3 body = new(0, 0.8f, 0);
        Vector3 d = Vector3.Normalize(sun.Direction);
        // Height 0 is reached at factor -body.Y / d.Y: for a light Y of -0.8 that is 0.8 / 0.8 =
        // 1, one light vector away from the body.
        Vector3 shadowPoint = body + (d * (-body.Y / d.Y));
        // Sideways to the light on level ground, far enough to leave the body's shadow while
        // staying under similar light.
        Vector3 openPoint = shadowPoint + (Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY)) * 1.6f);
        float inShadow = Pixels.MeanLuma(shot, Screen(cam!, shadowPoint));
        float open = Pixels.MeanLuma(shot, Screen(cam!, openPoint));
        Assert.True(inShadow < open * 0.85f, $"shadow {inShadow:0} vs open ground {open:0}");

        // The label: light glyph pixels on its dark panel in the top-left corner.
        int glyph = 0, panel = 0;
        // Scans 46 rows by 176 columns, 8096 pixels. Brightness between 70 and 220, as on smoothed
        // glyph edges, counts for neither side.
        for (int y = 24; y < 24 + 46; y++)
        {
            for (int x = 24; x < 200; x++)
            {
                float l = Pixels.Luma(Pixels.AtScreen(shot, new Vector2(x, y)));
                glyph += l > 220 ? 1 : 0;
                panel += l < 70 ? 1 : 0;
            }
        }

        Assert.True(glyph > 300 && panel > 1500, $"text pixels {glyph}, panel pixels {panel}");
    }

    [Fact]
    public void FlushingInTheMiddleOfThePassLeavesThePictureAsItWas()
    {
        // Kept so that the shared renderer gets back the value it had, whatever that was.
        int before = _w.Window.Renderer.FlushEveryTriangles;
        Texture2D Render(int every)
        {
            _w.Window.Renderer.FlushEveryTriangles = every;
            return _w.RenderScene(() => RenderCheckScene.Build(label: "Fossilon"), frames: 3);
        }

        try
        {
            Texture2D whole = Render(0);
            // After every draw: the most flushes a pass can make, over shadowed, skinned and textured surfaces.
            Texture2D split = Render(1);
            Color32[] a = whole.Pixels;
            Color32[] b = split.Pixels;
            // Compared pixel by pixel without tolerance, because extra flushes may cost time but
            // must not change the picture.
            int differ = Enumerable.Range(0, a.Length).Count(i => !a[i].Equals(b[i]));
            Assert.Equal(0, differ);
            // Two blank frames would match as well; this makes sure that there was something to
            // compare.
            Assert.True(Pixels.StdDevLuma(whole) > 20f, "frame is nearly uniform");
        }
        finally
        {
            _w.Window.Renderer.FlushEveryTriangles = before;
        }
    }

    [Fact]
    public void PixelsLandWhereTheCameraMathSaysAndPlusXIsRight()
    {
        Camera? cam = null;
        Texture2D shot = _w.RenderScene(() =>
        {
            cam = RenderCheckScene.Build(label: "", scenery: false);
            // With no rotation the view runs along +Z, so from Z = -6 the markers at Z = 0 are
            // straight ahead, one on each side.
            cam.Transform.Position = new Vector3(0, 1, -6);
            cam.Transform.Rotation = Quaternion.Identity;
            Marker(new Vector3(1.5f, 1.8f, 0), new Color(1, 0, 0));
            Marker(new Vector3(-1.5f, 0.4f, 0), new Color(0, 0, 1));
        });
        SaveShot(shot, "projection.png");

        Vector3 red = cam!.WorldToScreenPoint(new Vector3(1.5f, 1.8f, 0));
        Vector3 blue = cam.WorldToScreenPoint(new Vector3(-1.5f, 0.4f, 0));
        // Screen Y grows downwards, so the higher marker must have the smaller Y. This checks the
        // math before the pixels are compared with it.
        Assert.True(red.X > WindowFixture.Width / 2f && red.Y < blue.Y, "engine math: +X right, +Y up");
        Color32 r = Pixels.AtScreen(shot, new Vector2(red.X, red.Y));
        Color32 b = Pixels.AtScreen(shot, new Vector2(blue.X, blue.Y));
        Assert.True(r.r > 200 && r.g < 60 && r.b < 60, $"red marker pixel {r}");
        Assert.True(b.b > 200 && b.r < 60 && b.g < 60, $"blue marker pixel {b}");
    }

    private static readonly Color32 Green = new(0, 220, 0, 255);

    /// <summary>A box wearing an 8 x 8 texture that can remake its pixels; <paramref name="count"/> hears each remake.</summary>
    private (Camera Cam, Texture2D Texture, SceneObject Box) RemakeableBox(Action count)
    {
        Camera? cam = null;
        Texture2D? texture = null;
        SceneObject? box = null;
        _w.RenderScene(() =>
        {
            cam = RenderCheckScene.Build(label: "", scenery: false);
            cam.Transform.Position = new Vector3(0, 1, -6);
            cam.Transform.Rotation = Quaternion.Identity;
            texture = new Texture2D(8, 8, Green) { Name = "remakeable" };
            texture.PixelSource = () =>
            {
                count();
                // One colour for each of the 8 * 8 = 64 pixels.
                return Enumerable.Repeat(Green, 64).ToArray();
            };
            box = new SceneObject("Textured");
            box.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(1f, 1f, 1f));
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.UnlitShader) { MainTexture = texture };
            box.Transform.Position = new Vector3(0, 1, 0);
        });
        return (cam!, texture!, box!);
    }

    /// <summary>
    /// Runs one more frame and reads the middle of the box, which sits at (0, 1, 0), straight ahead
    /// of the camera.
    /// </summary>
    private Color32 BoxPixel(Camera cam)
    {
        Texture2D? shot = null;
        _w.Window.Frame(1f / 60f, () => shot = ScreenCapture.CaptureScreenshotAsTexture());
        return Pixels.AtScreen(shot!, Screen(cam, new Vector3(0, 1, 0)));
    }

    [Fact]
    public void A_texture_that_can_remake_its_pixels_lets_them_go_once_uploaded_and_still_draws()
    {
        var remade = 0;
        var (cam, texture, _) = RemakeableBox(() => remade++);

        Assert.False(texture.HoldsPixels);
        Color32 c = BoxPixel(cam);
        Assert.True(c.g > 180 && c.r < 60 && c.b < 60, $"textured box pixel {c}");
        // Drawing needs just the uploaded copy, so letting go of the pixels must not have caused a
        // remake.
        Assert.Equal(0, remade);
        // Reading a pixel does need the data in memory again, so this call triggers the single
        // remake counted below.
        Assert.Equal(Green, texture.GetPixel32(3, 3));
        Assert.Equal(1, remade);
    }

    [Fact]
    public void An_idle_remakeable_texture_leaves_the_GPU_and_is_remade_when_drawn_again()
    {
        var cache = _w.Window.Renderer.Cache;
        var idle = cache.IdleFramesBeforeFree;
        // Lowered so that the test reaches the idle limit within a short run of frames.
        cache.IdleFramesBeforeFree = 10;
        try
        {
            var remade = 0;
            var (cam, texture, box) = RemakeableBox(() => remade++);
            var freed = cache.IdleFreed;
            // Both readings are taken while the box is still drawn; they are the baseline for what
            // the idle frames free.
            var held = DriverMemory.Bytes;
            box.SetActive(false);
            // Well past the limit of 10 idle frames, with the hidden box no longer asking for its
            // texture.
            for (int i = 0; i < 130; i++) _w.Window.Frame(1f / 60f);
            Assert.True(cache.IdleFreed > freed, "no idle copy was freed");
            // Freeing the copy must not bring the pixels back; that waits until the box is drawn
            // again.
            Assert.Equal(0, remade);
            // The driver's account falls by at least that texture with its mip levels (other idle ones may go too).
            Assert.True(DriverMemory.Bytes <= held - DriverMemory.TextureBytes(texture.Width, texture.Height, mips: true), $"{held} -> {DriverMemory.Bytes}");

            box.SetActive(true);
            Color32 c = BoxPixel(cam);
            // One remake for the new upload, and no second one from reading the screenshot, which
            // is another texture.
            Assert.Equal(1, remade);
            Assert.True(c.g > 180 && c.r < 60 && c.b < 60, $"textured box pixel after the re-upload {c}");
        }
        finally
        {
            cache.IdleFramesBeforeFree = idle;
        }
    }

    [Fact]
    public void CaptureWithHiddenLayerLeavesItOutOfThePng()
    {
        Camera? cam = null;
        Texture2D withLayer = _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", hiddenMarker: true));
        // Shows that the marker is in view at all; otherwise a count of zero in the saved file
        // would prove nothing.
        Assert.True(Pixels.Count(withLayer, Pixels.IsMagenta) > 500, "marker visible before hiding its layer");

        string path = Path.Combine(Path.GetTempPath(), "fossilon-capture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", hiddenMarker: true), frames: 3, beforeCapture: () =>
            {
                // Clears the one bit of that layer and keeps the others: for a layer number of 5,
                // the bit worth 32 goes out.
                cam!.CullingMask &= ~(1 << Layers.NotShowOnCapture);
                // Path is set after AddComponent, which is early enough: the routine reads it only
                // after waiting for the end of the frame.
                new SceneObject("Capture").AddComponent<EndOfFrameCapture>().Path = path;
            });
            Texture2D? saved = Texture2D.LoadFile(path, 0, out string error);
            Assert.True(saved != null, error);
            SaveShot(saved!, "capture-hidden.png");
            Assert.Equal(0, Pixels.Count(saved!, Pixels.IsMagenta));
            Assert.True(Pixels.StdDevLuma(saved!) > 20f);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void CameraRendersIntoTargetTextureAndReadsBackUpright()
    {
        RenderTexture? rt = null;
        Texture2D? back = null;
        _w.RenderScene(() =>
        {
            RenderCheckScene.Build(label: "", scenery: false);
            var thumb = new SceneObject("Thumb Camera");
            Camera c = thumb.AddComponent<Camera>();
            rt = new RenderTexture(128, 96);
            // With a target texture this camera draws there instead of into the window, beside the
            // scene's main camera.
            c.TargetTexture = rt;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(0, 0, 0);
            c.Depth = -5;
            thumb.Transform.Position = new Vector3(0, 1, -6);
            // The marker is centred at 2.4 and the camera at height 1 looks level, so it belongs
            // wholly in the upper half of the view.
            Marker(new Vector3(0, 2.4f, 0), new Color(1, 0, 0));
        }, frames: 2, beforeCapture: null);
        back = rt!.ToTexture2D();
        SaveShot(back, "render-target.png");

        Assert.Equal((128, 96), (back.Width, back.Height));
        int top = 0, bottom = 0;
        for (int y = 0; y < back.Height; y++)
        {
            for (int x = 0; x < back.Width; x++)
            {
                Color32 c = back.GetPixel32(x, y);
                if (c.r > 200 && c.g < 60)
                {
                    // Rows from 48 up are the upper half of the 96; a flipped read-back would put
                    // the red pixels into the other count.
                    if (y >= back.Height / 2)
                    {
                        top++;
                    }
                    else
                    {
                        bottom++;
                    }
                }
            }
        }

        // Texture rows run bottom-up, so a marker above the view centre lands in the upper rows.
        Assert.True(top > 20 && bottom == 0, $"red pixels: upper {top}, lower {bottom}");
    }

    /// <summary>
    /// A half-unit box with the unlit shader, so its pixels keep nearly the plain colour whatever
    /// the light does.
    /// </summary>
    private static void Marker(Vector3 at, Color color)
    {
        var m = new SceneObject("Marker");
        m.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.5f));
        m.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.UnlitShader) { Color = color };
        m.Transform.Position = at;
    }

    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Writes to a shots folder under the working directory, replacing an earlier picture of the
    /// same name. Other rendering tests call it too, so names have to differ between tests.
    /// </summary>
    internal static void SaveShot(Texture2D shot, string name)
    {
        Directory.CreateDirectory("shots");
        File.WriteAllBytes(Path.Combine("shots", name), shot.EncodeToPng());
    }
}
