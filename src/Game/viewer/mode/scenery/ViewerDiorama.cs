using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The outdoor set of the 3D viewer: a flat grass clearing (the walkable ground, tagged "Plane100") ringed by
/// rolling hills, trees, rocks and bushes, under a sky gradient with distance fog and a low sun with soft
/// shadows. Props inside the clearing carry colliders, so the walkable surface keeps the dinosaurs around them.
/// Each prop class is merged into one mesh per sector; placement is seeded, so every run builds the same set.
/// </summary>
public static class ViewerDiorama
{
    /// <summary>Radius of the flat, walkable clearing.</summary>
    public const float ClearingRadius = 30f;

    /// <summary>Half size of the whole ground, hills included.</summary>
    public const float GroundHalfSize = 80f;

    /// <summary>Nothing is placed this close to the start point, so the first dinosaur stands free.</summary>
    public const float StartClearRadius = 4f;

    /// <summary>The ground's layer: extra figures may only be placed on it.</summary>
    public const int GroundLayer = 12;

    public static readonly Color FogColor = new(0.72f, 0.80f, 0.86f);

    public static void ApplyAtmosphere()
    {
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.50f, 0.62f, 0.80f);
        RenderSettings.AmbientEquatorColor = FogColor;
        RenderSettings.AmbientGroundColor = new Color(0.30f, 0.30f, 0.22f);
        RenderSettings.AmbientIntensity = 1f;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = 28f;
        RenderSettings.FogEndDistance = 120f;
        RenderSettings.ShadowDistance = 30f;
    }

    public static Light CreateSun()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = MathEx.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.84f);
        light.Intensity = 1.15f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.75f;
        return light;
    }

    /// <summary>Builds ground, hills and props under one root; returns the ground object.</summary>
    public static SceneObject Build(Transform root)
    {
        var ground = BuildGround(root);
        var rng = new Random(20240611);
        var rocks = Sectors();
        var trunks = Sectors();
        var crowns = Sectors();
        var bushes = Sectors();
        var obstacles = new SceneObject("Obstacles", root);

        // Trees: a few inside the clearing as obstacles, a dense ring behind it as backdrop.
        // Trees stand round the edge of the clearing, not in it: the orbit camera follows the animal over the open
        // ground and would otherwise pass through crowns.
        PlaceRing(rng, 26, ClearingRadius - 5f, ClearingRadius - 1f, p => AddTree(p, rng, In(trunks, p), In(crowns, p), obstacles.Transform, collide: true));
        PlaceRing(rng, 70, ClearingRadius + 1f, 70f, p => AddTree(p, rng, In(trunks, p), In(crowns, p), null, collide: false));
        // Rocks: scattered boulders inside, bigger outcrops on the hills.
        PlaceRing(rng, 26, StartClearRadius + 1f, ClearingRadius - 2f, p => AddRock(p, rng, In(rocks, p), obstacles.Transform, 0.2f, 0.7f));
        PlaceRing(rng, 30, ClearingRadius, 70f, p => AddRock(p, rng, In(rocks, p), null, 0.6f, 1.8f));
        // Bushes and ferns: the large ones block, small ones are walked through.
        PlaceRing(rng, 70, StartClearRadius, ClearingRadius + 6f, p => AddBush(p, rng, In(bushes, p), obstacles.Transform));

        Props(root, "Rocks", rocks, MaterialFor("Rock", SceneryTextures.Detail));
        Props(root, "Trunks", trunks, MaterialFor("Bark", SceneryTextures.Detail));
        Props(root, "Tree Crowns", crowns, MaterialFor("Leaves", SceneryTextures.Detail));
        Props(root, "Bushes", bushes, MaterialFor("Bushes", SceneryTextures.Detail));
        return ground;
    }

    /// <summary>Ground height: flat inside the clearing, rising into hills beyond it.</summary>
    public static float Height(float x, float z)
    {
        var r = MathF.Sqrt(x * x + z * z);
        if (r <= ClearingRadius) return 0f;
        var t = MathEx.Clamp01((r - ClearingRadius) / 35f);
        var hills = 3f + 2f * Noise.Value3(new Vector3(x * 0.03f, 0, z * 0.03f));
        var ridge = 1f + 0.6f * Noise.Value3(new Vector3(x * 0.011f, 5f, z * 0.011f));
        return t * t * (3f - 2f * t) * 7f * ridge * (hills / 3f);
    }

    private static SceneObject BuildGround(Transform root)
    {
        const int cells = 64;
        var size = GroundHalfSize * 2f;
        var n = cells + 1;
        var positions = new Vector3[n * n];
        var uv = new Vector2[n * n];
        var colors = new Color32[n * n];
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                var x = -GroundHalfSize + size * i / cells;
                var z = -GroundHalfSize + size * j / cells;
                var k = j * n + i;
                positions[k] = new Vector3(x, Height(x, z), z);
                uv[k] = new Vector2(x / 3f, z / 3f);
                // Large-scale tint: lusher near trees, paler worn earth near the centre.
                var lush = 0.5f + 0.5f * Noise.Value3(new Vector3(x * 0.05f, 1f, z * 0.05f));
                var worn = MathEx.Clamp01(1f - MathF.Sqrt(x * x + z * z) / 8f) * 0.4f;
                var c = Color.Lerp(new Color(0.92f, 0.95f, 0.85f), new Color(0.80f, 0.92f, 0.78f), lush);
                c = Color.Lerp(c, new Color(1.05f, 0.95f, 0.80f), worn);
                colors[k] = (Color32)new Color(MathEx.Clamp01(c.r), MathEx.Clamp01(c.g), MathEx.Clamp01(c.b), 1f);
            }
        var tris = new int[cells * cells * 6];
        var clearing = new List<int>();
        var hills = new List<int>();
        var t = 0;
        for (var j = 0; j < cells; j++)
            for (var i = 0; i < cells; i++)
            {
                var a = j * n + i;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;
                // Fronts face up: cross(b - a, c - a) points to +y for these corner orders.
                int[] quad = [a, c, b, b, c, d];
                quad.CopyTo(tris, t);
                t += 6;
                // Cells whose corners are all flat belong to the clearing (walkable, tap-to-move); the rest are hills.
                var flat = positions[a].Y == 0f && positions[b].Y == 0f && positions[c].Y == 0f && positions[d].Y == 0f;
                (flat ? clearing : hills).AddRange(quad);
            }
        var mesh = new Mesh("Ground") { Vertices = positions, Uv = uv, Colors = colors };
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateNormals();

        var ground = new SceneObject("Ground", root) { Tag = "Plane100", Layer = GroundLayer };
        ground.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = MaterialFor("Ground", SceneryTextures.Grass);
        renderer.CastShadows = false;
        ground.AddComponent<MeshCollider>().SetMesh(positions, clearing.ToArray());
        var hillObject = new SceneObject("Hills", ground.Transform) { Layer = GroundLayer };
        hillObject.AddComponent<MeshCollider>().SetMesh(positions, hills.ToArray());
        return ground;
    }

    private static void PlaceRing(Random rng, int count, float minRadius, float maxRadius, Action<Vector3> place)
    {
        for (var i = 0; i < count; i++)
        {
            var a = (float)rng.NextDouble() * MathF.PI * 2f;
            // Uniform over the ring's area.
            var r = MathF.Sqrt(MathEx.Lerp(minRadius * minRadius, maxRadius * maxRadius, (float)rng.NextDouble()));
            var x = MathF.Cos(a) * r;
            var z = MathF.Sin(a) * r;
            place(new Vector3(x, Height(x, z), z));
        }
    }

    private static void AddTree(Vector3 p, Random rng, SceneryMesh trunks, SceneryMesh crowns, Transform? obstacles, bool collide)
    {
        var conifer = rng.NextDouble() < 0.55;
        var height = 2.6f + (float)rng.NextDouble() * 2.8f;
        var trunkRadius = 0.08f + height * 0.025f;
        var bark = new Color(0.42f, 0.31f, 0.22f);
        if (conifer)
        {
            trunks.AddTrunk(p - new Vector3(0, 0.3f, 0), p + new Vector3(0, height * 0.45f, 0), trunkRadius, trunkRadius * 0.5f, bark);
            var green = new Color(0.16f + (float)rng.NextDouble() * 0.05f, 0.34f + (float)rng.NextDouble() * 0.08f, 0.20f);
            var tiers = 3;
            for (var k = 0; k < tiers; k++)
            {
                var baseY = height * (0.25f + 0.22f * k);
                var radius = height * (0.28f - 0.065f * k);
                crowns.AddCone(p + new Vector3(0, baseY, 0), height * 0.42f, radius, green, rng);
            }
        }
        else
        {
            var top = p + new Vector3(0, height * 0.6f, 0);
            trunks.AddTrunk(p - new Vector3(0, 0.3f, 0), top, trunkRadius * 1.2f, trunkRadius * 0.6f, bark);
            var green = new Color(0.26f + (float)rng.NextDouble() * 0.08f, 0.44f + (float)rng.NextDouble() * 0.1f, 0.17f);
            var crownRadius = height * 0.28f;
            for (var k = 0; k < 4; k++)
            {
                var offset = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.6f, (float)rng.NextDouble() - 0.5f) * crownRadius;
                var r = crownRadius * (0.7f + 0.3f * (float)rng.NextDouble());
                crowns.AddBlob(top + offset + new Vector3(0, crownRadius * 0.3f, 0), new Vector3(r, r * 0.8f, r), green * 0.85f, rng, 0.22f, green * 1.15f, 1);
            }
        }
        if (!collide || obstacles == null) return;
        var o = new SceneObject("Tree", obstacles);
        o.Transform.Position = p + new Vector3(0, 1f, 0);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = trunkRadius * 1.6f;
        capsule.Height = 2f;
        // The crown stops only the orbit camera: walkers pass under it and taps pass through it.
        var crown = new SceneObject("Crown", o.Transform) { Layer = Layers.IgnoreRaycast };
        crown.Transform.Position = p + new Vector3(0, height * 0.62f, 0);
        var shape = crown.AddComponent<CapsuleCollider>();
        shape.Radius = height * 0.24f;
        shape.Height = height * 0.8f;
    }

    private static void AddRock(Vector3 p, Random rng, SceneryMesh rocks, Transform? obstacles, float minSize, float maxSize)
    {
        var size = MathEx.Lerp(minSize, maxSize, (float)rng.NextDouble());
        var radii = new Vector3(size * (0.9f + (float)rng.NextDouble() * 0.5f), size * (0.5f + (float)rng.NextDouble() * 0.3f), size);
        var grey = 0.45f + (float)rng.NextDouble() * 0.15f;
        var baseColor = new Color(grey, grey * 0.97f, grey * 0.92f);
        var centre = p + new Vector3(0, radii.Y * 0.35f, 0);
        rocks.AddBlob(centre, radii, baseColor * 0.8f, rng, 0.3f, new Color(grey * 1.1f, grey * 1.12f, grey * 1.0f));
        if (obstacles == null) return;
        var o = new SceneObject("Rock", obstacles);
        o.Transform.Position = centre;
        o.AddComponent<SphereCollider>().Radius = MathF.Max(radii.X, radii.Z) * 0.9f;
    }

    private static void AddBush(Vector3 p, Random rng, SceneryMesh bushes, Transform obstacles)
    {
        var size = 0.12f + (float)rng.NextDouble() * 0.33f;
        var green = new Color(0.24f + (float)rng.NextDouble() * 0.1f, 0.45f + (float)rng.NextDouble() * 0.12f, 0.16f);
        var lobes = 2 + rng.Next(3);
        for (var k = 0; k < lobes; k++)
        {
            var offset = new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * size * 1.2f;
            var r = size * (0.6f + 0.4f * (float)rng.NextDouble());
            bushes.AddBlob(p + offset + new Vector3(0, r * 0.45f, 0), new Vector3(r, r * 0.75f, r), green * 0.75f, rng, 0.28f, green * 1.2f, 1);
        }
        if (size < 0.34f) return;
        var o = new SceneObject("Bush", obstacles);
        o.Transform.Position = p + new Vector3(0, size * 0.5f, 0);
        o.AddComponent<SphereCollider>().Radius = size;
    }

    /// <summary>
    /// Each prop class is merged per compass sector, so the camera's frustum drops the sectors behind
    /// it: the whole ring drawn as one mesh would cost its every triangle in every frame.
    /// </summary>
    private const int SectorCount = 8;

    private static SceneryMesh[] Sectors() => [.. Enumerable.Range(0, SectorCount).Select(_ => new SceneryMesh())];

    private static SceneryMesh In(SceneryMesh[] sectors, Vector3 p)
    {
        var a = MathF.Atan2(p.Z, p.X) / (MathF.PI * 2f) + 0.5f;
        return sectors[Math.Clamp((int)(a * SectorCount), 0, SectorCount - 1)];
    }

    private static void Props(Transform root, string name, SceneryMesh[] sectors, Material material)
    {
        for (var i = 0; i < sectors.Length; i++)
        {
            if (sectors[i].TriangleCount > 0) Prop(root, name, sectors[i], material);
        }
    }

    private static void Prop(Transform root, string name, SceneryMesh geometry, Material material)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<MeshFilter>().Mesh = geometry.ToMesh(name);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Material MaterialFor(string name, Texture2D texture) => new(Material.LitShader)
    {
        Name = name,
        MainTexture = texture,
        Color = Color.White,
    };
}
