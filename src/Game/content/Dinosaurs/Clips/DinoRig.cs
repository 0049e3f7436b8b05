/*
 * Turns pose targets into one local rotation per bone, in two passes. The constructor fixes the
 * limb list once, and a limb's place in it is also its index into the foot arrays that NewSpec
 * sizes. Solve first writes the Euler rotations and runs Forward to find where the body carries
 * each hip or shoulder, then replaces the rotations of the limb bones so the feet meet their
 * goals. Without IK limbs, or with PlantFeet off, the Euler pose stands as it is.
 */
using System.Numerics;

/// <summary>
/// Solves a <see cref="DinoPoseTargets"/> into local bone rotations: Euler offsets for the body,
/// then two-bone inverse kinematics for every planted limb so a foot stays where the gait puts
/// it (still on the ground while it carries weight).
/// </summary>
public sealed class DinoRig
{
    private readonly DinoSkeleton _s;

    public DinoRig(DinoSkeleton skeleton, bool ikLimbs)
    {
        _s = skeleton;
        var limbs = new List<DinoLimb>();
        if (ikLimbs)
        {
            // The order left hind, right hind, left front, right front matters: Locomotion gives
            // each limb its step phase by this index.
            foreach (var sfx in new[] { "_L", "_R" })
            {
                var toe = _s.IndexOf("Toe" + sfx);
                limbs.Add(new DinoLimb(_s.IndexOf("Thigh" + sfx), _s.IndexOf("Shin" + sfx), _s.IndexOf("Foot" + sfx), toe, _s[toe].Head, true));
            }
        }

        // Taken before the front limbs join, so any index below it is a hind limb; Locomotion
        // pitches toes only for those.
        HindLimbs = limbs.Count;
        if (ikLimbs && IsQuadruped(skeleton))
        {
            foreach (var sfx in new[] { "_L", "_R" })
            {
                var hand = _s.IndexOf("Hand" + sfx);
                limbs.Add(new DinoLimb(_s.IndexOf("UpperArm" + sfx), _s.IndexOf("Forearm" + sfx), hand, -1, _s[hand].Tail, false));
            }
        }

        Limbs = limbs;
    }

    public IReadOnlyList<DinoLimb> Limbs { get; }

    public int HindLimbs { get; }

    public DinoSkeleton Skeleton => _s;

    /// <summary>Front limbs stand on the ground when the hand ends at the ground.</summary>
    private static bool IsQuadruped(DinoSkeleton s)
    {
        var hand = s[s.IndexOf("Hand_L")];
        var toe = s[s.IndexOf("Toe_L")];
        // The slack scales with the toe joint's height: at 0.04 m, a hand tip up to 0.061 m still
        // counts as standing.
        return hand.Tail.Y <= toe.Head.Y * 1.5f + 1e-3f;
    }

    public DinoPoseTargets NewSpec() => new(_s.Count, Limbs.Count);

    /// <summary>
    /// Fills the caller's array, which needs a slot for every bone.
    /// </summary>
    public void Solve(DinoPoseTargets plan, Quaternion[] local, out Vector3 rootOffset)
    {
        var n = _s.Count;
        var worldRot = new Quaternion[n];
        var worldPos = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var e = plan.Euler[i];
            local[i] = Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
        }

        rootOffset = plan.RootOffset;
        // The root offset must be in the joint positions before the IK, because foot goals are in
        // model space: the body bobs while the feet stay put.
        Forward(local, worldRot, worldPos, rootOffset);
        if (!plan.PlantFeet)
        {
            return;
        }

        for (var li = 0; li < Limbs.Count; li++)
        {
            var limb = Limbs[li];
            var u = _s[limb.Upper];
            var l = _s[limb.Lower];
            var f = _s[limb.Foot];
            var l1 = u.Length;
            var l2 = l.Length;
            var target = limb.RestTarget + plan.FootOffset[li];
            var footRest = f.Tail - f.Head;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, plan.FootTilt[li]);
            // Works back from the foot's goal to the ankle; a positive tilt points the foot down
            // and so raises the ankle.
            var ankle = target - Vector3.Transform(footRest, tilt);
            var root = worldPos[limb.Upper];

            var toAnkle = ankle - root;
            // Keeps the triangle solvable: bones of 0.5 and 0.4 allow 0.1001 to 0.8991. A goal
            // beyond that leaves the foot short, with the leg almost straight.
            var dist = Math.Clamp(toAnkle.Length(), MathF.Abs(l1 - l2) + 1e-4f, (l1 + l2) * 0.999f);
            var dir = Vector3.Normalize(toAnkle);
            // Bend in the limb's sagittal plane, knee forward (hind) or elbow back (front).
            var hint = limb.KneeForward ? Vector3.UnitZ : -Vector3.UnitZ;
            var side = Vector3.Cross(dir, hint);
            // The limb points straight along the hint, so the cross product gives no axis; X keeps
            // the bend fore and aft.
            if (side.LengthSquared() < 1e-8f)
            {
                side = Vector3.UnitX;
            }

            var bendAxis = Vector3.Normalize(side);
            // Law of cosines for the angle at the hip: with both bones and the distance at 1, the
            // cosine is 0.5 and the angle 60 degrees.
            var cosA = Math.Clamp((l1 * l1 + dist * dist - l2 * l2) / (2 * l1 * dist), -1f, 1f);
            var a = MathF.Acos(cosA);
            var upperDir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(bendAxis, -a));
            // Both bend directions reach the ankle; the one whose joint lies further along the
            // hint wins.
            if (Vector3.Dot(upperDir, hint) < Vector3.Dot(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(bendAxis, a)), hint))
            {
                upperDir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(bendAxis, a));
            }

            var knee = root + upperDir * l1;
            var anklePos = root + dir * dist;
            var parentRot = worldRot[u.Parent];
            // Rest rotations are identity, so turning the rest direction onto the wanted one is
            // already the bone's world rotation.
            var upperWorld = FromTo(Vector3.Normalize(u.Tail - u.Head), upperDir);
            var lowerWorld = FromTo(Vector3.Normalize(l.Tail - l.Head), Vector3.Normalize(anklePos - knee));
            var footWorld = FromTo(Vector3.Normalize(footRest), Vector3.Normalize(target - anklePos));
            // Each local rotation strips off its parent's new world rotation, so upper, lower,
            // foot and toe must be a direct parent chain.
            local[limb.Upper] = Quaternion.Normalize(Quaternion.Inverse(parentRot) * upperWorld);
            local[limb.Lower] = Quaternion.Normalize(Quaternion.Inverse(upperWorld) * lowerWorld);
            local[limb.Foot] = Quaternion.Normalize(Quaternion.Inverse(lowerWorld) * footWorld);
            if (limb.Toe >= 0)
            {
                // Set in world terms, so the toe stays level however the foot turns, unless the
                // gait pitches it.
                var toeWorld = Quaternion.CreateFromAxisAngle(Vector3.UnitX, plan.ToePitch[li]);
                local[limb.Toe] = Quaternion.Normalize(Quaternion.Inverse(footWorld) * toeWorld);
            }
        }
    }

    private void Forward(Quaternion[] local, Quaternion[] worldRot, Vector3[] worldPos, Vector3 rootOffset)
    {
        // Parents must come before their children in the skeleton, since each bone reads its
        // parent's finished result.
        for (var i = 0; i < _s.Count; i++)
        {
            var b = _s[i];
            if (b.Parent < 0)
            {
                worldRot[i] = local[i];
                worldPos[i] = b.Head + rootOffset;
            }
            else
            {
                worldRot[i] = worldRot[b.Parent] * local[i];
                worldPos[i] = worldPos[b.Parent] + Vector3.Transform(_s.LocalRest(i), worldRot[b.Parent]);
            }
        }
    }

    /// <summary>
    /// Shortest turn between two unit vectors.
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.99999f)
        {
            // Opposite vectors leave the axis open, so any perpendicular serves; Y steps in when
            // the vector lies along X.
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(from, Vector3.UnitY);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(from, to);
        // Normalizing halves the angle: at 90 degrees d is 0, giving (c, 1) / √2, a quarter turn.
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
