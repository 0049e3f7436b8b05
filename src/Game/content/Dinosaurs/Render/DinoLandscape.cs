using System.Numerics;

/// <summary>
/// A sunlit landscape for the puzzle pictures: sky with a sun glow, two ranges of hazy hills,
/// a grassy plain with dirt patches fading into the distance, the dinosaur and its shadow.
/// </summary>
public static class DinoLandscape
{
    public static byte[] Render(DinoModel model, Vector3[] positions, Vector3[] normals, int size, uint seed)
    {
        var ss = 1;
        var w = size * ss;
        var r = new DinoSoftwareRenderer(w, w);
        var light = DinoLight.Default;
        var direction = Vector3.Normalize(new Vector3(1.0f, 0.22f, 0.7f));
        var cam = DinoPictures.Frame(positions, direction, 38f, 1f, 1.5f);
        // Lower the aim so the horizon sits in the upper third.
        cam = cam with { Target = cam.Target + new Vector3(0, (cam.Eye - cam.Target).Length() * 0.12f, 0) };
        var focal = cam.Focal(w);
        var sun = -light.Direction;
        var s = seed * 7.31f;
        r.FillBackground((x, y) =>
        {
            var dir = Vector3.Normalize(cam.Forward * focal + cam.Right * (x + 0.5f - w * 0.5f) - cam.Up * (y + 0.5f - w * 0.5f));
            if (dir.Y < -1e-3f)
            {
                var t = -cam.Eye.Y / dir.Y;
                var g = cam.Eye + dir * t;
                var patch = DinoNoise.Fbm(new Vector3(g.X * 0.6f + s, 0, g.Z * 0.6f), 4, 3);
                var blade = DinoNoise.Value(new Vector3(g.X * 30f, s, g.Z * 30f), 5);
                var grass = Vector3.Lerp(new Vector3(0.22f, 0.36f, 0.1f), new Vector3(0.36f, 0.48f, 0.16f), blade);
                var dirt = new Vector3(0.45f, 0.36f, 0.24f) * (0.8f + 0.3f * blade);
                var ground = Vector3.Lerp(grass, dirt, DinoPainter.Smooth(0.55f, 0.7f, patch));
                ground *= MathF.Max(0f, -light.Direction.Y) * 1.1f + 0.25f;
                var fog = 1f - MathF.Exp(-t * 0.045f);
                var c = Vector3.Lerp(Square(ground), Square(new Vector3(0.75f, 0.82f, 0.9f)), fog);
                return (new Vector4(c, 1f), Vector3.Dot(g - cam.Eye, cam.Forward));
            }

            var sky = Vector3.Lerp(new Vector3(0.78f, 0.86f, 0.95f), new Vector3(0.3f, 0.52f, 0.85f), MathF.Pow(MathF.Max(0, dir.Y), 0.5f));
            var glow = MathF.Pow(MathF.Max(0f, Vector3.Dot(dir, sun)), 40f);
            sky += new Vector3(1f, 0.9f, 0.7f) * glow;
            var az = MathF.Atan2(dir.X, dir.Z);
            var colour = Square(sky);
            // Far and near ranges of hills against the sky.
            foreach (var (height, tint, k) in new[] { (0.11f, new Vector3(0.55f, 0.63f, 0.74f), 3f), (0.06f, new Vector3(0.33f, 0.45f, 0.36f), 7f) })
            {
                var ridge = height * (0.5f + DinoNoise.Fbm(new Vector3(az * k + s, s, 0), 4, 9));
                if (dir.Y < ridge)
                {
                    colour = Square(Vector3.Lerp(tint, sky, 0.25f));
                }
            }

            var cloud = DinoNoise.Fbm(new Vector3(dir.X / (dir.Y + 0.2f) * 2f + s, dir.Z / (dir.Y + 0.2f) * 2f, 0), 4, 2);
            colour = Vector3.Lerp(colour, Vector3.One, DinoPainter.Smooth(0.55f, 0.8f, cloud) * 0.7f * DinoPainter.Smooth(0.12f, 0.3f, dir.Y));
            return (new Vector4(colour, 1f), float.MaxValue);
        });
        r.DrawShadow(cam, positions, model.Mesh.Triangles, light.Direction, 0f, 0.5f);
        r.DrawMesh(cam, positions, normals, model.Mesh.Uv, model.Mesh.Triangles, model.Albedo, light);
        return r.Resolve(ss);
    }

    private static Vector3 Square(Vector3 c) => c * c;
}
