using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>
/// The shadow-only floor over a picture: a background camera draws the "picture" (a clear colour and a post
/// that casts in the frame's shadow map), a game camera with its own shadow map draws a cube over an invisible
/// floor. The floor must darken the picture under the cube and leave every other pixel exactly as it was,
/// including where the post's shadow would fall if the game camera sampled the frame's map.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShadowOnlyFloorTests : WindowTestBase
{
    private const int PictureLayer = 20;
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(0.55f, -1f, 0.25f));
    private static readonly Color PictureColor = new(0.62f, 0.55f, 0.45f);

    private readonly WindowFixture _w;

    public ShadowOnlyFloorTests(WindowFixture w) => _w = w;

    [Fact]
    public void FloorDarkensThePictureOnlyUnderTheGameObjectsShadow()
    {
        Camera? cam = null;
        Texture2D plain = _w.RenderScene(() => cam = Build(withFloor: false), frames: 4);
        Texture2D shaded = _w.RenderScene(() => cam = Build(withFloor: true), frames: 4);
        RenderTests.SaveShot(shaded, "shadow-only-floor.png");

        // Beside the cube on the light's far side, inside its shadow and in view.
        Vector3 inShadow = new(0.8f, 0f, 0.35f);
        float before = Pixels.MeanLuma(plain, Screen(cam!, inShadow));
        float after = Pixels.MeanLuma(shaded, Screen(cam!, inShadow));
        Assert.True(after < before * 0.75f, $"under the cube {after:0} should be darker than the picture {before:0}");

        // The post's shadow exists only in the frame's map: the game's floor must not show it.
        Vector3 post = new(-2.2f, 1f, 1.5f);
        Vector3 underPost = post + (LightDir * (-post.Y / LightDir.Y));
        Assert.Equal(Pixels.MeanLuma(plain, Screen(cam!, underPost)), Pixels.MeanLuma(shaded, Screen(cam!, underPost)));

        // Away from the cube's shadow nothing changes; where something changed it only got darker.
        Color32[] a = plain.Pixels, b = shaded.Pixels;
        int changed = 0, brighter = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].Equals(b[i]))
            {
                continue;
            }

            changed++;
            brighter += Pixels.Luma(b[i]) > Pixels.Luma(a[i]) + 0.5f ? 1 : 0;
        }

        Assert.Equal(0, brighter);
        Assert.InRange(changed, a.Length / 200, a.Length / 8);
        Color32 corner = Pixels.AtScreen(shaded, new Vector2(20, 20));
        Assert.Equal(Pixels.AtScreen(plain, new Vector2(20, 20)), corner);
    }

    [Fact]
    public void WithoutAShadowMapTheFloorDrawsNothing()
    {
        Texture2D plain = _w.RenderScene(() => Build(withFloor: false, shadows: false), frames: 3);
        Texture2D shaded = _w.RenderScene(() => Build(withFloor: true, shadows: false), frames: 3);
        Assert.Equal(plain.Pixels, shaded.Pixels);
    }

    private static Camera Build(bool withFloor, bool shadows = true)
    {
        Layers.SetName(PictureLayer, "TestPicture");
        Vector3 eye = new(0, 3.2f, -4.5f);
        Quaternion look = MathEx.LookRotation(Vector3.Normalize(new Vector3(0, 0.2f, 0) - eye));

        var backObject = new SceneObject("Picture Camera") { Layer = PictureLayer };
        backObject.Transform.Position = eye;
        backObject.Transform.Rotation = look;
        var back = backObject.AddComponent<Camera>();
        back.Depth = -10;
        back.CullingMask = 1 << PictureLayer;
        back.ClearFlags = CameraClearFlags.SolidColor;
        back.BackgroundColor = PictureColor;

        // Off to the side, tall: it casts into the frame's map, where the game camera must not look.
        var post = new SceneObject("Post") { Layer = PictureLayer };
        post.Transform.Position = new Vector3(-2.2f, 1f, 1.5f);
        post.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(0.3f, 2f, 0.3f));
        post.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.3f, 0.3f, 0.35f) };

        var lightObject = new SceneObject("Sun");
        lightObject.Transform.Rotation = MathEx.LookRotation(LightDir);
        var light = lightObject.AddComponent<Light>();
        light.Shadows = shadows ? LightShadows.Soft : LightShadows.None;
        light.ShadowStrength = 0.9f;
        RenderSettings.Fog = false;
        RenderSettings.ShadowDistance = 12f;

        var camObject = new SceneObject("Game Camera");
        camObject.Transform.Position = eye;
        camObject.Transform.Rotation = look;
        var cam = camObject.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = ~(1 << PictureLayer);
        cam.SeparateShadowMap = true;

        var cube = new SceneObject("Cube");
        cube.Transform.Position = new Vector3(0, 0.5f, 0);
        cube.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        cube.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = new Color(0.8f, 0.45f, 0.2f) };

        if (withFloor)
        {
            var floor = new SceneObject("Floor");
            floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(12f, 12f);
            var r = floor.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(Material.ShadowOnlyShader) { Color = new Color(0f, 0f, 0f, 0.6f) };
            r.CastShadows = false;
        }

        return cam;
    }

    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
