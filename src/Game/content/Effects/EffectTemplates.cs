/*
 * Builds particle effects as template objects whose look comes from property values and the
 * pictures in EffectTextures. All maps an effect name to its builder; EffectRegistrar walks that
 * map, registers a factory at PathOf(name) and keeps what the builder returns, so a builder runs
 * on request and not at registration. A builder creates a root named after the effect, has System
 * attach a ParticleSystem with shared defaults, then overrides what differs. Effects made of
 * several layers hang further systems on objects from Child. System has to run before the
 * overrides, because it writes the emission rate and material itself.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The effect templates, particle systems built in code: hit sparks, a muzzle flash, a bullet
/// impact, a bomb blast, a death puff, coins, fireworks, a spawn flash and the pulsing tap marker.
/// One-shot effects play once when created; the tap marker loops. Each is registered at
/// "Effects/" + name and built on first use.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// The string does three jobs: key in All, last part of the asset path and name of the root
    /// object. Changing it therefore also changes the path that callers load.
    /// </summary>
    public const string HitSpark = "Effect_HitSpark";
    public const string MuzzleFlash = "Effect_MuzzleFlash";
    public const string Impact = "Effect_Impact";
    public const string BombBlast = "Effect_BombBlast";
    public const string DeathPuff = "Effect_DeathPuff";
    public const string Coins = "Effect_Coins";
    public const string Fireworks = "Effect_Fireworks";
    public const string SpawnFlash = "Effect_SpawnFlash";
    public const string FocusHere = "Effect_FocusHere";

    /// <summary>
    /// Stores the builder methods without calling them, so touching this type creates no scene
    /// objects. Keys compare ordinally, so case counts. A new effect needs an entry here, since
    /// EffectRegistrar registers only what this map holds.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<SceneObject>> All { get; } = new Dictionary<string, Func<SceneObject>>(StringComparer.Ordinal)
    {
        [HitSpark] = CreateHitSpark,
        [MuzzleFlash] = CreateMuzzleFlash,
        [Impact] = CreateImpact,
        [BombBlast] = CreateBombBlast,
        [DeathPuff] = CreateDeathPuff,
        [Coins] = CreateCoins,
        [Fireworks] = CreateFireworks,
        [SpawnFlash] = CreateSpawnFlash,
        [FocusHere] = CreateFocusHere,
    };

    /// <summary>
    /// Plain joining with no check against All: PathOf("Effect_Coins") gives
    /// "Effects/Effect_Coins", and an unknown name gives a path too.
    /// </summary>
    public static string PathOf(string name) => "Effects/" + name;

    /// <summary>
    /// DinoSkin.Hex supplies only red, green and blue here, so opacity comes from the argument:
    /// Hex("#4a4440", 0.85f) has alpha 0.85, and leaving it out gives 1.
    /// </summary>
    private static Color Hex(string hex, float alpha = 1f)
    {
        var c = DinoSkin.Hex(hex);
        return new Color(c.X, c.Y, c.Z, alpha);
    }

    /// <summary>
    /// Shared starting point for a layer. The zero rate leaves emission to the bursts a builder
    /// sets, so a layer given neither bursts nor a rate would show nothing.
    /// </summary>
    private static ParticleSystem System(SceneObject o, float duration, bool loop = false)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Looping = loop;
        ps.PlayOnAwake = true;
        ps.EmissionRate = 0f;
        // Default picture for layers that name no other. Reading it draws the glow texture on
        // first use, even if the builder then swaps the material.
        ps.Material = EffectTextures.Glow;
        return ps;
    }

    /// <summary>
    /// A layer with its own material, timing and motion needs its own ParticleSystem, and so its
    /// own object. Parenting it keeps the layer with the root when the effect is placed.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var c = SceneObject.CreateTemplate(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    /// <summary>
    /// A single burst of 18 sparks. The longest lifetime, 0.35 s, ends inside the 0.4 s duration.
    /// </summary>
    public static SceneObject CreateHitSpark()
    {
        var o = SceneObject.CreateTemplate(HitSpark);
        var ps = System(o, 0.4f);
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new MinMaxFloat(2f, 5f);
        ps.StartLifetime = new MinMaxFloat(0.15f, 0.35f);
        ps.StartSize = new MinMaxFloat(0.04f, 0.1f);
        ps.StartColor = Hex("#fff3b0");
        ps.StartColor2 = Hex("#ff9a2e");
        // The end colour has zero alpha, so sparks fade out while turning orange and do not vanish
        // at full brightness.
        ps.ColorOverLifetimeEnd = new Color(1f, 0.4f, 0.1f, 0f);
        ps.SizeOverLifetime = new Vector2(1f, 0.2f);
        ps.GravityModifier = 0.6f;
        ps.Drag = 2f;
        return o;
    }

    /// <summary>
    /// The root is not turned, so the cone keeps its +Z direction and the flash points along the
    /// object's own Z axis. Whoever places it must aim that axis down the barrel.
    /// </summary>
    public static SceneObject CreateMuzzleFlash()
    {
        var o = SceneObject.CreateTemplate(MuzzleFlash);
        var ps = System(o, 0.12f);
        ps.Bursts = [new ParticleBurst(0f, 6)];
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 12f;
        ps.ShapeRadius = 0.01f;
        ps.StartSpeed = new MinMaxFloat(0.5f, 2.5f);
        ps.StartLifetime = new MinMaxFloat(0.04f, 0.09f);
        ps.StartSize = new MinMaxFloat(0.08f, 0.22f);
        ps.StartRotation = new MinMaxFloat(0f, 360f);
        ps.StartColor = Hex("#fffbe0");
        ps.StartColor2 = Hex("#ffc14a");
        ps.ColorOverLifetimeEnd = new Color(1f, 0.5f, 0.1f, 0f);
        // Grows while it fades, the reverse of the hit sparks, which shrink.
        ps.SizeOverLifetime = new Vector2(1f, 1.6f);
        ps.Material = EffectTextures.Flash;
        return o;
    }

    /// <summary>
    /// Two layers start together: slow dust that lingers up to 0.8 s, and quick sparks gone after
    /// 0.25 s.
    /// </summary>
    public static SceneObject CreateImpact()
    {
        var o = SceneObject.CreateTemplate(Impact);
        var dust = System(o, 0.8f);
        dust.Bursts = [new ParticleBurst(0f, 10)];
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 0.05f;
        dust.StartSpeed = new MinMaxFloat(0.3f, 1.2f);
        dust.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        dust.StartSize = new MinMaxFloat(0.1f, 0.25f);
        dust.StartColor = Hex("#b8a88a", 0.8f);
        dust.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        dust.SizeOverLifetime = new Vector2(0.6f, 1.8f);
        dust.Drag = 3f;
        dust.Material = EffectTextures.Smoke;
        // The sparks sit on a child because they need gravity and the default glow, while the dust
        // on the root uses the smoke picture and strong drag.
        var sparks = System(Child(o, "Sparks"), 0.3f);
        sparks.Bursts = [new ParticleBurst(0f, 8)];
        sparks.Shape = ParticleShape.Hemisphere;
        sparks.StartSpeed = new MinMaxFloat(1.5f, 3.5f);
        sparks.StartLifetime = new MinMaxFloat(0.1f, 0.25f);
        // A lone number converts to a MinMaxFloat, giving one fixed size where the dust has a
        // range.
        sparks.StartSize = 0.04f;
        sparks.StartColor = Hex("#ffe08a");
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.5f, 0.2f, 0f);
        sparks.GravityModifier = 1f;
        return o;
    }

    /// <summary>
    /// Three layers totalling 94 particles: 40 of fire on the root, 24 of smoke and 30 of debris on
    /// children. Their lifetimes are staggered so the fire goes first, the debris next and the
    /// smoke last.
    /// </summary>
    public static SceneObject CreateBombBlast()
    {
        var o = SceneObject.CreateTemplate(BombBlast);
        var fire = System(o, 1.2f);
        fire.Bursts = [new ParticleBurst(0f, 40)];
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.4f;
        fire.StartSpeed = new MinMaxFloat(2f, 6f);
        fire.StartLifetime = new MinMaxFloat(0.35f, 0.8f);
        fire.StartSize = new MinMaxFloat(0.8f, 1.6f);
        fire.StartRotation = new MinMaxFloat(0f, 360f);
        fire.RotationSpeed = new MinMaxFloat(-90f, 90f);
        fire.StartColor = Hex("#fff0b0");
        fire.StartColor2 = Hex("#ff7a1a");
        fire.ColorOverLifetimeEnd = new Color(0.6f, 0.15f, 0.05f, 0f);
        fire.SizeOverLifetime = new Vector2(0.6f, 1.7f);
        // High drag brakes the fast start, so the fireball swells quickly and then hangs in place.
        fire.Drag = 4f;
        fire.Material = EffectTextures.Flash;

        var smoke = System(Child(o, "Smoke"), 2.5f);
        // Smoke starts 0.05 s after the fire. Its last particle can live to 0.05 + 2.4 = 2.45 s,
        // just inside the 2.5 s duration, so raise the duration along with the delay or lifetime.
        smoke.Bursts = [new ParticleBurst(0.05f, 24)];
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 0.6f;
        smoke.StartSpeed = new MinMaxFloat(0.8f, 2.5f);
        smoke.StartLifetime = new MinMaxFloat(1.2f, 2.4f);
        smoke.StartSize = new MinMaxFloat(1f, 2f);
        smoke.StartRotation = new MinMaxFloat(0f, 360f);
        smoke.RotationSpeed = new MinMaxFloat(-30f, 30f);
        smoke.StartColor = Hex("#4a4440", 0.85f);
        smoke.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        smoke.SizeOverLifetime = new Vector2(0.8f, 2.2f);
        // Negative gravity makes the smoke drift slowly upward.
        smoke.GravityModifier = -0.05f;
        smoke.Drag = 1.5f;
        smoke.Material = EffectTextures.Smoke;

        var debris = System(Child(o, "Debris"), 1.5f);
        debris.Bursts = [new ParticleBurst(0f, 30)];
        debris.Shape = ParticleShape.Hemisphere;
        debris.StartSpeed = new MinMaxFloat(4f, 10f);
        debris.StartLifetime = new MinMaxFloat(0.6f, 1.3f);
        debris.StartSize = new MinMaxFloat(0.05f, 0.12f);
        debris.StartColor = Hex("#ffd27a");
        debris.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f);
        // Debris has gravity above normal and no drag set, so it flies out in arcs and drops,
        // unlike the other two layers.
        debris.GravityModifier = 1.2f;
        return o;
    }

    /// <summary>
    /// One burst of 26 pale puffs from a half-metre dome. They last at most 1.5 s of the 1.6 s
    /// duration, rising slightly through negative gravity while drag stops their spread.
    /// </summary>
    public static SceneObject CreateDeathPuff()
    {
        var o = SceneObject.CreateTemplate(DeathPuff);
        var ps = System(o, 1.6f);
        ps.Bursts = [new ParticleBurst(0f, 26)];
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.5f;
        ps.StartSpeed = new MinMaxFloat(0.5f, 1.8f);
        ps.StartLifetime = new MinMaxFloat(0.8f, 1.5f);
        ps.StartSize = new MinMaxFloat(0.5f, 1.0f);
        ps.StartRotation = new MinMaxFloat(0f, 360f);
        ps.StartColor = Hex("#e8e2d6", 0.9f);
        ps.StartColor2 = Hex("#bdb3a3", 0.9f);
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetime = new Vector2(0.7f, 1.8f);
        ps.GravityModifier = -0.1f;
        ps.Drag = 2f;
        ps.Material = EffectTextures.Smoke;
        return o;
    }

    /// <summary>
    /// Throws 18 coins in three shrinking bursts. The root itself carries the tilt: turning -90
    /// degrees about X takes +Z to +Y, so code that overwrites the root's rotation when placing the
    /// effect also changes where the coins fly.
    /// </summary>
    public static SceneObject CreateCoins()
    {
        var o = SceneObject.CreateTemplate(Coins);
        var ps = System(o, 1.4f);
        // The last burst at 0.2 s plus the longest lifetime of 1.2 s comes to exactly the 1.4 s
        // duration.
        ps.Bursts = [new ParticleBurst(0f, 8), new ParticleBurst(0.1f, 6), new ParticleBurst(0.2f, 4)];
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 35f;
        ps.StartSpeed = new MinMaxFloat(2.5f, 4.5f);
        ps.StartLifetime = new MinMaxFloat(0.8f, 1.2f);
        ps.StartSize = new MinMaxFloat(0.12f, 0.18f);
        ps.StartRotation = new MinMaxFloat(0f, 360f);
        ps.RotationSpeed = new MinMaxFloat(-360f, 360f);
        // No start colour is set, since the coin picture already holds its gold. White keeps that
        // colour, and only the alpha falls.
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.GravityModifier = 1f;
        ps.Material = EffectTextures.Coin;
        // The cone points along +Z; tip it up so coins spring upward.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return o;
    }

    /// <summary>
    /// The root holds no ParticleSystem of its own; it only groups one shell per colour, 60
    /// particles each. Adding a colour adds a shell, and the spacing round the circle adjusts
    /// through colours.Length.
    /// </summary>
    public static SceneObject CreateFireworks()
    {
        var o = SceneObject.CreateTemplate(Fireworks);
        string[] colours = ["#ff4d6d", "#ffd166", "#06d6a0", "#4cc9f0", "#c77dff"];
        for (var i = 0; i < colours.Length; i++)
        {
            var shell = Child(o, "Shell" + i);
            // Shells burst at different heights and moments around the spot.
            var a = i * MathF.PI * 2f / colours.Length;
            // Five shells stand 72 degrees apart on a circle of radius 1.5. The remainder of i by
            // 3 gives heights 3, 3.8, 4.6, 3 and 3.8, so neighbours differ.
            shell.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 1.5f, 3f + (i % 3) * 0.8f, MathF.Sin(a) * 1.5f);
            var ps = System(shell, 2.2f);
            // Shells go off at 0, 0.25, 0.5, 0.75 and 1 s. A burst time must stay below the 2.2 s
            // duration, which limits how many colours this step can carry.
            ps.Bursts = [new ParticleBurst(0.25f * i, 60)];
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.05f;
            ps.StartSpeed = new MinMaxFloat(2.5f, 3.5f);
            ps.StartLifetime = new MinMaxFloat(0.9f, 1.4f);
            ps.StartSize = new MinMaxFloat(0.06f, 0.12f);
            ps.StartColor = Hex(colours[i]);
            ps.StartColor2 = Hex("#ffffff");
            ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
            ps.SizeOverLifetime = new Vector2(1f, 0.3f);
            ps.GravityModifier = 0.35f;
            ps.Drag = 1.2f;
        }

        return o;
    }

    /// <summary>
    /// An expanding ring on the root with a cloud of rising motes on a child.
    /// </summary>
    public static SceneObject CreateSpawnFlash()
    {
        var o = SceneObject.CreateTemplate(SpawnFlash);
        var ring = System(o, 0.8f);
        ring.Bursts = [new ParticleBurst(0f, 1)];
        ring.Shape = ParticleShape.Sphere;
        // Zero radius and zero speed pin the single ring particle to the centre, so the only
        // movement is its growth from 0.3 to 3 times its size.
        ring.ShapeRadius = 0f;
        ring.StartSpeed = 0f;
        ring.StartLifetime = 0.5f;
        ring.StartSize = 1.2f;
        ring.StartColor = Hex("#bfefff");
        ring.ColorOverLifetimeEnd = new Color(0.4f, 0.8f, 1f, 0f);
        ring.SizeOverLifetime = new Vector2(0.3f, 3f);
        ring.Material = EffectTextures.Ring;
        var motes = System(Child(o, "Motes"), 1f);
        motes.Bursts = [new ParticleBurst(0f, 24)];
        motes.Shape = ParticleShape.Hemisphere;
        motes.ShapeRadius = 0.6f;
        motes.StartSpeed = new MinMaxFloat(0.5f, 1.5f);
        motes.StartLifetime = new MinMaxFloat(0.5f, 0.9f);
        motes.StartSize = new MinMaxFloat(0.05f, 0.12f);
        motes.StartColor = Hex("#e0fbff");
        motes.ColorOverLifetimeEnd = new Color(0.5f, 0.9f, 1f, 0f);
        // Negative gravity lifts the motes as they fade.
        motes.GravityModifier = -0.4f;
        return o;
    }

    /// <summary>
    /// The one looping effect, so it runs until its owner removes or stops it. Both layers pair a
    /// burst, which shows something at once, with a rate that keeps it going.
    /// </summary>
    public static SceneObject CreateFocusHere()
    {
        var o = SceneObject.CreateTemplate(FocusHere);
        // A steady dot with rings pulsing out of it, lying on the ground.
        // A first ring at once, then one every 0.7 s by rate (looping bursts only fire in the first cycle).
        var pulse = System(o, 10f, loop: true);
        pulse.Bursts = [new ParticleBurst(0f, 1)];
        // One ring every 0.7 s with a life of 1.1 s means a new ring starts before the last has
        // gone, so one or two are visible at a time.
        pulse.EmissionRate = 1f / 0.7f;
        pulse.Shape = ParticleShape.Sphere;
        pulse.ShapeRadius = 0f;
        pulse.StartSpeed = 0f;
        pulse.StartLifetime = 1.1f;
        pulse.StartSize = 0.5f;
        pulse.StartColor = Hex("#ffffff", 0.9f);
        pulse.ColorOverLifetimeEnd = new Color(1f, 0.85f, 0.3f, 0f);
        pulse.SizeOverLifetime = new Vector2(0.4f, 2.2f);
        pulse.Material = EffectTextures.Ring;
        var dot = System(Child(o, "Dot"), 10f, loop: true);
        dot.Bursts = [new ParticleBurst(0f, 1)];
        // A dot comes every 0.25 s and lasts 0.5 s, so successive dots overlap and look like one
        // steady mark. A lifetime below 0.25 s would make it blink.
        dot.EmissionRate = 4f;
        dot.Shape = ParticleShape.Sphere;
        dot.ShapeRadius = 0f;
        dot.StartSpeed = 0f;
        dot.StartLifetime = 0.5f;
        dot.StartSize = 0.28f;
        dot.StartColor = Hex("#ffe066");
        dot.ColorOverLifetimeStart = Color.White;
        // White at both ends means no fade, which would otherwise show as flicker in the dot.
        dot.ColorOverLifetimeEnd = Color.White;
        dot.SizeOverLifetime = new Vector2(1f, 0.85f);
        return o;
    }
}
