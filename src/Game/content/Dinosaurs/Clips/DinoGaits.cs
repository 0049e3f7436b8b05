using System.Numerics;
using static DinoGaitContext;

/// <summary>
/// The gait and action functions: each fills a pose plan for time t of a clip. Looping clips
/// are periodic in their length; one-shot clips start and end at rest except Die, which ends
/// lying still on the ground.
/// </summary>
public static partial class DinoGaits
{
    private const float Deg = MathF.PI / 180f;

    public static void Pose(DinoClipPlan clip, float t, DinoGaitContext c, DinoPoseTargets p, float dieDrop)
    {
        p.Reset();
        var u = clip.Length > 0 ? t / clip.Length : 0;
        if (c.D.Plan == DinoBodyPlan.Flyer)
        {
            Flyer(clip, u, t, c, p, dieDrop);
            return;
        }

        if (c.D.Plan == DinoBodyPlan.Swimmer)
        {
            p.PlantFeet = false;
        }

        switch (clip.Action)
        {
            case TypeAction.Idle:
                Idle(u, c, p);
                break;
            case TypeAction.Walk:
                Locomotion(u, c, p, run: false);
                break;
            case TypeAction.Run:
                Locomotion(u, c, p, run: true);
                break;
            case TypeAction.swim:
                Swim(u, c, p);
                break;
            case TypeAction.Attack:
                Attack(u, c, p);
                break;
            case TypeAction.Attack_Left:
                Bite(u, c, p, -1f, 0.1f, 0.9f);
                break;
            case TypeAction.Attack_Right:
                Bite(u, c, p, 1f, 0.1f, 0.9f);
                break;
            case TypeAction.Attack_Combo:
                Bite(u, c, p, -0.6f, 0f, 0.4f);
                Bite(u, c, p, 0.6f, 0.3f, 0.7f);
                TailSwipe(u, c, p, 0.6f, 1f);
                break;
            case TypeAction.Eat:
                Eat(u, c, p, clip.Length, loop: false);
                break;
            case TypeAction.Idle_Eat:
                Eat(u, c, p, clip.Length, loop: true);
                break;
            case TypeAction.Hurt:
                Hurt(u, c, p);
                break;
            case TypeAction.Idle_Look:
                Look(u, c, p);
                break;
            case TypeAction.Howl:
                Roar(u, t, c, p);
                break;
            case TypeAction.Die:
                Die(u, c, p, dieDrop);
                break;
        }

        if (c.D.Plan == DinoBodyPlan.Swimmer && clip.Action != TypeAction.Die)
        {
            // Lying on its belly it cannot pitch, roll or sink without going into the ground.
            var hips = p.Euler[c.Hips];
            p.Euler[c.Hips] = new Vector3(0, hips.Y, 0);
            p.RootOffset = p.RootOffset with { Y = MathF.Max(0f, p.RootOffset.Y) };
        }
    }

    /// <summary>When the blow of an attack lands, as a fraction of the clip.</summary>
    public static float BlowAt(TypeAction action) => action switch
    {
        TypeAction.Attack => 0.5f,
        TypeAction.Attack_Left or TypeAction.Attack_Right => 0.45f,
        TypeAction.Attack_Combo => 0.8f,
        _ => 1f,
    };

    private static float Smooth(float a, float b, float x) => DinoPainter.Smooth(a, b, x);

    /// <summary>0 outside [a, d], 1 on [b, c], smooth ramps between.</summary>
    private static float Hold(float x, float a, float b, float c2, float d) => Smooth(a, b, x) * (1f - Smooth(c2, d, x));

    private static void Idle(float u, DinoGaitContext c, DinoPoseTargets p)
    {
        var w = u * MathF.PI * 2f;
        var breath = MathF.Sin(w * 2f);
        Add(p, c.Chest, -1.2f * Deg * breath);
        Add(p, c.Spine, 0.6f * Deg * breath);
        p.RootOffset = new Vector3(0, 0.006f * c.LegLength * breath, 0);
        c.TailWave(p, w, 7f * Deg, 0);
        c.Neck(p, 2f * Deg * MathF.Sin(w * 2f + 0.6f), 6f * Deg * MathF.Sin(w), 0.5f);
        Add(p, c.Jaw, 2f * Deg * (0.5f + 0.5f * MathF.Sin(w * 2f)));
        Arms(p, c, 4f * Deg * MathF.Sin(w * 2f), 0);
        if (c.D.Plan == DinoBodyPlan.Swimmer)
        {
            // Lying on its belly: the flippers only ever lift off the ground, never dig in.
            Flippers(p, c, 5f * Deg * (0.5f - 0.5f * MathF.Cos(w)), 4f * Deg * (0.5f - 0.5f * MathF.Cos(w + 1f)), 3f * Deg * MathF.Sin(w + 1f));
        }
    }

    private static void Locomotion(float u, DinoGaitContext c, DinoPoseTargets p, bool run)
    {
        var w = u * MathF.PI * 2f;
        var stance = run ? 0.4f : 0.62f;
        // Pillar-legged quadrupeds have less reach than bent-legged bipeds.
        var stride = c.ReachHeight * (c.Quadruped ? (run ? 0.7f : 0.5f) : (run ? 1.0f : 0.7f));
        var lift = c.ReachHeight * (run ? 0.2f : 0.12f);
        float[] offsets = c.Quadruped ? [0f, 0.5f, 0.25f, 0.75f] : [0f, 0.5f];
        for (var i = 0; i < c.Rig.Limbs.Count; i++)
        {
            var ph = (u + offsets[i]) % 1f;
            Vector3 off;
            float tilt = 0, toe = 0;
            if (ph < stance)
            {
                // Planted: the foot slides back at the body's speed, so on the ground it stands still.
                off = new Vector3(0, 0, stride * (0.5f - ph / stance));
            }
            else
            {
                var q = (ph - stance) / (1f - stance);
                var e = q * q * (3 - 2 * q);
                off = new Vector3(0, lift * MathF.Sin(MathF.PI * q), stride * (-0.5f + e));
                // The heel lifts (the foot turns towards vertical), bringing the ankle up towards the hip.
                tilt = 0.35f * MathF.Sin(MathF.PI * q);
                toe = 0.35f * MathF.Sin(MathF.PI * q);
            }

            p.FootOffset[i] = off;
            p.FootTilt[i] = tilt;
            p.ToePitch[i] = i < c.Rig.HindLimbs ? toe : 0;
        }

        var bob = run ? 0.05f : 0.02f;
        p.RootOffset = new Vector3(0, c.LegLength * (bob * MathF.Cos(w * 2f) - (run ? 0.06f : 0.025f)), 0);
        Add(p, c.Hips, (run ? 5f : 0f) * Deg + 1.5f * Deg * MathF.Sin(w * 2f), 4f * Deg * MathF.Sin(w), 3f * Deg * MathF.Sin(w));
        Add(p, c.Chest, 0, -3f * Deg * MathF.Sin(w), -2f * Deg * MathF.Sin(w));
        c.TailWave(p, w + 1f, (run ? 6f : 10f) * Deg, run ? 6f * Deg : 0);
        c.Neck(p, (run ? 8f : 2f) * Deg - 3f * Deg * MathF.Cos(w * 2f), -3f * Deg * MathF.Sin(w), 0.4f);
        Arms(p, c, (run ? 20f : 10f) * Deg * MathF.Sin(w), 0);
        if (c.D.Plan == DinoBodyPlan.Swimmer)
        {
            // A crawl on land: the flippers push back along the ground, lift and swing forward,
            // fronts and hinds in turn; the body rises a little as the fronts push.
            p.RootOffset = new Vector3(0, c.LegLength * 0.05f * MathF.Max(0, MathF.Sin(w)), 0);
            // A body lying flat only sways; pitching or rolling it would push it into the ground.
            p.Euler[c.Hips] = new Vector3(0, 4f * Deg * MathF.Sin(w), 0);
            p.Euler[c.Chest] = new Vector3(0, -3f * Deg * MathF.Sin(w), 0);
            Flippers(p, c, (run ? 22f : 16f) * Deg * MathF.Max(0, MathF.Cos(w)), 12f * Deg * MathF.Max(0, -MathF.Cos(w)), (run ? 30f : 22f) * Deg * MathF.Sin(w));
        }
    }

    private static void Swim(float u, DinoGaitContext c, DinoPoseTargets p)
    {
        var w = u * MathF.PI * 2f;
        // Strokes reach high and dip only a little below the body, which rides just clear of the
        // ground (the viewer's animals swim over it).
        var stroke = MathF.Sin(w * 2f);
        p.RootOffset = new Vector3(0, c.LegLength * (0.5f + 0.05f * stroke), 0);
        Add(p, c.Hips, 2f * Deg * stroke, 3f * Deg * MathF.Sin(w));
        Flippers(p, c, stroke * (stroke > 0 ? 35f : 10f) * Deg, -stroke * (stroke < 0 ? 28f : 8f) * Deg, 15f * Deg * MathF.Cos(w * 2f));
        c.TailWave(p, w, 16f * Deg);
        c.Neck(p, 2f * Deg * MathF.Sin(w * 2f), 10f * Deg * MathF.Sin(w + 0.5f), 0.3f);
    }

    /// <summary>Flipper strokes: a positive lift raises the front or hind tips, the sweep swings them fore and aft.</summary>
    private static void Flippers(DinoPoseTargets p, DinoGaitContext c, float frontLift, float hindLift, float sweep)
    {
        for (var side = 0; side < 2; side++)
        {
            var s = side == 0 ? -1f : 1f;
            Add(p, c.Arms[side * 3], 0, sweep * s, frontLift * s);
            Add(p, c.Arms[side * 3 + 1], 0, 0, frontLift * 0.5f * s);
            Add(p, c.Legs[side * 4], 0, -sweep * s, hindLift * s);
            Add(p, c.Legs[side * 4 + 1], 0, 0, hindLift * 0.5f * s);
        }
    }

    /// <summary>Swings the small arms of bipeds (nothing for the limbs that stand).</summary>
    private static void Arms(DinoPoseTargets p, DinoGaitContext c, float swing, float raise)
    {
        if (c.Quadruped || c.D.Plan != DinoBodyPlan.Biped)
        {
            return;
        }

        Add(p, c.Arms[0], swing + raise);
        Add(p, c.Arms[3], -swing + raise);
        Add(p, c.Arms[1], -raise * 0.5f);
        Add(p, c.Arms[4], -raise * 0.5f);
    }
}
