/*
 * Poses the one-off actions, eating and the flyer's whole set of clips as functions of u, the
 * fraction of the clip played. Each method writes into the shared pose targets, which
 * DinoClipBuilder then has the rig solve into bone rotations and a root offset for every key. Bone
 * angles go through Add and pile up, so helpers can be layered, but RootOffset is assigned in some
 * methods and added to in others: an assignment discards root motion written before it. Offsets
 * scale with leg or body length, so one set of numbers serves animals of different sizes.
 */
using System.Numerics;
using static DinoGaitContext;

public static partial class DinoGaits
{
    /// <summary>
    /// The order of the tests decides the attack: a quadruped with a tail weapon swipes and one
    /// with horns charges, so only the remaining quadrupeds rear. Whatever is left bites straight
    /// ahead.
    /// </summary>
    private static void Attack(float u, DinoGaitContext c, DinoPoseTargets p)
    {
        var d = c.D;
        if (d.Has(DinoFeature.ClubTail) || d.Has(DinoFeature.TailSpikes))
        {
            TailSwipe(u, c, p, 0f, 1f);
            return;
        }

        if (d.Has(DinoFeature.Frill) || d.Has(DinoFeature.Dome) || d.Has(DinoFeature.NoseHorn))
        {
            // Head down, horns or dome first, a short charge.
            var wind = Hold(u, 0f, 0.3f, 0.3f, 0.5f);
            var hit = Hold(u, 0.3f, 0.5f, 0.55f, 0.95f);
            // The body first draws back by up to 0.05 of its length, then drives forward by up to
            // 0.12 while the hips dip.
            p.RootOffset = new Vector3(0, -0.04f * c.LegLength * hit, c.BodyLength * (0.12f * hit - 0.05f * wind));
            Add(p, c.Hips, (10f * hit - 4f * wind) * Deg);
            c.Neck(p, (35f * hit - 10f * wind) * Deg, 0, 0.4f);
            c.TailBend(p, 10f * Deg * hit, 0);
            return;
        }

        if (d.Plan == DinoBodyPlan.Quadruped)
        {
            // Sauropods rear on their hind legs and stamp down.
            var up = Hold(u, 0.05f, 0.4f, 0.42f, 0.52f);
            // Hind limbs come first in Rig.Limbs, so starting at HindLimbs lifts only the front
            // feet and leaves the hind ones bearing the body.
            for (var i = c.Rig.HindLimbs; i < c.Rig.Limbs.Count; i++)
            {
                p.FootOffset[i] = new Vector3(0, c.LegLength * 0.35f * up, c.LegLength * 0.1f * up);
            }

            Add(p, c.Hips, -14f * Deg * up);
            c.Neck(p, -12f * Deg * up, 0, 0.3f);
            c.TailBend(p, -12f * Deg * up, 0);
            return;
        }

        Bite(u, c, p, 0f, 0f, 1f);
    }

    /// <summary>A lunging bite between clip fractions a and b, turned to one side (-1 left, +1 right).</summary>
    private static void Bite(float u, DinoGaitContext c, DinoPoseTargets p, float side, float a, float b)
    {
        // Outside its window the bite leaves the pose untouched, so bites with different windows
        // can share a clip. b must be greater than a, as the span divides below: with a window of
        // 0.5 to 1, u = 0.75 gives x = 0.5.
        if (u < a || u > b)
        {
            return;
        }

        var x = (u - a) / (b - a);
        var wind = Hold(x, 0f, 0.35f, 0.35f, 0.55f);
        var lunge = Hold(x, 0.3f, 0.5f, 0.55f, 1f);
        // The jaws are shut again by 0.52, while the lunge is at its furthest, so the snap lands
        // at full reach.
        var open = Hold(x, 0.05f, 0.35f, 0.45f, 0.52f);
        p.RootOffset += new Vector3(0, -0.03f * c.LegLength * lunge, c.BodyLength * (0.1f * lunge - 0.04f * wind));
        // side scales only the yaw, so 0 keeps the same lunge but straight ahead.
        Add(p, c.Hips, (6f * lunge - 5f * wind) * Deg, 10f * Deg * side * lunge);
        Add(p, c.Chest, 0, 8f * Deg * side * lunge);
        c.Neck(p, (18f * lunge - 20f * wind) * Deg, 30f * Deg * side * (lunge + 0.3f * wind), 0.35f);
        Add(p, c.Jaw, 32f * Deg * open);
        c.TailBend(p, 6f * Deg * lunge, -12f * Deg * side * lunge);
        Arms(p, c, 0, -25f * Deg * lunge);
    }

    private static void TailSwipe(float u, DinoGaitContext c, DinoPoseTargets p, float a, float b)
    {
        if (u < a || u > b)
        {
            return;
        }

        var x = (u - a) / (b - a);
        // Wind to the left, swing hard through to the right, settle.
        var swing = -0.4f * Hold(x, 0f, 0.3f, 0.3f, 0.45f) + Hold(x, 0.3f, 0.5f, 0.55f, 1f);
        // The hips turn against the tail, and chest and neck turn back the other way: at full
        // swing -14 + 8 + 18 leaves the head 12 degrees towards the side the tail strikes.
        Add(p, c.Hips, 0, -14f * Deg * swing);
        Add(p, c.Chest, 0, 8f * Deg * swing);
        // Abs lifts the tail in the wind-up as well as in the strike; the yaw runs from -28 to 70
        // degrees.
        c.TailBend(p, 5f * Deg * MathF.Abs(swing), 70f * Deg * swing);
        c.Neck(p, 0, 18f * Deg * swing, 0.3f);
    }

    private static void Eat(float u, DinoGaitContext c, DinoPoseTargets p, float length, bool loop)
    {
        var down = loop ? Hold(u, 0f, 0.2f, 0.8f, 1f) : Hold(u, 0f, 0.27f, 0.73f, 1f);
        // u * length is seconds, so the jaw works 1.5 times a second whatever the clip's length.
        // Max drops the negative half-waves, which would push the jaw past its rest pose, and the
        // envelope confines chewing to the time the head is down.
        var chew = MathF.Max(0, MathF.Sin(u * length * MathF.PI * 2f * 1.5f)) * Hold(u, 0.2f, 0.3f, 0.7f, 0.8f);
        // Only upright walkers tip from the hips; a zero here also skips the root shift below.
        var bipedLean = c.Quadruped || c.D.Plan == DinoBodyPlan.Swimmer ? 0f : 22f;
        var neckDown = c.D.NeckLength > 3f ? 55f : 45f;
        Add(p, c.Hips, bipedLean * Deg * down);
        c.Neck(p, neckDown * Deg * down, 6f * Deg * MathF.Sin(u * MathF.PI * 4f) * down, 0.3f);
        Add(p, c.Jaw, 14f * Deg * chew);
        c.TailBend(p, bipedLean * 0.8f * Deg * down, 0);
        c.TailWave(p, u * MathF.PI * 2f, 6f * Deg);
        if (bipedLean > 0)
        {
            p.RootOffset = new Vector3(0, -0.08f * c.LegLength * down, -0.05f * c.BodyLength * down);
        }
    }

    private static void Hurt(float u, DinoGaitContext c, DinoPoseTargets p)
    {
        var hit = Hold(u, 0f, 0.12f, 0.2f, 1f);
        // Five shakes over the clip, faded out by 0.7 while the flinch itself eases off until the
        // end.
        var shake = MathF.Sin(u * MathF.PI * 10f) * Hold(u, 0.05f, 0.15f, 0.3f, 0.7f);
        p.RootOffset = new Vector3(0, -0.03f * c.LegLength * hit, -0.05f * c.BodyLength * hit);
        Add(p, c.Hips, -6f * Deg * hit, 4f * Deg * shake);
        c.Neck(p, -22f * Deg * hit, 14f * Deg * hit + 6f * Deg * shake, 0.4f);
        Add(p, c.Jaw, 20f * Deg * hit);
        c.TailBend(p, 12f * Deg * hit, 8f * Deg * shake);
    }

    private static void Look(float u, DinoGaitContext c, DinoPoseTargets p)
    {
        // Left, hold, right, hold, back to the front.
        var yaw = -Hold(u, 0.05f, 0.2f, 0.38f, 0.5f) + Hold(u, 0.45f, 0.62f, 0.8f, 0.95f);
        var lift = Hold(u, 0.05f, 0.2f, 0.8f, 0.95f);
        c.Neck(p, -8f * Deg * lift, 55f * Deg * yaw, 0.45f);
        Add(p, c.Chest, 0, 8f * Deg * yaw);
        c.TailWave(p, u * MathF.PI * 2f, 6f * Deg);
        Idle(u, c, p);
    }

    private static void Roar(float u, float t, DinoGaitContext c, DinoPoseTargets p)
    {
        var up = Hold(u, 0.05f, 0.3f, 0.75f, 0.95f);
        var open = Hold(u, 0.15f, 0.3f, 0.72f, 0.85f);
        // Uses seconds rather than u, so the tremble stays near six a second (38 / 2π) if the
        // clip's length changes; multiplying by open stops it when the jaws close.
        var shake = MathF.Sin(t * 38f) * open;
        Add(p, c.Hips, -5f * Deg * up);
        Add(p, c.Chest, -6f * Deg * up);
        c.Neck(p, -30f * Deg * up + 1.5f * Deg * shake, 2f * Deg * shake, 0.35f);
        Add(p, c.Jaw, 40f * Deg * open);
        c.TailBend(p, 10f * Deg * up, 0);
        Arms(p, c, 0, -30f * Deg * up);
        p.RootOffset = new Vector3(0, -0.02f * c.LegLength * up, -0.03f * c.BodyLength * up);
    }

    /// <summary>Stagger, topple onto the left side, lie still; <paramref name="drop"/> lowers the hips onto the ground.</summary>
    private static void Die(float u, DinoGaitContext c, DinoPoseTargets p, float drop)
    {
        p.PlantFeet = false;
        var stagger = Hold(u, 0f, 0.15f, 0.2f, 0.45f);
        var fall = Smooth(0.2f, 0.65f, u);
        // Squaring makes the topple start slowly and gather speed: halfway through fall only a
        // quarter of the roll is reached, about 20 of 82 degrees.
        var ease = fall * fall;
        var settle = Smooth(0.55f, 0.8f, u);
        // Broad flat swimmers sink onto their bellies; everything else topples over.
        var roll = c.D.Plan == DinoBodyPlan.Swimmer ? 14f : 82f;
        Add(p, c.Hips, -6f * Deg * stagger, 0, roll * Deg * ease);
        // DinoClipBuilder finds drop by posing the end of this clip and measuring the lowest
        // skinned point, so a change to the final pose changes the drop with it. Scaling by ease
        // lowers the hips only as the body rolls over.
        p.RootOffset = new Vector3(-0.05f * c.LegLength * ease, -drop * ease, 0);
        c.Neck(p, -20f * Deg * stagger + (c.D.Plan == DinoBodyPlan.Swimmer ? 34f : 10f) * Deg * settle, -20f * Deg * settle, 0.4f);
        Add(p, c.Jaw, 25f * Deg * settle);
        c.TailBend(p, 0, -15f * Deg * settle);
        if (c.D.Plan == DinoBodyPlan.Swimmer)
        {
            // Flippers fall slack against the ground.
            Flippers(p, c, -10f * Deg * settle, 8f * Deg * settle, 8f * Deg * settle);
        }

        for (var side = 0; side < 2 && c.D.Plan != DinoBodyPlan.Swimmer; side++)
        {
            // The right limbs go slack by 0.7 of the left ones' angles, so the two sides don't lie
            // in an identical pose.
            var limp = settle * (side == 0 ? 1f : 0.7f);
            Add(p, c.Legs[side * 4], -20f * Deg * limp);
            Add(p, c.Legs[side * 4 + 1], 25f * Deg * limp);
            Add(p, c.Legs[side * 4 + 3], 20f * Deg * limp);
            Add(p, c.Arms[side * 3], -15f * Deg * limp);
            Add(p, c.Arms[side * 3 + 1], 15f * Deg * limp);
        }
    }

    private static void Flyer(DinoClipPlan clip, float u, float t, DinoGaitContext c, DinoPoseTargets p, float drop)
    {
        p.PlantFeet = false;
        var w = u * MathF.PI * 2f;
        // Legs trail; wings beat. Beat counts per clip keep every loop seamless.
        (float beats, float amp) = clip.Action switch
        {
            TypeAction.Idle => (4f, 22f),
            TypeAction.Walk => (1f, 28f),
            TypeAction.Run => (1f, 34f),
            _ => (MathF.Max(1f, MathF.Round(clip.Length / 0.6f)), 24f),
        };
        // The up-stroke reaches higher than the down-stroke, so the tips never sweep under the body.
        var flap = (MathF.Sin(w * beats) * 0.8f + 0.15f) * amp * Deg;
        // Forearm and hand trail the upper arm by 0.8 radians with a smaller swing, which makes
        // the wing ripple instead of moving as a board.
        var lag = MathF.Sin(w * beats - 0.8f) * amp * 0.3f * Deg;
        // The cases below only set these two; they are applied after the switch, and ground stays
        // 0 outside Die, so drop has no effect on other clips.
        var wingsUp = 0f;
        var ground = 0f;
        switch (clip.Action)
        {
            case TypeAction.Attack:
            {
                var dive = Hold(u, 0.1f, 0.45f, 0.55f, 0.9f);
                p.RootOffset = new Vector3(0, -0.3f * c.LegLength * dive, 0.15f * c.BodyLength * dive);
                Add(p, c.Hips, 18f * Deg * dive);
                c.Neck(p, 15f * Deg * dive, 0, 0.4f);
                Add(p, c.Jaw, 25f * Deg * Hold(u, 0.25f, 0.4f, 0.45f, 0.5f));
                wingsUp = 25f * Deg * dive;
                break;
            }
            case TypeAction.Fall:
                // Tumbling: wings thrown up, nose swinging down.
                Add(p, c.Hips, (25f + 15f * MathF.Sin(w * 2f)) * Deg, 0, 10f * Deg * MathF.Sin(w));
                wingsUp = 55f * Deg;
                flap *= 0.3f;
                lag *= 0.3f;
                break;
            case TypeAction.Hurt:
            {
                var hit = Hold(u, 0f, 0.15f, 0.25f, 1f);
                Add(p, c.Hips, -15f * Deg * hit, 0, 12f * Deg * hit);
                c.Neck(p, -20f * Deg * hit, 15f * Deg * hit, 0.4f);
                break;
            }
            case TypeAction.Howl:
            {
                var up = Hold(u, 0.05f, 0.3f, 0.75f, 0.95f);
                c.Neck(p, -35f * Deg * up, 0, 0.4f);
                Add(p, c.Jaw, 35f * Deg * Hold(u, 0.15f, 0.3f, 0.72f, 0.85f));
                break;
            }
            case TypeAction.Idle_Look:
            {
                var yaw = -Hold(u, 0.05f, 0.2f, 0.38f, 0.5f) + Hold(u, 0.45f, 0.62f, 0.8f, 0.95f);
                c.Neck(p, 0, 60f * Deg * yaw, 0.45f);
                break;
            }
            case TypeAction.Die:
            {
                var fall = Smooth(0.0f, 0.6f, u);
                ground = fall * fall;
                // The beat dies out by 0.3, well before the body is down at 0.6, so the wings are
                // still on landing.
                flap *= 1f - Smooth(0f, 0.3f, u);
                lag *= 1f - Smooth(0f, 0.3f, u);
                Add(p, c.Hips, 6f * Deg * ground, 0, 12f * Deg * ground);
                c.Neck(p, 25f * Deg * ground, -30f * Deg * ground, 0.4f);
                wingsUp = 10f * Deg * ground;
                break;
            }
        }

        // The body sinks as the wings rise and lifts as they press down; Die has no bob, so the
        // body comes to rest on the ground.
        var bob = clip.Action == TypeAction.Die ? 0f : -0.06f * c.LegLength * MathF.Sin(w * beats);
        // Added, not assigned, to keep the dive the Attack case has already written.
        p.RootOffset += new Vector3(0, bob - drop * ground, 0);
        for (var side = 0; side < 2; side++)
        {
            // Opposite roll signs mirror the arms, so both wings rise together.
            var s = side == 0 ? -1f : 1f;
            Add(p, c.Arms[side * 3], 0, 0, s * (flap + wingsUp));
            Add(p, c.Arms[side * 3 + 1], 0, 0, s * lag);
            Add(p, c.Arms[side * 3 + 2], 0, 0, s * lag * 0.5f);
        }

        c.TailWave(p, w, 5f * Deg);
    }
}
