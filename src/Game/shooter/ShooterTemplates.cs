using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The mini-game's templates, made once per run from the dinosaur content: the nine enemy kinds in first-met
/// order (each with its stats, follower, health, radar blip, agent and hit flash), the laser bolt, the radar
/// blip and the gun model.
/// </summary>
public static class ShooterTemplates
{
    public const int KindCount = 9;

    /// <summary>Stats of the kinds in first-met order: the quick small ones first, the slow giants last.</summary>
    public static IReadOnlyList<(string Key, EnemyStats Stats, float Scale)> Kinds { get; } =
    [
        ("Velociraptor", new EnemyStats { enemyName = "Raptor", maxHealth = 50, scoreAdd = 10, damage = 5, speedNavNormal = 3.6f, Speed = 1.8f }, 1.25f),
        ("Gallimimus", new EnemyStats { enemyName = "Gallimimus", maxHealth = 50, scoreAdd = 12, damage = 4, speedNavNormal = 4.2f, Speed = 2f }, 1.15f),
        ("Dilophosaurus", new EnemyStats { enemyName = "Dilophosaurus", maxHealth = 75, scoreAdd = 15, damage = 6, speedNavNormal = 3.4f }, 1.2f),
        ("Pachycephalosaurus", new EnemyStats { enemyName = "Pachy", maxHealth = 100, scoreAdd = 20, damage = 7, speedNavNormal = 3.2f }, 1.2f),
        ("Iguanodon", new EnemyStats { enemyName = "Iguanodon", maxHealth = 125, scoreAdd = 25, damage = 7, speedNavNormal = 2.9f }, 1.3f),
        ("Parasaurolophus", new EnemyStats { enemyName = "Parasaurolophus", maxHealth = 125, scoreAdd = 30, damage = 8, speedNavNormal = 2.9f }, 1.35f),
        ("Allosaurus", new EnemyStats { enemyName = "Allosaurus", maxHealth = 150, scoreAdd = 40, damage = 10, speedNavNormal = 3.1f }, 1.45f),
        ("Carnotaurus", new EnemyStats { enemyName = "Carnotaurus", maxHealth = 150, scoreAdd = 45, damage = 10, speedNavNormal = 3.5f }, 1.45f),
        ("Triceratops", new EnemyStats { enemyName = "Triceratops", maxHealth = 225, scoreAdd = 60, damage = 12, speedNavNormal = 2.5f }, 1.5f),
    ];

    private static EnemyAssetData? _enemies;
    private static SceneObject? _bullet;
    private static SceneObject? _blip;
    private static List<DinoBulletData>? _bulletKinds;

    /// <summary>The bolt kinds of the bullet picker: name, core colour and glow colour. The first is the gun's own.</summary>
    public static IReadOnlyList<(string Name, Color Core, Color Glow)> BoltKinds { get; } =
    [
        ("Laze", new Color(1f, 0.85f, 0.35f), new Color(1f, 0.45f, 0.1f, 0.35f)),
        ("Plasma", new Color(0.55f, 0.95f, 1f), new Color(0.1f, 0.55f, 1f, 0.38f)),
        ("Venom", new Color(0.7f, 1f, 0.45f), new Color(0.2f, 0.85f, 0.15f, 0.36f)),
        ("Ember", new Color(1f, 0.55f, 0.4f), new Color(0.95f, 0.12f, 0.08f, 0.4f)),
        ("Frost", new Color(0.92f, 0.96f, 1f), new Color(0.55f, 0.75f, 1f, 0.4f)),
        ("Nova", new Color(1f, 0.7f, 1f), new Color(0.7f, 0.2f, 1f, 0.38f)),
    ];

    [StaticReset]
    private static void ResetStatics()
    {
        _enemies = null;
        _bullet = null;
        _blip = null;
        _bulletKinds = null;
    }

    /// <summary>The enemy kinds in first-met order, built on first use.</summary>
    public static EnemyAssetData Enemies()
    {
        if (_enemies is not null) return _enemies;
        var asset = new EnemyAssetData();
        var content = DinoContent.Shared;
        foreach (var (key, stats, scale) in Kinds)
        {
            var index = DinoRoster.IndexOf(key);
            if (index < 0)
            {
                Log.Warning($"No species '{key}' for the mini-game's enemies.");
                continue;
            }
            asset.listEnemys.Add(BuildEnemy(content, index, stats, scale));
        }
        _enemies = asset;
        return asset;
    }

    private static SceneObject BuildEnemy(DinoContent content, int index, EnemyStats stats, float scale)
    {
        var template = DinoTemplates.CreateTemplate(content, index);
        template.Transform.LocalScale = new Vector3(scale, scale, scale);
        var model = template.Transform.Find(DinoTemplates.ModelChild)!.SceneObject;
        model.AddComponent<EndAnimationComponent>();
        var player = model.AddComponent<ClipPlayer>();
        var clips = content.Clips(index);
        foreach (var (_, clip) in clips) player.AddClip(clip);
        var idle = clips.FirstOrDefault(c => c.Plan.Action == TypeAction.Idle).Clip;
        if (idle is not null) player.Clip = idle;
        template.AddComponent<ModelControlerPlay>().animationN = player;

        var body = template.GetComponentInChildren<SkinnedMeshRenderer>(true);
        Material? flash = null;
        if (body)
        {
            // The mobile diffuse look of the viewer, set once on the kind so every clone keeps drawing in one call.
            var m = body!.SharedMaterial;
            if (m) m!.Shader = Material.LitShader;
            flash = new Material(Material.UnlitShader) { Name = stats.enemyName + " (hit)", Color = new Color(1f, 0.92f, 0.85f), MainTexture = m ? m!.MainTexture : null };
        }

        var agent = template.AddComponent<NavAgent>();
        agent.Radius = 0.6f;
        agent.Height = 1.5f;
        agent.StoppingDistance = EnemyController.Reach3D - 0.5f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.ObstacleAvoidance = ObstacleAvoidanceType.LowQuality;

        template.AddComponent<TransformFollowerV2>();
        template.AddComponent<EnemyHealthComponent>();
        var enemy = template.AddComponent<EnemyController>();
        enemy.enemyStats = stats;
        enemy.flashMaterial = flash;
        template.AddComponent<EnemyMiniRadaComponent>().templateMiniRada = Blip();
        return template;
    }

    /// <summary>The radar blip: a flat red disc seen only on the radar layer (the top-down radar camera looks at its face).</summary>
    public static SceneObject Blip()
    {
        if (_blip) return _blip!;
        var blip = SceneObject.CreateTemplate("MiniRadaBlip");
        blip.Layer = Layers.MiniRada;
        var disc = SceneObject.CreateTemplate("Disc");
        disc.Layer = Layers.MiniRada;
        disc.Transform.SetParent(blip.Transform, false);
        disc.Transform.LocalScale = new Vector3(0.75f, 0.05f, 0.75f);
        disc.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere(1f, 16, 4);
        var r = disc.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.UnlitShader) { Name = "MiniRada", Color = new Color(1f, 0.12f, 0.1f) };
        r.CastShadows = false;
        _blip = blip;
        return blip;
    }

    /// <summary>The laser bolt: a glowing stretched capsule that sweeps its path every physics step (the first kind).</summary>
    public static SceneObject Bullet()
    {
        if (_bullet) return _bullet!;
        var (name, core, glow) = BoltKinds[0];
        _bullet = Bolt(name, core, glow);
        return _bullet;
    }

    /// <summary>Every bolt kind with its template and icon, made once per run; the first is <see cref="Bullet"/>.</summary>
    public static List<DinoBulletData> BulletKinds()
    {
        if (_bulletKinds is not null) return _bulletKinds;
        var list = new List<DinoBulletData>(BoltKinds.Count);
        for (var i = 0; i < BoltKinds.Count; i++)
        {
            var (name, core, glow) = BoltKinds[i];
            var template = i == 0 ? Bullet() : Bolt(name, core, glow);
            list.Add(new DinoBulletData { Name = name.ToUpperInvariant(), template = template, spriteImage = BoltIcon(core, glow) });
        }
        _bulletKinds = list;
        return list;
    }

    private static SceneObject Bolt(string name, Color coreColor, Color glowColor)
    {
        var bullet = SceneObject.CreateTemplate(name);
        bullet.Layer = Layers.IgnoreRaycast;
        var core = SceneObject.CreateTemplate("Core");
        core.Transform.SetParent(bullet.Transform, false);
        core.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.55f);
        core.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere(0.5f, 10, 6);
        var r = core.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.UnlitShader) { Name = name, Color = coreColor };
        r.CastShadows = false;
        var glow = SceneObject.CreateTemplate("Glow");
        glow.Transform.SetParent(bullet.Transform, false);
        glow.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.8f);
        glow.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere(0.5f, 10, 6);
        var g = glow.AddComponent<MeshRenderer>();
        g.SharedMaterial = new Material(Material.TransparentShader) { Name = name + " glow", Color = glowColor };
        g.CastShadows = false;
        var mover = bullet.AddComponent<ProjectileMover>();
        mover.speed = 15f;
        mover.hitOffset = 0.05f;
        mover.hit = Assets.Load<SceneObject>(EffectTemplates.PathOf(EffectTemplates.Impact));
        bullet.AddComponent<CheckEnemyCollider>();
        return bullet;
    }

    /// <summary>The picker's icon of a bolt kind: a glowing bolt across the tile, painted in the kind's colours.</summary>
    private static Sprite BoltIcon(Color core, Color glow)
    {
        const int size = 128;
        var tex = new Texture2D(size, size) { Name = "BoltIcon", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var a = new Vector2(30, 30);
        var b = new Vector2(98, 98);
        var ab = b - a;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                var d = Vector2.Distance(p, a + ab * t);
                // A hot core, a coloured rim and a soft halo that fades to nothing at the tile's edge.
                var coreMix = Math.Clamp((9f - d) / 3f, 0f, 1f);
                var halo = MathF.Exp(-MathF.Pow(d / 16f, 2));
                var c = Color.Lerp(glow with { a = 1f }, Color.Lerp(core, Color.White, 0.5f), coreMix);
                tex.SetPixel(x, y, c with { a = Math.Clamp(MathF.Max(coreMix, halo * 0.9f), 0f, 1f) });
            }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
