using System.Numerics;

/// <summary>
/// Pictures made from the models with the software renderer: transparent icons in a front
/// three-quarter view, lit landscape pictures for the jigsaw, and model-sheet tiles.
/// </summary>
public static class DinoPictures
{
    /// <summary>View direction from the model towards the camera: in front, to its right, a little above.</summary>
    public static readonly Vector3 ThreeQuarter = Vector3.Normalize(new Vector3(1.0f, 0.38f, 0.75f));

    public static DinoCamera Frame(Vector3[] positions, Vector3 direction, float fov, float aspect = 1f, float margin = 1.06f)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        var cam0 = new DinoCamera(centre + direction * 10f, centre, fov);
        // Fit the projected extent of the bounding box corners.
        var right = cam0.Right;
        var up = cam0.Up;
        float maxX = 0, maxY = 0, depth = 0;
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - centre;
            maxX = MathF.Max(maxX, MathF.Abs(Vector3.Dot(c, right)));
            maxY = MathF.Max(maxY, MathF.Abs(Vector3.Dot(c, up)));
            depth = MathF.Max(depth, MathF.Abs(Vector3.Dot(c, direction)));
        }

        var tan = MathF.Tan(fov * MathF.PI / 360f);
        var dist = MathF.Max(maxY / tan, maxX / (tan * aspect)) * margin + depth * 0.5f;
        return new DinoCamera(centre + direction * dist, centre, fov);
    }

    /// <summary>An RGBA8 picture of a posed model on a transparent background.</summary>
    public static byte[] Icon(DinoModel model, Vector3[] positions, Vector3[] normals, int size, int supersample = 2)
    {
        var r = new DinoSoftwareRenderer(size * supersample, size * supersample);
        var cam = Frame(positions, ThreeQuarter, 30f);
        r.DrawMesh(cam, positions, normals, model.Mesh.Uv, model.Mesh.Triangles, model.Albedo, DinoLight.Default);
        return r.Resolve(supersample);
    }

    /// <summary>Direction the camera looks from for a species' pictures; flyers are seen from above.</summary>
    public static Vector3 ViewOf(DinoDescription d) =>
        d.Plan == DinoBodyPlan.Flyer ? Vector3.Normalize(new Vector3(0.3f, 0.85f, 0.6f)) : ThreeQuarter;

    /// <summary>A posed model over a studio floor with its shadow (model sheets): RGBA8.</summary>
    public static byte[] Studio(DinoModel model, Vector3[] positions, Vector3[] normals, int width, int height, Vector3 direction, int supersample = 2)
    {
        var w = width * supersample;
        var h = height * supersample;
        var r = new DinoSoftwareRenderer(w, h);
        var cam = Frame(positions, direction, 30f, (float)width / height);
        var light = DinoLight.Default;
        var focal = cam.Focal(h);
        r.FillBackground((x, y) =>
        {
            var dir = Vector3.Normalize(cam.Forward * focal + cam.Right * (x + 0.5f - w * 0.5f) - cam.Up * (y + 0.5f - h * 0.5f));
            var sky = Vector3.Lerp(new Vector3(0.16f, 0.18f, 0.22f), new Vector3(0.05f, 0.06f, 0.08f), Math.Clamp(dir.Y * 2f + 0.5f, 0f, 1f));
            if (dir.Y < -1e-4f)
            {
                var t = -cam.Eye.Y / dir.Y;
                var p = cam.Eye + dir * t;
                // A faint 25 cm grid shows where the feet meet the floor.
                var gx = MathF.Abs(p.X / 0.25f - MathF.Round(p.X / 0.25f));
                var gz = MathF.Abs(p.Z / 0.25f - MathF.Round(p.Z / 0.25f));
                var line = MathF.Min(gx, gz) < 0.02f ? 0.8f : 1f;
                var fade = MathF.Exp(-p.Length() * 0.25f);
                var floor = new Vector3(0.30f, 0.29f, 0.27f) * line * fade + sky * (1 - fade);
                return (new Vector4(floor, 1f), Vector3.Dot(p - cam.Eye, cam.Forward));
            }

            return (new Vector4(sky, 1f), float.MaxValue);
        });
        r.DrawShadow(cam, positions, model.Mesh.Triangles, light.Direction, 0f, 0.55f);
        r.DrawMesh(cam, positions, normals, model.Mesh.Uv, model.Mesh.Triangles, model.Albedo, light);
        return r.Resolve(supersample);
    }
}
