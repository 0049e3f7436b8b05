/*
 * Adds the optional body features of a dinosaur as cones and triangles, each tied to a named bone
 * on the Ctx and sized from the DinoDescription. Features tests the flags independently, so
 * several can combine on one animal. Head features are placed through the head frame, while most
 * features along the spine walk a fractional position u over the nodes from BackLine and ask
 * BackAt for the surface point, height and bone there. TubeCrest and Wing hold the two curved
 * shapes and compute their own paths.
 */
using System.Numerics;

public static partial class DinoShapeBuilder
{
    /// <summary>
    /// Top is a height above Point, not a world coordinate; BackAt adds it along Y after
    /// interpolating.
    /// </summary>
    private readonly record struct BackNode(Vector3 Point, float Top, string Bone);

    /// <summary>
    /// The dorsal line from the head joint to the tail tip as nodes: the joint, the height of the
    /// back above it and the bone that carries that stretch.
    /// </summary>
    private static List<BackNode> BackLine(Ctx c)
    {
        var d = c.D;
        var n = new List<BackNode>();
        // This threshold has to match the one in ChestNode, or everything placed relative to chest
        // and hips shifts by a node. With three neck bones the order is head 0, necks 1 to 3,
        // chest 4, spine 5, hips 6, then the tail; with two, chest is 3.
        var necks = d.NeckLength > 3f ? 3 : 2;
        n.Add(new BackNode(c.Head("Head"), d.NeckRadius * 0.85f, "Neck" + necks));
        // Counts down because the line runs from head to tail. Height grows towards the body: with
        // three neck bones the factors are 1.0, 1.15 and 1.3. Each node takes the bone one step
        // nearer the body, ending at the chest.
        for (var i = necks; i >= 1; i--)
        {
            n.Add(new BackNode(c.Head("Neck" + i), d.NeckRadius * (1.3f - 0.45f * (i - 1f) / necks), i == 1 ? "Chest" : "Neck" + (i - 1)));
        }

        n.Add(new BackNode(c.Head("Chest"), d.TorsoRadius * 0.8f, "Chest"));
        n.Add(new BackNode(c.Head("Spine"), d.TorsoRadius * 0.95f, "Spine"));
        n.Add(new BackNode(c.Head("Hips") + new Vector3(0, 0.05f * d.TorsoRadius, 0), d.TorsoRadius * 0.8f, "Hips"));
        for (var i = 1; i <= DinoSkeletonBuilder.TailBones; i++)
        {
            // Uses the tail end of each bone, so the node after the hips is already the far end of
            // Tail1 and the last node is the tip. The cast keeps the fraction from becoming an
            // integer division.
            n.Add(new BackNode(c.Tail("Tail" + i), TailRadiusAt(d, (float)i / DinoSkeletonBuilder.TailBones), "Tail" + i));
        }

        return n;
    }

    /// <summary>Index of the chest node in <see cref="BackLine"/>.</summary>
    private static int ChestNode(DinoDescription d) => (d.NeckLength > 3f ? 3 : 2) + 1;

    /// <summary>
    /// Samples the back at a fractional node index: u = 4.25 lies a quarter of the way from node 4
    /// to node 5. The returned point is already raised by the returned radius, so callers subtract
    /// part of the radius to root something inside the body.
    /// </summary>
    private static (Vector3 Top, float Radius, string Bone) BackAt(List<BackNode> n, float u)
    {
        // Stopping just short of the last index keeps n[i + 1] in range: with 13 nodes u ends at
        // 11.999, giving i = 11. Callers may therefore overshoot either end, but the list needs at
        // least two nodes.
        u = Math.Clamp(u, 0, n.Count - 1.001f);
        var i = (int)u;
        var t = u - i;
        var p = Vector3.Lerp(n[i].Point, n[i + 1].Point, t);
        var r = n[i].Top + (n[i + 1].Top - n[i].Top) * t;
        // The bone can't be blended, so it switches halfway between two nodes.
        return (p + new Vector3(0, r, 0), r, t < 0.5f ? n[i].Bone : n[i + 1].Bone);
    }

    private static void Features(Ctx c)
    {
        var d = c.D;
        var f = FrameOf(d, c.S);
        var hh = d.HeadHeight;
        var back = BackLine(c);
        var chest = ChestNode(d);
        // BackLine adds chest, spine and hips in a row, hence the fixed step of two.
        var hips = chest + 2;
        var tipNode = back.Count - 1;

        if (d.Has(DinoFeature.BrowHorns))
        {
            var s = d.HornSpread * MathF.PI / 180f;
            foreach (var sx in new[] { -1f, 1f })
            {
                var b = f.At(0.22f, 0.42f, sx * 0.32f);
                // HornSpread only turns the horn sideways. The cosine and sine parts together have
                // length one, so the rise of 0.6 keeps the same slope, about 31 degrees from the
                // forward-sideways plane, at any spread.
                var dir = Vector3.Normalize(f.Forward * MathF.Cos(s) + f.Up * 0.6f + Vector3.UnitX * (sx * MathF.Sin(s)));
                c.Cone("Head", b, b + dir * d.HornLength, d.HornLength * 0.12f, d.HornLength * 0.015f, hh * 0.08f, DinoSurface.Keratin);
            }
        }

        if (d.Has(DinoFeature.NoseHorn))
        {
            var b = f.At(0.76f, 0.28f);
            var len = d.HornLength * 0.5f;
            c.Cone("Head", b, b + Vector3.Normalize(f.Up + f.Forward * 0.3f) * len, len * 0.25f, len * 0.03f, hh * 0.08f, DinoSurface.Keratin);
        }

        if (d.Has(DinoFeature.Frill))
        {
            var centre = f.At(0.0f, 0.2f);
            var v = Vector3.Normalize(f.Up * 0.75f - f.Forward * 0.65f);
            const int segs = 8;
            Vector3 Rim(int i)
            {
                // Sweeps a fan of 171 degrees, from -85.5 to +85.5, so i = 4 points straight along
                // v, the up-and-back lean of the frill.
                var a = (-0.5f + (float)i / segs) * MathF.PI * 0.95f;
                return centre + (Vector3.UnitX * MathF.Sin(a) * 1.05f + v * MathF.Cos(a)) * d.FrillSize;
            }

            for (var i = 0; i < segs; i++)
            {
                c.Tri("Head", centre, Rim(i), Rim(i + 1), d.FrillSize * 0.05f, hh * 0.1f, DinoSurface.Display);
            }

            // Runs to segs inclusive: eight triangles have nine rim points, and each gets a knob
            // pointing away from the centre.
            for (var i = 0; i <= segs; i++)
            {
                var p = Rim(i);
                c.Cone("Head", p, p + (p - centre) * 0.12f, d.FrillSize * 0.07f, d.FrillSize * 0.02f, d.FrillSize * 0.04f, DinoSurface.Keratin);
            }
        }

        if (d.Has(DinoFeature.Crest))
        {
            switch (d.HeadShape)
            {
                case DinoHeadShape.Duckbill:
                    TubeCrest(c, f);
                    break;
                case DinoHeadShape.Pointed:
                {
                    // A blade sweeping back from the skull, thick at its root.
                    var apex = f.Joint - f.Forward * d.CrestLength + f.Up * (d.CrestLength * 0.3f);
                    c.Tri("Head", f.At(0.0f, 0.3f), f.At(0.35f, 0.22f), apex, hh * 0.1f, hh * 0.15f, DinoSurface.Display);
                    c.Cone("Head", f.At(0.15f, 0.3f), apex, hh * 0.2f, hh * 0.06f, hh * 0.1f, DinoSurface.Display);
                    break;
                }
                default:
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        var b0 = f.At(0.12f, 0.42f, sx * 0.16f);
                        var b1 = f.At(0.85f, 0.25f, sx * 0.16f);
                        // Dividing by the head height turns CrestLength into the fraction of skull
                        // size that the frame's up argument works in.
                        var apex = f.At(0.42f, 0.42f + d.CrestLength / hh, sx * 0.2f);
                        c.Tri("Head", b0, b1, apex, hh * 0.035f, hh * 0.1f, DinoSurface.Display);
                    }

                    break;
            }
        }

        if (d.Has(DinoFeature.Dome))
        {
            var top = f.At(0.18f, 0.42f);
            c.Cone("Head", top, top + f.Forward * d.DomeSize * 0.3f, d.DomeSize, d.DomeSize * 0.9f, d.DomeSize * 0.25f, DinoSurface.Keratin);
            for (var i = 0; i < 6; i++)
            {
                // Angles run from -99 to +99 degrees. Only their sine is used, so the knobs sit at
                // about 0.30, 0.77 and 0.89 of DomeSize on each side, crowding outwards, and the
                // outer ones hang lower.
                var a = (i / 5f - 0.5f) * MathF.PI * 1.1f;
                var p = top - f.Forward * d.DomeSize * 0.8f + Vector3.UnitX * MathF.Sin(a) * d.DomeSize * 0.9f - f.Up * d.DomeSize * (0.2f + 0.2f * MathF.Abs(MathF.Sin(a)));
                var dir = Vector3.Normalize(p - top);
                c.Cone("Head", p, p + dir * d.DomeSize * 0.35f, d.DomeSize * 0.14f, d.DomeSize * 0.03f, d.DomeSize * 0.08f, DinoSurface.Keratin);
            }
        }

        if (d.Has(DinoFeature.Sail))
        {
            var from = chest - 0.2f;
            var to = hips + 0.8f;
            const int segs = 10;
            for (var i = 0; i < segs; i++)
            {
                // The sail spans three nodes, so each of the ten strips covers 0.3 of a node.
                // Neighbours share an edge because u1 of one strip equals u0 of the next.
                var u0 = from + (to - from) * i / segs;
                var u1 = from + (to - from) * (i + 1) / segs;
                var (p0, r0, bone) = BackAt(back, u0);
                var (p1, r1, _) = BackAt(back, u1);
                // An arch that is zero at both ends before the floor. The 0.6 power makes it
                // fuller, and the 0.05 floor leaves about 17% of SailHeight at the ends. The floor
                // also stops a rounding error below zero from reaching Pow, which would return
                // NaN.
                float H(float u) => d.SailHeight * MathF.Pow(MathF.Max(0.05f, MathF.Sin(MathF.PI * (u - from) / (to - from))), 0.6f);
                var q0 = p0 + new Vector3(0, H(u0), 0);
                var q1 = p1 + new Vector3(0, H(u1), 0);
                // Sinks the lower edge into the back by a quarter of the smaller radius, so no gap
                // opens where the body curves away between samples.
                var inset = new Vector3(0, -0.25f * MathF.Min(r0, r1), 0);
                c.Tri(bone, p0 + inset, p1 + inset, q1, d.SailHeight * 0.03f, d.TorsoRadius * 0.1f, DinoSurface.Display);
                c.Tri(bone, p0 + inset, q1, q0, d.SailHeight * 0.03f, d.TorsoRadius * 0.1f, DinoSurface.Display);
            }
        }

        if (d.Has(DinoFeature.Plates))
        {
            var from = 1.2f;
            var to = tipNode - 1.3f;
            const int count = 15;
            for (var i = 0; i < count; i++)
            {
                var u = from + (to - from) * i / (count - 1);
                var (p, r, bone) = BackAt(back, u);
                // A bell curve centred just ahead of the hips. Plates there get the full
                // PlateSize; 2.6 nodes away the peak is 0.37 and the plate about 56%, and far away
                // it tends to 30%.
                var peak = MathF.Exp(-MathF.Pow((u - (hips - 0.3f)) / 2.6f, 2));
                var size = d.PlateSize * (0.3f + 0.7f * peak);
                // Alternates plates left and right of the midline. The smaller of the two limits
                // keeps the offset on the back where the body is thin and in proportion where the
                // plate is small.
                var sx = (i % 2 == 0 ? -1f : 1f) * MathF.Min(r * 0.25f, size * 0.15f);
                var along = size * 0.55f;
                var b0 = p + new Vector3(sx, -r * 0.2f, along);
                var b1 = p + new Vector3(sx, -r * 0.2f, -along);
                var apex = p + new Vector3(sx * 1.6f, size, -size * 0.15f);
                c.Tri(bone, b0, b1, apex, size * 0.05f, size * 0.12f, DinoSurface.Display);
            }
        }

        if (d.Has(DinoFeature.TailSpikes))
        {
            var tail = c.S[c.Bone("Tail5")];
            foreach (var sx in new[] { -1f, 1f })
            {
                for (var j = 0; j < 2; j++)
                {
                    // Places one pair at 20% and one at 80% of the bone. Both sides start on the
                    // bone's axis, so the roots are buried in the tail.
                    var b = Vector3.Lerp(tail.Head, tail.Tail, 0.2f + 0.6f * j);
                    var dir = Vector3.Normalize(new Vector3(sx, 0.75f, -0.5f));
                    c.Cone("Tail5", b, b + dir * d.SpikeLength, d.SpikeLength * 0.16f, d.SpikeLength * 0.03f, d.SpikeLength * 0.06f, DinoSurface.Keratin);
                }
            }
        }

        if (d.Has(DinoFeature.Armour))
        {
            for (var u = chest - 0.3f; u <= hips + 2.5f; u += 0.4f)
            {
                var (p, r, bone) = BackAt(back, u);
                foreach (var x in new[] { -0.7f, -0.35f, 0f, 0.35f, 0.7f })
                {
                    var wide = r * d.TorsoWidth;
                    // Follows the rounded cross-section down from the top point: x = 0 gives no
                    // drop, 0.35 about 0.06r and 0.7 about 0.29r. The Max matters only if an
                    // offset beyond 1 is added to the list.
                    var y = r * MathF.Sqrt(MathF.Max(0f, 1 - x * x)) - r;
                    var q = p + new Vector3(x * wide, y, 0);
                    c.Cone(bone, q, q + new Vector3(0, r * 0.1f, 0), r * 0.11f, r * 0.05f, r * 0.05f, DinoSurface.Keratin);
                }
            }
        }

        if (d.Has(DinoFeature.Spikes))
        {
            for (var u = chest - 0.5f; u <= hips + 3.2f; u += 0.45f)
            {
                var (p, r, bone) = BackAt(back, u);
                // Rooted inside the surface: the tail is rounder than the broad body.
                var (wide, low) = u > hips ? (0.7f, 0.45f) : (d.TorsoWidth * 0.85f, 0.75f);
                foreach (var sx in new[] { -1f, 1f })
                {
                    var q = p + new Vector3(sx * r * wide, -r * low, 0);
                    // Shortens spikes as the tail thins: at half the torso radius they have 80% of
                    // SpikeLength, and from 70% upwards the full length.
                    var len = d.SpikeLength * MathF.Min(1f, r / d.TorsoRadius + 0.3f);
                    c.Cone(bone, q, q + Vector3.Normalize(new Vector3(sx, 0.1f, -0.35f)) * len, len * 0.3f, len * 0.04f, len * 0.1f, DinoSurface.Keratin);
                }
            }
        }

        if (d.Has(DinoFeature.ClubTail))
        {
            // Two flat bony lobes either side of the tail's end and a small knob behind, blended
            // broadly so the club grows out of the tail instead of hanging from it.
            var tail = c.S[c.Bone("Tail6")];
            var axis = Vector3.Normalize(tail.Tail - tail.Head);
            var mid = Vector3.Lerp(tail.Head, tail.Tail, 0.6f);
            var cs = d.ClubSize;
            foreach (var sx in new[] { -1f, 1f })
            {
                var lobe = mid + new Vector3(sx * cs * 0.6f, 0, 0);
                c.Cone("Tail6", lobe - axis * cs * 0.3f, lobe + axis * cs * 0.2f, cs * 0.55f, cs * 0.45f, cs * 0.3f, DinoSurface.Keratin)
                    .WithSquash(new Vector3(1f, 0.6f, 1f));
            }

            c.Cone("Tail6", mid + axis * cs * 0.2f, tail.Tail + axis * cs * 0.2f, cs * 0.4f, cs * 0.22f, cs * 0.25f, DinoSurface.Keratin)
                .WithSquash(new Vector3(1f, 0.6f, 1f));
        }

        if (d.Has(DinoFeature.Feathers))
        {
            // A ridge of quills down the neck and back, denser towards the tail tip.
            for (var u = 0.3f; u < tipNode - 0.2f; u += 0.35f)
            {
                var (p, r, bone) = BackAt(back, u);
                var len = d.FeatherLength * (u > hips ? 1.3f : 1f);
                c.Cone(bone, p - new Vector3(0, r * 0.15f, 0), p + new Vector3(0, len * 0.8f, -len * 0.6f), MathF.Min(r * 0.2f, len * 0.3f), len * 0.05f, len * 0.2f, DinoSurface.Display);
            }

            foreach (var sfx in new[] { "_L", "_R" })
            {
                var el = c.Head("Forearm" + sfx);
                var wr = c.Head("Hand" + sfx);
                // The feather sheet is one triangle from elbow to wrist to a point below and
                // behind the wrist, so it follows the forearm bone alone.
                var trail = wr + new Vector3(0, -d.FeatherLength * 1.2f, -d.FeatherLength * 1.5f);
                c.Tri("Forearm" + sfx, el, wr, trail, d.FeatherLength * 0.12f, d.ArmRadius, DinoSurface.Display);
            }
        }

        if (d.Has(DinoFeature.Wings))
        {
            foreach (var sfx in new[] { "_L", "_R" })
            {
                Wing(c, sfx);
            }
        }
    }

    /// <summary>
    /// A hollow tube crest: it rises from the top of the snout and sweeps back past the skull in a
    /// curve. Two tubes, one over the other and tightly blended, leave the groove of its looped
    /// airway along each side, and the crest stays taller than it is wide.
    /// </summary>
    private static void TubeCrest(Ctx c, DinoHeadFrame f)
    {
        var d = c.D;
        var hh = d.HeadHeight;
        var len = d.CrestLength;
        // Laid out against the horizon, not the skull, so a nose-down head still sweeps it back.
        var back = Vector3.Normalize(new Vector3(-f.Forward.X, 0, -f.Forward.Z));
        var p0 = f.At(0.5f, 0.28f);
        var p1 = p0 + back * (len * 0.3f) + Vector3.UnitY * (len * 0.5f);
        var p2 = p0 + back * (len * 0.9f) + Vector3.UnitY * (len * 0.5f);
        // A quadratic curve that starts at p0, ends at p2 and is pulled towards p1. Because p1 and
        // p2 are equally high, the crest rises first and then levels out backwards.
        Vector3 At(float t) => (1 - t) * (1 - t) * p0 + 2 * (1 - t) * t * p1 + t * t * p2;
        const int segs = 5;
        var r = hh * 0.24f;
        // Slim where it leaves the snout, fullest over the skull, a rounded tip.
        float R(float t) => r * (0.7f + 0.35f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.3f))) * (1f - 0.25f * t);
        Vector3 Normal(float t)
        {
            // The derivative of the curve in At. Crossing it with the X axis gives a direction
            // square to the crest within the head's vertical plane, so the two tubes lie above and
            // below the curve rather than side by side.
            var tangent = 2 * (1 - t) * (p1 - p0) + 2 * t * (p2 - p1);
            return Vector3.Normalize(Vector3.Cross(Vector3.UnitX, tangent));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < segs; i++)
            {
                var t0 = (float)i / segs;
                var t1 = (i + 1f) / segs;
                var a = At(t0) + Normal(t0) * (side * R(t0) * 0.45f);
                var b = At(t1) + Normal(t1) * (side * R(t1) * 0.45f);
                // The tube centres are 0.9R apart with radii of 0.62R, so they overlap and still
                // leave a groove. Only the first piece gets the wide blend, to merge with the
                // snout; a wide one further up would fill the groove.
                c.Cone("Head", a, b, R(t0) * 0.62f, R(t1) * 0.62f, i == 0 ? hh * 0.15f : r * 0.06f, DinoSurface.Display).WithSquash(new Vector3(0.8f, 1, 1));
            }
        }
    }

    /// <summary>
    /// A membrane wing behind the arm and the long wing finger: broad where it meets the body and
    /// the knee, narrowing to a point at the tip, with a curved trailing edge. The arm's own cones
    /// are the thicker leading-edge bone in front of it.
    /// </summary>
    private static void Wing(Ctx c, string sfx)
    {
        var d = c.D;
        var bones = new[] { "UpperArm" + sfx, "Forearm" + sfx, "Hand" + sfx };
        var edge = new[] { c.Head(bones[0]), c.Head(bones[1]), c.Head(bones[2]), c.Tail(bones[2]) };
        var lengths = new float[3];
        var total = 0f;
        for (var i = 0; i < 3; i++)
        {
            lengths[i] = Vector3.Distance(edge[i], edge[i + 1]);
            total += lengths[i];
        }

        (Vector3 Point, string Bone) Lead(float s)
        {
            var at = s * total;
            for (var i = 0; i < 3; i++)
            {
                if (at <= lengths[i] || i == 2)
                {
                    return (Vector3.Lerp(edge[i], edge[i + 1], Math.Clamp(at / lengths[i], 0f, 1f)), bones[i]);
                }

                at -= lengths[i];
            }

            return (edge[3], bones[2]);
        }

        var knee = c.Head("Shin" + sfx);
        // The chord at the root reaches from shoulder to knee, with a minimum of 8% of WingSpan so
        // a folded leg can't make the wing vanish.
        var rootChord = MathF.Max(Vector3.Distance(edge[0], knee), d.WingSpan * 0.08f);
        var sx = MathF.Sign(edge[0].X);
        // The membrane leaves the body wall, so it starts a little inside the shoulder.
        var inner = edge[0] + new Vector3(-sx * d.ArmRadius * 1.5f, -d.ArmRadius * 0.5f, -d.ArmRadius);
        Vector3 Trail(float s)
        {
            if (s <= 0f)
            {
                return knee;
            }

            var (p, _) = Lead(s);
            // Full chord inboard, then a concave sweep to the tip.
            var chord = rootChord * MathF.Pow(1f - s, 0.75f) * (1f - 0.25f * MathF.Sin(MathF.PI * s));
            return p + new Vector3(0, -chord * 0.08f, -chord);
        }

        var behind = new Vector3(0, 0, -d.ArmRadius * 0.9f);
        const int stations = 7;
        var th = d.WingSpan * 0.005f;
        var k = d.ArmRadius * 0.8f;
        for (var i = 0; i < stations; i++)
        {
            var s0 = (float)i / stations;
            var s1 = (i + 1f) / stations;
            // Just behind the bone, so the leading edge keeps its own colour.
            var (l0, bone) = Lead(s0);
            var (l1, _) = Lead(s1);
            // The setback fades to nothing at the tip; a constant one would pull the leading edge
            // off the point where Trail ends.
            l0 += behind * (1f - s0);
            l1 += behind * (1f - s1);
            if (i == 0)
            {
                l0 = inner;
            }

            var t0 = Trail(s0);
            var t1 = Trail(s1);
            c.Tri(bone, l0, l1, t0, th, k, DinoSurface.Display);
            // The last stretch closes at the tip, where the trailing edge meets the leading one.
            if (i < stations - 1)
            {
                // Completes the strip using the diagonal from l1 to t0. At the last station l1 and
                // t1 coincide, so this triangle would have no area.
                c.Tri(bone, l1, t1, t0, th, k, DinoSurface.Display);
            }
        }
    }
}
