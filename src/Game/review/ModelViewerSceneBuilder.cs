/*
 * Sets up the light, camera, ground and turntable, then hands over to ModelViewerTurntable and the
 * picker wired to it. Build is an iterator: the scenery is made before the first yield, and the
 * viewer only when the caller asks for the next value. Disc computes the turntable's mesh from its
 * arguments alone.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Review scene ("--scene ModelViewer"): one species on a turntable under the sun, its clips cycling, with the
/// carousel picker along the bottom. Left/Right (or A/D) or the arrows step the carousel, Space skips to the next
/// clip, a drag turns the turntable, "Choose" makes the shown dinosaur the one the modes open with.
/// </summary>
public sealed class ModelViewerSceneBuilder : IGameScene
{
    public string Name => "ModelViewer";

    public IEnumerable<float> Build(Scene scene)
    {
        // Reset goes first so that it cannot undo the ambient colours set below.
        RenderSettings.Reset();
        RenderSettings.AmbientSkyColor = new Color(0.52f, 0.6f, 0.72f);
        RenderSettings.AmbientEquatorColor = new Color(0.38f, 0.38f, 0.36f);
        RenderSettings.AmbientGroundColor = new Color(0.24f, 0.21f, 0.17f);

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.BackgroundColor = new Color(0.62f, 0.74f, 0.86f);
        camObj.Transform.Position = new Vector3(4.2f, 2.4f, 5.4f);
        camObj.Transform.LookAt(new Vector3(0f, 0.6f, 0f));

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1f;
        light.Shadows = LightShadows.Soft;
        // Angles are yaw, pitch, roll in radians; the 50-degree pitch tips the light's +z axis
        // downwards.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-35f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(40f, 40f, 8, 10f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader) { Name = "Ground", Color = new Color(0.45f, 0.5f, 0.36f) };
        var table = new SceneObject("Turntable");
        table.AddComponent<MeshFilter>().Mesh = Disc(1.6f, 0.09f, 64);
        table.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader) { Name = "Turntable", Color = new Color(0.62f, 0.6f, 0.56f) };
        table.Transform.Position = new Vector3(0f, -0.02f, 0f);
        yield return 0.3f;

        var viewer = new SceneObject("ModelViewer").AddComponent<ModelViewerTurntable>();
        // Table must be set before the next two calls: Show parents the animal to it, and Build
        // copies it into the drag handler.
        viewer.Table = table.Transform;
        viewer.Show(DinoRoster.FlagshipIndex);
        ModelViewerPicker.Build(viewer);
        yield return 1f;
    }

    /// <summary>A closed cylinder standing on y = 0 (the turntable), outward-facing.</summary>
    public static Mesh Disc(float radius, float height, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        var centre = v.Count;
        v.Add(new Vector3(0, height, 0));
        n.Add(Vector3.UnitY);
        uv.Add(new Vector2(0.5f, 0.5f));
        // The loop runs to segments inclusive, repeating the first rim point at the seam so that
        // index i + 1 exists for the last segment. With 64 segments that is 65 rim vertices, at
        // indices 1 to 65.
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(d * radius + new Vector3(0, height, 0));
            n.Add(Vector3.UnitY);
            uv.Add(new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }

        for (var i = 0; i < segments; i++)
        {
            // The later rim point comes before the earlier one, which makes the cap face up.
            t.AddRange([centre, centre + 2 + i, centre + 1 + i]);
        }

        // The wall gets its own vertices, because its normals point outwards while the cap's point
        // up; sharing them would blur the edge.
        var side = v.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(d * radius);
            v.Add(d * radius + new Vector3(0, height, 0));
            n.Add(d);
            n.Add(d);
            uv.Add(new Vector2((float)i / segments, 0));
            uv.Add(new Vector2((float)i / segments, 1));
        }

        for (var i = 0; i < segments; i++)
        {
            // Each step added a bottom and a top vertex, hence the stride of 2. With side = 66 and
            // i = 0 the triangles are 66, 67, 69 and 66, 69, 68.
            var b0 = side + i * 2;
            t.AddRange([b0, b0 + 1, b0 + 3, b0, b0 + 3, b0 + 2]);
        }

        var mesh = new Mesh("Turntable") { Vertices = [.. v], Normals = [.. n], Uv = [.. uv] };
        mesh.SetTriangles([.. t], 0);
        return mesh;
    }
}
