/*
 * Works out where every joint of a species stands at rest and returns the bones as a DinoSkeleton.
 * Build first fixes the hip, mid-back, chest and neck base and adds the three trunk bones, then
 * hands those points to the helpers for neck and head, tail, hind legs and front limbs. Each
 * helper walks outwards from its starting point, and since Add throws when a parent is missing,
 * the trunk must come first and each chain must run from the body to its tip. The body plan picks
 * the limb layout, while the bone names stay the same for all plans, which DinoShapeBuilder
 * depends on.
 */
using System.Numerics;

/// <summary>
/// Lays out a rest skeleton from a description, in real metres: +Z forward, +Y up, feet on y = 0,
/// the middle of the torso over the origin.
/// </summary>
public static class DinoSkeletonBuilder
{
    /// <summary>
    /// DinoShapeBuilder loops over the same constant, so bones and tail cones stay in step when it
    /// changes.
    /// </summary>
    public const int TailBones = 6;

    public static DinoSkeleton Build(DinoDescription d)
    {
        var s = new DinoSkeleton();
        var hip = new Vector3(0, d.HipHeight, 0);
        var chest = new Vector3(0, d.ShoulderHeight, d.TorsoLength);
        // Only quadrupeds get an arched back: the middle joint rises by 0.12 of the torso radius
        // above the straight line from hip to chest.
        var arch = d.Plan == DinoBodyPlan.Quadruped ? d.TorsoRadius * 0.12f : 0f;
        var mid = (hip + chest) * 0.5f + new Vector3(0, arch, 0);
        // The neck base continues the line from mid-back to chest. Hip and chest must not
        // coincide, or Normalize yields NaN and the whole neck and head follow it.
        var neckBase = chest + Vector3.Normalize(chest - mid) * d.TorsoRadius * 0.45f;

        // Centre the torso over the origin so the model turns about its middle.
        var shift = new Vector3(0, 0, -(hip.Z + chest.Z) * 0.5f);
        // All four points move together, so the shape is unchanged. A torso 4 long ends up with
        // its hip at z = -2 and its chest at z = 2.
        hip += shift;
        chest += shift;
        mid += shift;
        neckBase += shift;

        s.Add("Hips", null, hip, mid);
        s.Add("Spine", "Hips", mid, chest);
        s.Add("Chest", "Spine", chest, neckBase);

        AddNeckAndHead(s, d, neckBase);
        AddTail(s, d, hip);
        AddHindLegs(s, d, hip);
        AddFrontLimbs(s, d, chest);
        return s;
    }

    private static void AddNeckAndHead(DinoSkeleton s, DinoDescription d, Vector3 neckBase)
    {
        // The carriage is an angle in degrees above the horizontal: 0 points the neck straight
        // ahead, 90 straight up.
        var c = d.NeckCarriage * MathF.PI / 180f;
        var dir = new Vector3(0, MathF.Sin(c), MathF.Cos(c));
        // DinoShapeBuilder.Neck repeats this test to know which neck bones exist, so the two must
        // change together.
        var count = d.NeckLength > 3f ? 3 : 2;
        var parent = "Chest";
        var at = neckBase;
        for (var i = 0; i < count; i++)
        {
            // Long necks curve up more towards the head.
            var bend = d.NeckLength > 3f ? (i - 1) * 0.12f : 0f;
            // For a long neck the bend is -0.12, 0 and 0.12 over the three bones, so the first
            // leans flatter than the carriage and the last steeper. Normalising keeps each bone at
            // exactly its share of NeckLength.
            var segDir = Vector3.Normalize(dir + new Vector3(0, bend, -bend * 0.5f));
            var next = at + segDir * (d.NeckLength / count);
            var name = "Neck" + (i + 1);
            s.Add(name, parent, at, next);
            parent = name;
            at = next;
        }

        var p = d.HeadPitch * MathF.PI / 180f;
        // A positive pitch tips the snout downwards.
        var hdir = new Vector3(0, -MathF.Sin(p), MathF.Cos(p));
        // Despite its name this vector points up: at zero pitch it is (0, 1, 0). That is why the
        // jaw lines below subtract it to go lower.
        var down = new Vector3(0, hdir.Z, -hdir.Y);
        s.Add("Head", parent, at, at + hdir * d.HeadLength);
        // The hinge lies 12% along the head and 0.28 of its height below the axis. The jaw tip
        // then reaches 98% of the head length, 0.4 of its height below.
        var hinge = at + hdir * (d.HeadLength * 0.12f) - down * (d.HeadHeight * 0.28f);
        s.Add("Jaw", "Head", hinge, hinge + hdir * (d.HeadLength * 0.86f) - down * (d.HeadHeight * 0.12f));
    }

    private static void AddTail(DinoSkeleton s, DinoDescription d, Vector3 hip)
    {
        var droop = d.TailDroop * MathF.PI / 180f;
        // The tail starts a little behind the hip joint, at 0.35 of the torso radius, though its
        // parent is still Hips.
        var at = hip + new Vector3(0, 0, -d.TorsoRadius * 0.35f);
        var parent = "Hips";
        // Segments shorten towards the tip so the tail curls smoothly.
        var weights = new float[TailBones];
        var sum = 0f;
        for (var i = 0; i < TailBones; i++)
        {
            // Each segment is 0.86 of the one before. Dividing by the sum, about 4.25 for six
            // bones, makes them add up to TailLength: the first takes about 23.5% and the last
            // about 11%.
            weights[i] = MathF.Pow(0.86f, i);
            sum += weights[i];
        }

        for (var i = 0; i < TailBones; i++)
        {
            // The droop eases towards the tip, where the last bone keeps about 79% of the angle,
            // so a hanging tail levels out.
            var a = droop * (1f - 0.25f * i / TailBones);
            var dir = new Vector3(0, -MathF.Sin(a), -MathF.Cos(a));
            var next = at + dir * (d.TailLength * weights[i] / sum);
            var name = "Tail" + (i + 1);
            s.Add(name, parent, at, next);
            parent = name;
            at = next;
        }
    }

    private static void AddHindLegs(DinoSkeleton s, DinoDescription d, Vector3 hip)
    {
        var toeR = ToeRadius(d);
        var upright = d.Plan == DinoBodyPlan.Quadruped || d.Plan == DinoBodyPlan.Swimmer;
        float t1 = upright ? 14 : 28, t2 = upright ? 12 : 38, t3 = upright ? 10 : 22;
        var metaShare = upright ? 0.2f : 0.42f;
        if (d.Plan == DinoBodyPlan.Flyer)
        {
            // Legs trail behind the body in flight.
            t1 = -55;
            t2 = -70;
            t3 = -75;
        }

        // The shin's angle is negated, so for a standing leg the thigh leans forward, the shin
        // back and the foot forward again, which makes the zigzag.
        var dirs = new[] { Dir(t1), Dir(-t2), Dir(t3) };
        // The three shares sum to 1. ThighShare 0.4 with a metaShare of 0.42 gives 0.4, 0.348 and
        // 0.252.
        var shares = new[] { d.ThighShare, (1 - d.ThighShare) * (1 - metaShare), (1 - d.ThighShare) * metaShare };
        var drop = 0f;
        for (var i = 0; i < 3; i++)
        {
            // Adds up how far a leg of length 1 falls, given its slanted bones. The shares above
            // at 28, 38 and 22 degrees give about 0.86.
            drop += -dirs[i].Y * shares[i];
        }

        // Dividing the height by that fall gives the bone length needed to reach the ground: 1.9
        // of height over 0.86 is about 2.2. Flyers do not stand, so half the hip height serves
        // instead.
        var legLength = d.Plan == DinoBodyPlan.Flyer ? d.HipHeight * 0.5f : (hip.Y - toeR) / drop;
        var side = d.TorsoRadius * d.TorsoWidth * 0.62f;
        foreach (var (sfx, sx) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var root = hip + new Vector3(sx * side, -d.TorsoRadius * 0.15f, 0);
            var knee = root + dirs[0] * shares[0] * legLength;
            var ankle = knee + dirs[1] * shares[1] * legLength;
            var ball = ankle + dirs[2] * shares[2] * legLength;
            if (d.Plan == DinoBodyPlan.Swimmer)
            {
                // Hind flippers splay sideways and back like the front ones and, resting, lie on the ground.
                var l = d.ArmLength * 0.9f;
                // The fall is split 0.5, 0.32 and 0.18, which sums to 1, so the last joint comes
                // down to the toe radius. Clamping at zero stops a low-slung body from bending its
                // flippers upwards.
                var fall = MathF.Max(0f, root.Y - toeR);
                knee = root + new Vector3(sx * l * 0.3f, -fall * 0.5f, -l * 0.1f);
                ankle = knee + new Vector3(sx * l * 0.28f, -fall * 0.32f, -l * 0.12f);
                ball = ankle + new Vector3(sx * l * 0.22f, -fall * 0.18f, -l * 0.14f);
            }
            else if (d.Plan != DinoBodyPlan.Flyer)
            {
                // The leg starts 0.15 torso radii below the hip height used for its length, so the
                // chain would end that much too low. Setting Y puts the ball back at the toe
                // radius and lets the foot bone absorb the difference.
                ball.Y = toeR;
            }

            var toeDir = d.Plan switch
            {
                DinoBodyPlan.Flyer => new Vector3(0, -0.3f, -1f),
                DinoBodyPlan.Swimmer => new Vector3(sx * 0.4f, 0, -1f),
                _ => Vector3.UnitZ,
            };
            s.Add("Thigh" + sfx, "Hips", root, knee);
            s.Add("Shin" + sfx, "Thigh" + sfx, knee, ankle);
            s.Add("Foot" + sfx, "Shin" + sfx, ankle, ball);
            s.Add("Toe" + sfx, "Foot" + sfx, ball, ball + Vector3.Normalize(toeDir) * d.FootLength);
        }
    }

    private static void AddFrontLimbs(DinoSkeleton s, DinoDescription d, Vector3 chest)
    {
        var side = d.TorsoRadius * d.TorsoWidth * 0.7f;
        foreach (var (sfx, sx) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            Vector3 root, elbow, wrist, tip;
            switch (d.Plan)
            {
                case DinoBodyPlan.Quadruped:
                {
                    var toeR = ToeRadius(d);
                    root = chest + new Vector3(sx * side, -d.TorsoRadius * 0.25f, 0);
                    // The drops below, 0.47, 0.40 and 0.13 of this height, sum to 1, so the leg
                    // spans exactly from shoulder to toe height. Setting tip.Y afterwards only
                    // removes rounding.
                    var h = root.Y - toeR;
                    // Elbow back, wrist forward: enough bend for the stride to reach.
                    elbow = root + new Vector3(0, -h * 0.47f, -h * 0.14f);
                    wrist = elbow + new Vector3(0, -h * 0.40f, h * 0.13f);
                    tip = wrist + new Vector3(0, -h * 0.13f, h * 0.05f);
                    tip.Y = toeR;
                    break;
                }
                case DinoBodyPlan.Flyer:
                {
                    // Each wing covers half the span. The three bones take 0.16, 0.22 and 0.58 of
                    // it sideways, so the long last bone carries most of the wing.
                    var half = d.WingSpan * 0.5f;
                    root = chest + new Vector3(sx * side * 0.8f, d.TorsoRadius * 0.2f, -d.TorsoRadius * 0.1f);
                    elbow = root + new Vector3(sx * half * 0.16f, half * 0.02f, -half * 0.04f);
                    wrist = elbow + new Vector3(sx * half * 0.22f, 0, half * 0.05f);
                    tip = wrist + new Vector3(sx * half * 0.58f, -half * 0.02f, -half * 0.12f);
                    break;
                }
                case DinoBodyPlan.Swimmer:
                {
                    root = chest + new Vector3(sx * side, -d.TorsoRadius * 0.45f, 0);
                    var l = d.ArmLength;
                    elbow = root + new Vector3(sx * l * 0.3f, -l * 0.12f, -l * 0.05f);
                    wrist = elbow + new Vector3(sx * l * 0.3f, -l * 0.08f, -l * 0.08f);
                    tip = wrist + new Vector3(sx * l * 0.4f, -l * 0.05f, -l * 0.14f);
                    // A long flipper on a low body could hang beneath the ground, so its tip is
                    // held at the toe radius or higher.
                    tip.Y = MathF.Max(tip.Y, ToeRadius(d));
                    break;
                }
                default:
                {
                    var l = d.ArmLength;
                    // At the front of the chest, near its surface, so the whole arm shows.
                    root = chest + new Vector3(sx * side * 0.9f, -d.TorsoRadius * 0.45f, d.TorsoRadius * 0.22f);
                    // The upper arm hangs down and slightly back and the forearm reaches forward,
                    // so the elbow is bent at rest.
                    elbow = root + new Vector3(sx * l * 0.05f, -l * 0.38f, -l * 0.08f);
                    wrist = elbow + new Vector3(0, -l * 0.08f, l * 0.36f);
                    tip = wrist + new Vector3(0, -l * 0.08f, l * 0.16f);
                    break;
                }
            }

            s.Add("UpperArm" + sfx, "Chest", root, elbow);
            s.Add("Forearm" + sfx, "UpperArm" + sfx, elbow, wrist);
            s.Add("Hand" + sfx, "Forearm" + sfx, wrist, tip);
        }
    }

    /// <summary>Radius of the toes, the height of the ball of the foot above the ground.</summary>
    public static float ToeRadius(DinoDescription d) =>
        d.Plan == DinoBodyPlan.Quadruped ? d.ThighRadius * 0.3f : d.ThighRadius * 0.2f;

    /// <summary>
    /// Turns an angle in the side view into a unit vector: 0 gives straight down (0, -1, 0) and 90
    /// gives straight ahead (0, 0, 1). Negative angles lean back.
    /// </summary>
    private static Vector3 Dir(float degreesFromDown)
    {
        var a = degreesFromDown * MathF.PI / 180f;
        return new Vector3(0, -MathF.Cos(a), MathF.Sin(a));
    }
}
