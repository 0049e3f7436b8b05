/*
 * Checks when a skinned renderer's substitute meshes are used: ShadowMesh for casting the shadow,
 * LodMesh for drawing a body that is small on screen. Each test builds the same check scene, swaps
 * meshes or moves the camera, and then judges by pixel colours or by the renderer's triangle
 * count. Because the scene is rebuilt for each render, the renderer component has to be looked up
 * again after every build.
 */
using System.Numerics;
using Fossilon.TestSupport;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests;

/// <summary>Skinned renderers' coarse copies: the shadow stand-in and the small-on-screen copy.</summary>
[Collection(WindowCollection.Name)]
public sealed class CoarseCopyTests : WindowTestBase
{
    private readonly WindowFixture _w;

    public CoarseCopyTests(WindowFixture w) => _w = w;

    [Fact]
    public void ShadowMeshCastsTheShadowInsteadOfTheBody()
    {
        // A stand-in moved 1.6 m sideways: the ground there darkens only while the stand-in casts.
        Camera? cam = null;
        Vector3 shift = default;
        Texture2D Render(bool standIn) => _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", scenery: false), frames: 2, beforeCapture: () =>
        {
            SkinnedMeshRenderer smr = Scenes.FindObjectOfType<SkinnedMeshRenderer>()!;
            Vector3 d = Vector3.Normalize(Light.Main!.Direction);
            // The cross product with the up axis is horizontal and at right angles to the light,
            // so the shadow slides sideways along the ground by exactly 1.6.
            shift = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY)) * 1.6f;
            Mesh moved = RenderCheckScene.CreatureMesh(12, 14);
            Vector3[] v = moved.Vertices;
            for (int i = 0; i < v.Length; i++)
            {
                v[i] += shift;
            }

            moved.Vertices = v;
            // The bounds have to follow the moved vertices, or they would still describe the old
            // place.
            moved.RecalculateBounds();
            smr.ShadowMesh = standIn ? moved : null;
        });

        Texture2D with = Render(true);
        RenderTests.SaveShot(with, "shadow-stand-in.png");
        Texture2D without = Render(false);

        Vector3 sun = Vector3.Normalize(Light.Main!.Direction);
        Vector3 body = new(0, 0.8f, 0);
        Vector3 proxy = body + (sun * (-body.Y / sun.Y)) + shift;
        // The camera belongs to the second build, but both builds place it alike, so the point
        // fits the first picture too.
        float dark = Pixels.MeanLuma(with, ScreenOf(cam!, proxy));
        float lit = Pixels.MeanLuma(without, ScreenOf(cam!, proxy));
        Assert.True(dark < lit * 0.85f, $"ground under the stand-in's shadow {dark:0} vs the same spot with the body casting {lit:0}");
    }

    [Theory]
    // Camera distance from the creature, whether it stood on the coarse copy the frame before, what is drawn.
    [InlineData(8f, false, false)]
    [InlineData(40f, false, true)]
    // Just inside the switch distance: full detail from full detail, but a coarse copy stays coarse (10% margin).
    [InlineData(20.5f, false, false)]
    [InlineData(20.5f, true, true)]
    public void CoarseCopyIsDrawnOnlyWhileTheRendererIsSmallOnScreen(float distance, bool wasCoarse, bool expectCoarse)
    {
        Camera? cam = null;
        SkinnedMeshRenderer? smr = null;
        _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", scenery: false), frames: 1);
        smr = Scenes.FindObjectOfType<SkinnedMeshRenderer>()!;

        var target = new Vector3(0, 1.2f, 0);
        Vector3 back = Vector3.Normalize(new Vector3(0, 0.35f, -1f));
        void Place(float d)
        {
            cam!.Transform.Position = target + (back * d);
            cam.Transform.LookAt(target);
            _w.Window.Frame(1f / 60f);
        }

        // The share of the view is the bounds' radius against the view's half height at the bounds' depth.
        float radius = smr!.Bounds.Extents.Length();
        // Field of view in degrees times pi / 360 is half the angle in radians: 60 degrees gives
        // 0.524, whose tangent is 0.577. Solving share = radius / (distance * tangent) for the
        // distance gives the switch point.
        float switchAt = radius / (smr.LodScreenHeight * MathF.Tan(cam!.FieldOfView * MathF.PI / 360f));
        // Guards the test data: 20.5 must lie inside the switch distance but within the 10%
        // margin. It holds while the switch falls between about 20.7 and 22.3.
        Assert.InRange(20.5f, switchAt * 0.92f, switchAt * 0.99f);

        // Sets the state of the frame before: 60 away is far enough for the coarse copy, 5 is
        // close enough for full detail.
        Place(wasCoarse ? 60f : 5f);
        Place(distance);
        long drawn = _w.Window.Renderer.Triangles;
        // Without a coarse copy the same view has to be drawn in full, which gives the count to
        // compare with.
        smr.LodMesh = null;
        Place(distance);
        long full = _w.Window.Renderer.Triangles;
        // Three indices make a triangle, so the difference in index counts over 3 is what the
        // coarse copy saves.
        long saved = (smr.SharedMesh!.Triangles.Length - RenderCheckScene.CreatureMesh(12, 12).Triangles.Length) / 3;
        Assert.Equal(expectCoarse ? full - saved : full, drawn);
    }

    [Fact]
    public void VertexColouredCopyWithoutUvIgnoresTheMaterialTexture()
    {
        Camera? cam = null;
        Texture2D Render(bool lod)
        {
            _w.Window.Renderer.LodEnabled = lod;
            return _w.RenderScene(() => cam = RenderCheckScene.Build(label: "", scenery: false), frames: 2, beforeCapture: () =>
            {
                SkinnedMeshRenderer smr = Scenes.FindObjectOfType<SkinnedMeshRenderer>()!;
                var red = new Texture2D(4, 4);
                // All channels start at 255; clearing green and blue in each of the 16 pixels
                // leaves opaque red.
                red.Rgba.Fill(255);
                for (int i = 0; i < 16; i++)
                {
                    red.Rgba[(i * 4) + 1] = 0;
                    red.Rgba[(i * 4) + 2] = 0;
                }

                red.Apply();
                smr.SharedMaterial = new Material(Material.UnlitShader) { MainTexture = red };
                Mesh copy = RenderCheckScene.CreatureMesh(12, 12);
                copy.Uv = [];
                copy.Colors = Enumerable.Repeat(new Color32(0, 0, 255, 255), copy.VertexCount).ToArray();
                smr.LodMesh = copy;
                // A threshold of 100 view heights makes the body count as small even close up, so
                // the camera need not move.
                smr.LodScreenHeight = 100f;
            });
        }

        try
        {
            // Arguments are evaluated from left to right, so Render has set cam before it is read
            // here.
            Color32 coarse = Pixels.AtWorld(Render(true), cam!, new Vector3(0, 0.8f, 0));
            Color32 full = Pixels.AtWorld(Render(false), cam!, new Vector3(0, 0.8f, 0));
            Assert.True(coarse.b > 200 && coarse.r < 60, $"coarse copy should show its blue vertex colours, got {coarse}");
            Assert.True(full.r > 200 && full.b < 60, $"full mesh should show the red texture, got {full}");
        }
        finally
        {
            // The renderer is shared by the whole collection, so the switch goes back on even
            // after a failure.
            _w.Window.Renderer.LodEnabled = true;
        }
    }

    private static Vector2 ScreenOf(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
