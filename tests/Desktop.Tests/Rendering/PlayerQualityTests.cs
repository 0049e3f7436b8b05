using System.Numerics;
using Fossilon.Engine;
using Fossilon.TestSupport;

namespace Fossilon.Desktop.Tests;

/// <summary>The player's render choices as the window draws them: the 3D resolution and the coarse-copy scale.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerQualityTests : WindowTestBase
{
    private readonly WindowFixture _w;

    public PlayerQualityTests(WindowFixture w) => _w = w;

    [Fact]
    public void A_lower_render_scale_draws_fewer_pixels_and_still_fills_the_window()
    {
        Camera? cam = null;
        Texture2D Render(float scale) => _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", scenery: true), frames: 2, beforeCapture: () =>
        {
            QualitySettings.RenderScaleAvailable = true;
            QualitySettings.RenderScale = scale;
        });

        Texture2D full = Render(1f);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), _w.Window.Renderer.SceneSize);
        Texture2D half = Render(0.5f);
        RenderTests.SaveShot(half, "render-scale-half.png");
        Assert.Equal((WindowFixture.Width / 2, WindowFixture.Height / 2), _w.Window.Renderer.SceneSize);

        // The same picture, only softer: every quarter of the window is as bright as at full size.
        foreach (var at in new[] { new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.25f), new Vector2(0.25f, 0.75f), new Vector2(0.75f, 0.75f) })
        {
            var p = at * new Vector2(WindowFixture.Width, WindowFixture.Height);
            float a = Pixels.MeanLuma(full, p, 12), b = Pixels.MeanLuma(half, p, 12);
            Assert.True(MathF.Abs(a - b) < 20f, $"at {at}: {b:0} scaled vs {a:0} full");
        }

        // Where no software GL asks for it, the scale is not used.
        QualitySettings.RenderScaleAvailable = false;
        _w.Window.Frame(1f / 60f);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), _w.Window.Renderer.SceneSize);
    }

    [Fact]
    public void The_coarse_copy_scale_moves_the_switch_distance()
    {
        Camera? cam = null;
        _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", scenery: false), frames: 1);
        SkinnedMeshRenderer smr = Scenes.FindObjectOfType<SkinnedMeshRenderer>()!;
        var target = new Vector3(0, 1.2f, 0);
        Vector3 back = Vector3.Normalize(new Vector3(0, 0.35f, -1f));
        long Drawn(float lodScale)
        {
            QualitySettings.LodScale = lodScale;
            // From close up each time, so the copy's margin does not carry over.
            cam!.Transform.Position = target + (back * 5f);
            cam.Transform.LookAt(target);
            _w.Window.Frame(1f / 60f);
            float radius = smr.Bounds.Extents.Length();
            float switchAt = radius / (smr.LodScreenHeight * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
            // 80% of the unscaled switch distance: full detail at 1, coarse once the threshold doubles.
            cam.Transform.Position = target + (back * switchAt * 0.8f);
            cam.Transform.LookAt(target);
            _w.Window.Frame(1f / 60f);
            return _w.Window.Renderer.Triangles;
        }

        long normal = Drawn(1f), coarse = Drawn(2f);
        Assert.True(coarse < normal, $"{coarse} triangles with the doubled threshold vs {normal}");
        QualitySettings.LodScale = 1f;
    }
}
