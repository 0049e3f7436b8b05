/*
 * Sets a small stage in code: ambient light, camera, sun, ground and turntable. Build is an
 * iterator, so each stretch runs only when the caller asks for the next value, rising from 0.3 to
 * 1. The viewer component comes last because it is handed the turntable's transform.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Review scene ("--scene ModelViewer"): one species on a turntable under the sun, its clips
/// cycling. Left/Right (or A/D) change species, Space skips to the next clip.
/// </summary>
public sealed class ModelViewerScene : IGameScene
{
    public string Name => "ModelViewer";

    public IEnumerable<float> Build(Scene scene)
    {
        // Reset runs before the ambient colours are assigned, so it cannot undo them.
        RenderSettings.Reset();
        RenderSettings.AmbientSkyColor = new Color(0.52f, 0.6f, 0.72f);
        RenderSettings.AmbientEquatorColor = new Color(0.38f, 0.38f, 0.36f);
        RenderSettings.AmbientGroundColor = new Color(0.24f, 0.21f, 0.17f);

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.BackgroundColor = new Color(0.62f, 0.74f, 0.86f);
        camObj.Transform.Position = new Vector3(0f, 1.5f, 4.2f);
        // The aim point is 0.95 below the camera and 4.2 in front, a downward tilt of about 13
        // degrees.
        camObj.Transform.LookAt(new Vector3(0f, 0.55f, 0f));

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1f;
        light.Shadows = LightShadows.Soft;
        // Arguments are radians in yaw, pitch, roll order: -35 degrees becomes about -0.61 and 50
        // degrees about 0.87.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(40f, 40f, 8, 10f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader) { Name = "Ground", Color = new Color(0.45f, 0.5f, 0.36f) };
        var table = new SceneObject("Turntable");
        table.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(3f, 0.04f, 3f));
        table.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader) { Name = "Turntable", Color = new Color(0.3f, 0.3f, 0.32f) };
        table.Transform.Position = new Vector3(0f, -0.02f, 0f);
        yield return 0.3f;

        var viewer = new SceneObject("ModelViewer").AddComponent<ModelViewerTurntable>();
        viewer.Table = table.Transform;
        viewer.Show(DinoSpecies.FlagshipIndex);
        yield return 1f;
    }
}
