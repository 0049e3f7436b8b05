using System.Numerics;

public static partial class DinoShapeBuilder
{
    private readonly record struct BackNode(Vector3 Point, float Top, string Bone);

    /// <summary>
    /// The dorsal line from the head joint to the tail tip as nodes: the joint, the height of the
    /// back above it and the bone that carries that stretch.
    /// </summary>
    private static List<BackNode> BackLine(Ctx c)
    {
        var d = c.D;
        var n = new List<BackNode>();
        var necks = d.NeckLength > 3f ? 3 : 2;
        n.Add(new BackNode(c.Head("Head"), d.NeckRadius * 0.85f, "Neck" + necks));
        for (var i = necks; i >= 1; i--)
        {
            n.Add(new BackNode(c.Head("Neck" + i), d.NeckRadius * (1.3f - 0.45f * (i - 1f) / necks), i == 1 ? "Chest" : "Neck" + (i - 1)));
        }

        n.Add(new BackNode(c.Head("Chest"), d.TorsoRadius * 0.8f, "Chest"));
        n.Add(new BackNode(c.Head("Spine"), d.TorsoRadius * 0.95f, "Spine"));
        n.Add(new BackNode(c.Head("Hips") + new Vector3(0, 0.05f * d.TorsoRadius, 0), d.TorsoRadius * 0.8f, "Hips"));
        for (var i = 1; i <= DinoSkeletonBuilder.TailBones; i++)
        {
            n.Add(new BackNode(c.Tail("Tail" + i), TailRadiusAt(d, (float)i / DinoSkeletonBuilder.TailBones), "Tail" + i));
        }

        return n;
    }

    /// <summary>Index of the chest node in <see cref="BackLine"/>.</summary>
    private static int ChestNode(DinoDescription d) => (d.NeckLength > 3f ? 3 : 2) + 1;

    private static (Vector3 Top, float Radius, string Bone) BackAt(List<BackNode> n, float u)
    {
        u = Math.Clamp(u, 0, n.Count - 1.001f);
        var i = (int)u;
        var t = u - i;
        var p = Vector3.Lerp(n[i].Point, n[i + 1].Point, t);
        var r = n[i].Top + (n[i + 1].Top - n[i].Top) * t;
        return (p + new Vector3(0, r, 0), r, t < 0.5f ? n[i].Bone : n[i + 1].Bone);
    }

    private static void Features(Ctx c)
    {
        var d = c.D;
        var f = FrameOf(d, c.S);
        var hh = d.HeadHeight;
        var back = BackLine(c);
        var chest = ChestNode(d);
        var hips = chest + 2;
        var tipNode = back.Count - 1;

        if (d.Has(DinoFeature.BrowHorns))
        {
            var s = d.HornSpread * MathF.PI / 180f;
            foreach (var sx in new[] { -1f, 1f })
            {
                var b = f.At(0.22f, 0.42f, sx * 0.32f);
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
                var a = (-0.5f + (float)i / segs) * MathF.PI * 0.95f;
                return centre + (Vector3.UnitX * MathF.Sin(a) * 1.05f + v * MathF.Cos(a)) * d.FrillSize;
            }

            for (var i = 0; i < segs; i++)
            {
                c.Tri("Head", centre, Rim(i), Rim(i + 1), d.FrillSize * 0.05f, hh * 0.1f, DinoSurface.Display);
            }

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
                {
                    var a = f.At(0.45f, 0.3f);
                    var b = a - f.Forward * (d.CrestLength * 0.95f) + f.Up * (d.CrestLength * 0.45f);
                    c.Cone("Head", a, b, hh * 0.24f, hh * 0.2f, hh * 0.2f, DinoSurface.Display).WithSquash(new Vector3(0.8f, 1, 1));
                    break;
                }
                case DinoHeadShape.Pointed:
                {
                    var apex = f.Joint - f.Forward * d.CrestLength + f.Up * (d.CrestLength * 0.3f);
                    c.Tri("Head", f.At(0.05f, 0.3f), f.At(0.4f, 0.25f), apex, hh * 0.06f, hh * 0.15f, DinoSurface.Display);
                    break;
                }
                default:
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        var b0 = f.At(0.12f, 0.42f, sx * 0.16f);
                        var b1 = f.At(0.85f, 0.25f, sx * 0.16f);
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
                var u0 = from + (to - from) * i / segs;
                var u1 = from + (to - from) * (i + 1) / segs;
                var (p0, r0, bone) = BackAt(back, u0);
                var (p1, r1, _) = BackAt(back, u1);
                float H(float u) => d.SailHeight * MathF.Pow(MathF.Max(0.05f, MathF.Sin(MathF.PI * (u - from) / (to - from))), 0.6f);
                var q0 = p0 + new Vector3(0, H(u0), 0);
                var q1 = p1 + new Vector3(0, H(u1), 0);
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
                var peak = MathF.Exp(-MathF.Pow((u - (hips - 0.3f)) / 2.6f, 2));
                var size = d.PlateSize * (0.3f + 0.7f * peak);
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
                foreach (var sx in new[] { -1f, 1f })
                {
                    var q = p + new Vector3(sx * r * d.TorsoWidth * 0.85f, -r * 0.75f, 0);
                    var len = d.SpikeLength * MathF.Min(1f, r / d.TorsoRadius + 0.3f);
                    c.Cone(bone, q, q + Vector3.Normalize(new Vector3(sx, 0.1f, -0.35f)) * len, len * 0.3f, len * 0.04f, len * 0.1f, DinoSurface.Keratin);
                }
            }
        }

        if (d.Has(DinoFeature.ClubTail))
        {
            var tail = c.S[c.Bone("Tail6")];
            c.Cone("Tail6", Vector3.Lerp(tail.Head, tail.Tail, 0.4f), tail.Tail, d.ClubSize, d.ClubSize * 0.8f, d.ClubSize * 0.3f, DinoSurface.Keratin)
                .WithSquash(new Vector3(1.25f, 0.6f, 1f));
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
                var trail = wr + new Vector3(0, -d.FeatherLength * 1.2f, -d.FeatherLength * 1.5f);
                c.Tri("Forearm" + sfx, el, wr, trail, d.FeatherLength * 0.12f, d.ArmRadius, DinoSurface.Display);
            }
        }

        if (d.Has(DinoFeature.Wings))
        {
            foreach (var sfx in new[] { "_L", "_R" })
            {
                var sh = c.Head("UpperArm" + sfx);
                var el = c.Head("Forearm" + sfx);
                var wr = c.Head("Hand" + sfx);
                var tip = c.Tail("Hand" + sfx);
                var hip = c.Head("Shin" + sfx);
                var sx = MathF.Sign(sh.X);
                // The trailing edge bows inward between the ankle and the wing tip.
                var t1 = Vector3.Lerp(hip, tip, 0.3f) + new Vector3(0, 0, -d.WingSpan * 0.02f);
                var t2 = Vector3.Lerp(hip, tip, 0.62f) + new Vector3(0, 0, d.WingSpan * 0.0f);
                var th = d.WingSpan * 0.006f;
                var k = d.ArmRadius * 0.8f;
                var inner = sh + new Vector3(-sx * d.ArmRadius, 0, -d.TorsoRadius * 0.6f);
                c.Tri("UpperArm" + sfx, inner, el, t1, th, k, DinoSurface.Display);
                c.Tri("UpperArm" + sfx, inner, t1, hip, th, k, DinoSurface.Display);
                c.Tri("Forearm" + sfx, el, wr, t2, th, k, DinoSurface.Display);
                c.Tri("Forearm" + sfx, el, t2, t1, th, k, DinoSurface.Display);
                c.Tri("Hand" + sfx, wr, tip, t2, th, k, DinoSurface.Display);
            }
        }
    }
}
