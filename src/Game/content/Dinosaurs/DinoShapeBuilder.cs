/*
 * Turns a species description and its rest skeleton into one list of cones and triangles, each
 * tied to a bone index, that together form the body. Build makes a single Ctx, and the part
 * methods run in turn, taking joint positions from the skeleton and sizes from the description and
 * adding to the list that Ctx holds. Radii, offsets and blend widths are mostly multiples of a few
 * description values, so changing one of those rescales its whole part. The skeleton must come
 * from the same description and in the same units, because the neck count and the toe height are
 * worked out again here and are not compared.
 */
using System.Numerics;

/// <summary>
/// Places the signed-distance primitives of a species along its rest skeleton. Everything
/// here is proportion rules over the description; features add their own primitives.
/// </summary>
public static partial class DinoShapeBuilder
{
    public static List<DinoPrimitive> Build(DinoDescription d, DinoSkeleton s)
    {
        var list = new List<DinoPrimitive>();
        // Ctx keeps a reference to this same list, so whatever the part methods add through it is
        // what Build returns, in the order of the calls below.
        var ctx = new Ctx(d, s, list);
        Torso(ctx);
        Neck(ctx);
        Head(ctx);
        Tail(ctx);
        HindLegs(ctx);
        FrontLimbs(ctx);
        Features(ctx);
        return list;
    }

    private sealed record Ctx(DinoDescription D, DinoSkeleton S, List<DinoPrimitive> L)
    {
        /// <summary>
        /// IndexOf gives -1 for a bone the skeleton lacks, and the indexer then throws, so a
        /// misspelt name stops the build here.
        /// </summary>
        public Vector3 Head(string bone) => S[S.IndexOf(bone)].Head;
        public Vector3 Tail(string bone) => S[S.IndexOf(bone)].Tail;
        /// <summary>
        /// Unlike Head and Tail, this hands back -1 for an unknown name without throwing, and the
        /// primitive would carry that index.
        /// </summary>
        public int Bone(string bone) => S.IndexOf(bone);

        public DinoPrimitive Cone(string bone, Vector3 a, Vector3 b, float ra, float rb, float blend, DinoSurface surface = DinoSurface.Skin)
        {
            var p = DinoPrimitive.Cone(a, b, ra, rb, Bone(bone), blend, surface);
            // The primitive is already in the list when it is returned, so a chained WithSquash
            // has to act on this same object to affect the finished body.
            L.Add(p);
            return p;
        }

        public DinoPrimitive Tri(string bone, Vector3 a, Vector3 b, Vector3 c, float thickness, float blend, DinoSurface surface)
        {
            var p = DinoPrimitive.Triangle(a, b, c, thickness, Bone(bone), blend, surface);
            L.Add(p);
            return p;
        }
    }

    private static void Torso(Ctx c)
    {
        var d = c.D;
        var r = d.TorsoRadius;
        // The squash leaves height and length at 1 and scales only the width, so TorsoWidth 0.8
        // makes the trunk a fifth narrower than it is tall.
        var w = new Vector3(d.TorsoWidth, 1, 1);
        var hip = c.Head("Hips");
        var mid = c.Head("Spine");
        var chest = c.Head("Chest");
        var neck = c.Tail("Chest");
        // One wide blend, half the torso radius, is shared by the three trunk cones so that they
        // melt into a single mass.
        var k = r * 0.5f;
        c.Cone("Hips", hip + new Vector3(0, 0.05f * r, -0.3f * r), mid, r * 0.72f, r, k).WithSquash(w);
        // The belly hangs below the spine line.
        c.Cone("Spine", mid + new Vector3(0, -0.18f * r, -0.1f * r), chest + new Vector3(0, -0.2f * r, 0), r * 0.95f, r * 0.82f, k).WithSquash(w);
        // The front end follows the neck radius but never drops below 0.45 of the torso radius.
        // With a torso of 1 and a neck of 0.3 the choice is between 0.36 and 0.45, so 0.45 wins
        // and a thin neck still leaves a full chest.
        c.Cone("Chest", chest, neck, r * 0.8f, MathF.Max(d.NeckRadius * 1.2f, r * 0.45f), k).WithSquash(w);
    }

    private static void Neck(Ctx c)
    {
        var d = c.D;
        // This must stay the same test as in DinoSkeletonBuilder.AddNeckAndHead. Asking for Neck3
        // on a two-bone neck throws, and asking for too few leaves a bone bare.
        var n = d.NeckLength > 3f ? 3 : 2;
        for (var i = 1; i <= n; i++)
        {
            var name = "Neck" + i;
            var t0 = (i - 1f) / n;
            var t1 = (float)i / n;
            // The radius falls evenly from 1.3 to 0.85 of NeckRadius. With two bones the cones run
            // 1.3 to 1.075 and 1.075 to 0.85, so neighbours meet at equal radii and no step shows.
            var r0 = d.NeckRadius * (1.3f - 0.45f * t0);
            var r1 = d.NeckRadius * (1.3f - 0.45f * t1);
            c.Cone(name, c.Head(name), c.Tail(name), r0, r1, d.NeckRadius * 0.6f).WithSquash(new Vector3(0.85f, 1, 1));
        }
    }

    private static void Tail(Ctx c)
    {
        var d = c.D;
        var flat = d.Plan == DinoBodyPlan.Swimmer ? new Vector3(0.6f, 1, 1) : new Vector3(0.85f, 1, 1);
        for (var i = 1; i <= DinoSkeletonBuilder.TailBones; i++)
        {
            var name = "Tail" + i;
            // The fraction counts bones, not metres: the first bone ends at 1/6 although it covers
            // about 0.235 of the tail's length, because the skeleton shortens its segments towards
            // the tip.
            var t0 = (i - 1f) / DinoSkeletonBuilder.TailBones;
            var t1 = (float)i / DinoSkeletonBuilder.TailBones;
            // TailRadiusAt needs t within 0..1, since above 1 the power of a negative number is
            // NaN. With TailTaper 0.2 it gives the full TailRadius at 0, about 0.51 of it at 0.5
            // and 0.2 of it at 1.
            c.Cone(name, c.Head(name), c.Tail(name), TailRadiusAt(d, t0), TailRadiusAt(d, t1), d.TailRadius * 0.3f).WithSquash(flat);
        }
    }

    /// <summary>Tail radius at fraction t of its length: fast taper near the hips, slow to the tip.</summary>
    public static float TailRadiusAt(DinoDescription d, float t) =>
        d.TailRadius * (d.TailTaper + (1 - d.TailTaper) * MathF.Pow(1 - t, 1.35f));

    private static void HindLegs(Ctx c)
    {
        var d = c.D;
        var tr = d.ThighRadius;
        var toeR = DinoSkeletonBuilder.ToeRadius(d);
        var quad = d.Plan == DinoBodyPlan.Quadruped;
        foreach (var sfx in new[] { "_L", "_R" })
        {
            var hip = c.Head("Thigh" + sfx);
            var knee = c.Head("Shin" + sfx);
            var ankle = c.Head("Foot" + sfx);
            var ball = c.Head("Toe" + sfx);
            // The side comes from the joint itself: -1 for the left leg, 1 for the right.
            // Multiplying an X offset by sx moves it outwards, and by -sx towards the body's
            // midline.
            var sx = MathF.Sign(hip.X);
            if (d.Plan == DinoBodyPlan.Swimmer)
            {
                // Hind flippers take their thickness from ArmRadius, not ThighRadius, so they
                // match the front paddles, and they are flattened to half height. The loop then
                // moves on, since a flipper gets no toes or claws.
                var r = d.ArmRadius;
                var flat = new Vector3(1, 0.5f, 1);
                c.Cone("Thigh" + sfx, hip, knee, r * 1.2f, r * 1.2f, r * 0.8f).WithSquash(flat);
                c.Cone("Shin" + sfx, knee, ankle, r * 1.2f, r * 1.0f, r * 0.5f).WithSquash(flat);
                c.Cone("Foot" + sfx, ankle, ball, r * 1.0f, r * 0.7f, r * 0.4f).WithSquash(flat);
                c.Cone("Toe" + sfx, ball, c.Tail("Toe" + sfx), r * 0.7f, r * 0.35f, r * 0.4f).WithSquash(flat);
                continue;
            }

            if (quad)
            {
                // The thigh muscle fills the hip and tapers to the knee.
                c.Cone("Thigh" + sfx, hip + new Vector3(0, tr * 0.25f, -tr * 0.1f), knee, tr, tr * 0.5f, tr * 0.6f);
                c.Cone("Shin" + sfx, knee, ankle, tr * 0.48f, tr * 0.42f, tr * 0.25f);
                c.Cone("Foot" + sfx, ankle, ball, tr * 0.42f, toeR * 1.1f, tr * 0.15f);
            }
            else
            {
                // A drumstick: the muscle swells out of the flank below the hip, then tapers to the knee.
                var bulk = d.ThighBulk;
                // A tight blend with the flank keeps the muscle's outline visible from the side.
                var swell = Vector3.Lerp(hip, knee, 0.45f) + new Vector3(sx * tr * 0.25f * (bulk - 0.5f), 0, -tr * 0.1f * bulk);
                c.Cone("Thigh" + sfx, hip + new Vector3(sx * tr * 0.1f, tr * 0.2f, -tr * 0.2f), swell, tr * 0.9f, tr * 1.05f * bulk, tr * 0.35f).WithSquash(new Vector3(0.85f, 1, 1));
                // This starts at the point and radius where the cone above ended, so the two read
                // as one muscle. Change the swell radius in both or a ridge appears.
                c.Cone("Thigh" + sfx, swell, knee + new Vector3(0, tr * 0.1f, 0), tr * 1.05f * bulk, tr * 0.5f * (0.6f + 0.4f * bulk), tr * 0.25f).WithSquash(new Vector3(0.85f, 1, 1));
                // Calf muscle behind the shin, then the long slim metatarsus.
                var shinR = tr * 0.4f * (0.5f + 0.5f * bulk);
                c.Cone("Shin" + sfx, knee, ankle, shinR * 1.2f, shinR * 0.62f, tr * 0.3f);
                c.Cone("Shin" + sfx, Vector3.Lerp(knee, ankle, 0.12f) + new Vector3(0, 0, -shinR * 0.35f), Vector3.Lerp(knee, ankle, 0.55f), shinR * 1.05f, shinR * 0.7f, tr * 0.25f);
                c.Cone("Foot" + sfx, ankle, ball, shinR * 0.62f, toeR * 1.15f, tr * 0.15f);
            }

            if (d.Plan == DinoBodyPlan.Flyer)
            {
                // Flyers share the drumstick leg above but end in one tapering cone along the toe
                // bone, without separate toes.
                c.Cone("Toe" + sfx, ball, c.Tail("Toe" + sfx), toeR, toeR * 0.5f, toeR);
                continue;
            }

            var len = d.FootLength;
            if (quad)
            {
                // A round elephant-like pad with short toes.
                c.Cone("Toe" + sfx, ball + new Vector3(0, 0, -len * 0.2f), ball + new Vector3(0, 0, len * 0.35f), toeR * 1.6f, toeR * 1.3f, toeR).WithSquash(new Vector3(1.2f, 0.6f, 1));
                for (var t = -1; t <= 1; t++)
                {
                    // The three nails sit side by side at -0.9, 0 and 0.9 toe radii, slightly
                    // below the ball and just past the front of the pad.
                    var tip = ball + new Vector3(t * toeR * 0.9f, -toeR * 0.2f, len * 0.55f);
                    c.Cone("Toe" + sfx, tip, tip + new Vector3(0, 0, toeR * 0.3f), toeR * 0.45f, toeR * 0.3f, toeR * 0.3f, DinoSurface.Keratin);
                }

                continue;
            }

            for (var t = -1; t <= 1; t++)
            {
                // The toes fan out by 0.32 radians, about 18 degrees, to each side of straight
                // ahead, and the outer two reach only 0.8 of the foot length.
                var a = t * 0.32f;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var tip = ball + dir * len * (t == 0 ? 1f : 0.8f);
                // This is an absolute height, so it relies on the ground being y = 0. With a tip
                // radius of 0.6 toe radii the toe clears the ground by 0.1.
                tip.Y = toeR * 0.7f;
                c.Cone("Toe" + sfx, ball, tip, toeR, toeR * 0.6f, toeR * 0.8f);
                c.Cone("Toe" + sfx, tip, tip + dir * toeR * 1.3f + new Vector3(0, -toeR * 0.3f, 0), toeR * 0.55f, toeR * 0.12f, toeR * 0.2f, DinoSurface.Keratin);
            }

            if (d.Key == "Velociraptor")
            {
                // The raised sickle claw of the second toe.
                var inner = ball + new Vector3(-sx * toeR * 0.8f, toeR * 1.2f, toeR * 0.5f);
                c.Cone("Toe" + sfx, inner, inner + new Vector3(0, toeR * 1.4f, toeR * 1.8f), toeR * 0.55f, toeR * 0.15f, toeR * 0.3f, DinoSurface.Keratin);
            }
        }
    }

    private static void FrontLimbs(Ctx c)
    {
        var d = c.D;
        foreach (var sfx in new[] { "_L", "_R" })
        {
            var sh = c.Head("UpperArm" + sfx);
            var el = c.Head("Forearm" + sfx);
            var wr = c.Head("Hand" + sfx);
            var tip = c.Tail("Hand" + sfx);
            switch (d.Plan)
            {
                case DinoBodyPlan.Quadruped:
                {
                    // The front leg is built from 0.8 of the thigh radius, while the toe radius
                    // still comes from the full one, so front and hind feet stand at the same
                    // height.
                    var tr = d.ThighRadius * 0.8f;
                    var toeR = DinoSkeletonBuilder.ToeRadius(d);
                    c.Cone("UpperArm" + sfx, sh + new Vector3(0, tr * 0.3f, 0), el, tr, tr * 0.6f, tr * 0.5f);
                    c.Cone("Forearm" + sfx, el, wr, tr * 0.58f, tr * 0.45f, tr * 0.2f);
                    c.Cone("Hand" + sfx, wr, tip, tr * 0.45f, toeR * 1.3f, tr * 0.15f);
                    c.Cone("Hand" + sfx, tip + new Vector3(0, 0, -toeR * 0.2f), tip + new Vector3(0, 0, toeR * 0.8f), toeR * 1.4f, toeR * 1.2f, toeR).WithSquash(new Vector3(1.15f, 0.6f, 1));
                    if (d.Has(DinoFeature.ThumbSpike))
                    {
                        var sx = MathF.Sign(sh.X);
                        var b = wr + new Vector3(-sx * tr * 0.3f, -tr * 0.1f, tr * 0.3f);
                        c.Cone("Hand" + sfx, b, b + new Vector3(-sx * tr * 0.2f, tr * 0.5f, tr * 0.6f), tr * 0.22f, tr * 0.05f, tr * 0.1f, DinoSurface.Keratin);
                    }

                    break;
                }
                case DinoBodyPlan.Flyer:
                {
                    var r = d.ArmRadius;
                    // The leading-edge bone: shoulder, forearm, then the long wing finger.
                    c.Cone("UpperArm" + sfx, sh, el, r * 1.5f, r * 1.05f, r * 0.8f);
                    c.Cone("Forearm" + sfx, el, wr, r * 1.05f, r * 0.9f, r * 0.4f);
                    c.Cone("Hand" + sfx, wr, tip, r * 0.85f, r * 0.3f, r * 0.3f);
                    break;
                }
                case DinoBodyPlan.Swimmer:
                {
                    var r = d.ArmRadius;
                    var flat = new Vector3(1, 0.5f, 1);
                    c.Cone("UpperArm" + sfx, sh, el, r * 1.2f, r * 1.25f, r * 0.8f).WithSquash(flat);
                    c.Cone("Forearm" + sfx, el, wr, r * 1.25f, r * 1.0f, r * 0.5f).WithSquash(flat);
                    // Thick enough at the tip that the coarse grid keeps the whole paddle.
                    c.Cone("Hand" + sfx, wr, tip, r * 1.0f, r * 0.4f, r * 0.5f).WithSquash(flat);
                    break;
                }
                default:
                {
                    var r = d.ArmRadius;
                    c.Cone("UpperArm" + sfx, sh, el, r * 1.45f, r * 1.05f, r * 0.6f);
                    c.Cone("Forearm" + sfx, el, wr, r * 1.05f, r * 0.8f, r * 0.3f);
                    // The direction is NaN if wrist and tip coincide, so ArmLength has to be above
                    // zero. It aims the claws along the hand.
                    var dir = Vector3.Normalize(tip - wr);
                    var sx = MathF.Sign(sh.X);
                    var fingers = d.Key == "Tyrannosaurus" || d.Key == "Carnotaurus" ? 2 : 3;
                    // Few fingers spread wider so each reads on its own.
                    var spread = fingers == 2 ? 1.1f : 0.6f;
                    for (var f = 0; f < fingers; f++)
                    {
                        // Offsets are centred on the hand: two fingers land at -0.55 and 0.55 arm
                        // radii, three at -0.6, 0 and 0.6. All are tied to the one Hand bone, so
                        // they move together.
                        var off = new Vector3(sx * (f - (fingers - 1) * 0.5f) * r * spread, 0, 0);
                        var ft = tip + off;
                        c.Cone("Hand" + sfx, wr, ft, r * 0.7f, r * 0.4f, r * 0.3f);
                        c.Cone("Hand" + sfx, ft, ft + dir * r * 1.2f + new Vector3(0, -r * 0.9f, 0), r * 0.36f, r * 0.06f, r * 0.1f, DinoSurface.Keratin);
                    }

                    if (d.Has(DinoFeature.ThumbSpike))
                    {
                        c.Cone("Hand" + sfx, wr, wr + new Vector3(-sx * r * 0.5f, r * 1.2f, r * 1.2f), r * 0.5f, r * 0.1f, r * 0.2f, DinoSurface.Keratin);
                    }

                    break;
                }
            }
        }
    }
}
