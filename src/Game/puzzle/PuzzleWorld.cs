using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The puzzle scene's world: the orthographic camera looking along +z, the light that picks out the bevels, the
/// felt table, the board frame, the controller with its sounds, and the three board templates.
/// </summary>
public static class PuzzleWorld
{
    /// <summary>Half the view's height at the reference portrait shape; wider windows see more table.</summary>
    public const float BaseOrthographicSize = 6.2f;

    /// <summary>Half the width that must always stay in view (the scatter strip and the board).</summary>
    public const float MinHalfWidth = 3.45f;

    public static Camera BuildCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Far back: every grab brings the dragged pieces 0.01 closer, and thousands of grabs must stay in view.
        cam.Transform.Position = new Vector3(0f, 0.2f, -60f);
        Camera camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = ~(1 << PuzzleShadowBatch.HiddenLayer);
        camera.OrthographicSize = BaseOrthographicSize;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 120f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.11f, 0.26f, 0.24f, 1f);
        cam.AddComponent<PuzzleCameraFit>();

        var sun = new SceneObject("Light");
        sun.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(new Vector3(0.35f, -0.45f, 1f)), Vector3.UnitY);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 0.55f;
        light.Shadows = LightShadows.None;
        RenderSettings.AmbientLight = new Color(0.72f, 0.72f, 0.72f, 1f);
        return camera;
    }

    /// <summary>The felt under everything and the frame around the board (z behind the fixed pieces at 1).</summary>
    public static (SceneObject Background, SpriteRenderer Frame) BuildTable()
    {
        var background = new SceneObject("BackgroundPuzzle");
        var felt = new SceneObject("Felt");
        felt.Transform.SetParent(background.Transform, keepWorld: false);
        felt.Transform.LocalPosition = new Vector3(0, 0, 3f);
        // An opaque quad rather than a sprite: drawn first with depth, it costs about a clear on a software renderer.
        const float feltSize = 30f, tile = 5f;
        felt.AddComponent<MeshFilter>().Mesh = Quad("PuzzleFelt", feltSize, feltSize / tile);
        MeshRenderer feltRenderer = felt.AddComponent<MeshRenderer>();
        feltRenderer.SharedMaterial = new Material(Material.UnlitShader) { Name = "PuzzleFelt", MainTexture = PuzzleArt.Felt() };
        feltRenderer.CastShadows = false;
        feltRenderer.ReceiveShadows = false;

        // The darker well under the picture: opaque too, so only the frame's rim is blended.
        var slot = new SceneObject("Slot");
        slot.Transform.SetParent(background.Transform, keepWorld: false);
        slot.Transform.LocalPosition = PuzzleBoardTemplates.BoardCentre + new Vector3(0, 0, 1.6f);
        slot.AddComponent<MeshFilter>().Mesh = Quad("PuzzleSlot", PuzzleBoardTemplates.BoardSide, 1f);
        MeshRenderer slotRenderer = slot.AddComponent<MeshRenderer>();
        slotRenderer.SharedMaterial = new Material(Material.UnlitShader) { Name = "PuzzleSlot", Color = new Color(0.09f, 0.2f, 0.19f, 1f) };
        slotRenderer.CastShadows = false;
        slotRenderer.ReceiveShadows = false;

        var frame = new SceneObject("BorderInGame");
        frame.Transform.SetParent(background.Transform, keepWorld: false);
        frame.Transform.LocalPosition = PuzzleBoardTemplates.BoardCentre + new Vector3(0, 0, 1.5f);
        SpriteRenderer frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = PuzzleArt.Frame(4);
        return (background, frameRenderer);
    }

    /// <summary>The controller object with the board's pointer handling and the five sound sources.</summary>
    public static MainGamePuzzle BuildController()
    {
        var root = new SceneObject("MainGamePuzzle");
        MainGamePuzzle main = root.AddComponent<MainGamePuzzle>();
        root.AddComponent<MoverPiezaEuro>();
        main.clickSFX = Source(root, "clickSFX", PuzzleSounds.Shared("click"), 0.8f);
        main.fixFondoSFX = Source(root, "fixFondoSFX", PuzzleSounds.Fix, 0.9f);
        main.completeSFX = Source(root, "completeSFX", PuzzleSounds.Shared("win"), 1f);
        main.completeSFX.Channel = AudioChannel.Music;
        main.fixGrupoSFX = Source(root, "fixGrupoSFX", PuzzleSounds.Join, 0.9f);
        main.barajarSFX = Source(root, "barajarSFX", PuzzleSounds.Shared("shuffle"), 0.8f);
        for (int d = 0; d < 3; d++) main.templatesPuzzle[d] = PuzzleBoardTemplates.Get(d);
        main.border4x4 = PuzzleArt.Frame(4);
        main.border6x6 = PuzzleArt.Frame(6);
        main.border8x8 = PuzzleArt.Frame(8);
        return main;
    }

    /// <summary>A square facing the camera (-z), centred on its object, with the picture repeated <paramref name="repeats"/> times.</summary>
    private static Mesh Quad(string name, float size, float repeats)
    {
        float h = size / 2f;
        var quad = new Mesh(name)
        {
            Vertices = [new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [Vector2.Zero, new(0, repeats), new(repeats, repeats), new(repeats, 0)],
        };
        quad.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return quad;
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip? clip, float volume)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent.Transform, keepWorld: false);
        AudioSource source = so.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
