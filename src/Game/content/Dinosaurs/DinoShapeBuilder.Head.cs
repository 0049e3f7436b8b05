using System.Numerics;

public static partial class DinoShapeBuilder
{
    public static DinoHeadFrame FrameOf(DinoDescription d, DinoSkeleton s)
    {
        var h = s[s.IndexOf("Head")];
        var f = Vector3.Normalize(h.Tail - h.Head);
        var up = new Vector3(0, f.Z, -f.Y);
        return new DinoHeadFrame(h.Head, f, up, d.HeadLength, d.HeadHeight, d.HeadWidth);
    }

    /// <summary>Eye centres (left, right) on the skull, before snapping to the surface.</summary>
    public static (Vector3 Left, Vector3 Right) EyePoints(DinoDescription d, DinoSkeleton s)
    {
        var f = FrameOf(d, s);
        var (fw, up) = d.HeadShape switch
        {
            DinoHeadShape.Small => (0.32f, 0.16f),
            DinoHeadShape.Duckbill => (0.3f, 0.2f),
            DinoHeadShape.Pointed => (0.22f, 0.12f),
            _ => (0.24f, 0.17f),
        };
        return (f.At(fw, up, -0.5f), f.At(fw, up, 0.5f));
    }

    private static void Head(Ctx c)
    {
        var d = c.D;
        var f = FrameOf(d, c.S);
        var hh = d.HeadHeight;
        var sq = new Vector3(MathF.Max(0.3f, d.HeadWidth / d.HeadHeight), 1, 1);
        var jawSq = new Vector3(MathF.Max(0.3f, d.HeadWidth / d.HeadHeight * 0.85f), 1, 1);
        var jaw = c.S[c.Bone("Jaw")];
        var jf = Vector3.Normalize(jaw.Tail - jaw.Head);
        var jawR = hh * d.JawDepth * 0.55f;
        var k = hh * 0.2f;
        switch (d.HeadShape)
        {
            case DinoHeadShape.Boxy:
                BoxySkull(c, f, jaw, jf, jawR);
                break;
            case DinoHeadShape.Narrow:
                c.Cone("Head", f.At(0.05f, 0.1f), f.At(0.93f, -0.05f), hh * 0.46f, hh * 0.16f, k).WithSquash(sq);
                c.Cone("Jaw", jaw.Head, jaw.Tail, jawR, hh * 0.1f, k * 0.5f).WithSquash(jawSq);
                break;
            case DinoHeadShape.Beaked:
                c.Cone("Head", f.At(0.05f, 0.1f), f.At(0.72f, 0.0f), hh * 0.5f, hh * 0.3f, k).WithSquash(sq);
                c.Cone("Head", f.At(0.7f, 0.0f), f.At(1.0f, -0.25f), hh * 0.28f, hh * 0.05f, hh * 0.1f, DinoSurface.Keratin).WithSquash(sq);
                c.Cone("Jaw", jaw.Head, jaw.Tail - jf * hh * 0.1f, jawR, hh * 0.1f, k * 0.5f, DinoSurface.Skin).WithSquash(jawSq);
                break;
            case DinoHeadShape.Duckbill:
                c.Cone("Head", f.At(0.05f, 0.1f), f.At(0.6f, 0.0f), hh * 0.48f, hh * 0.32f, k).WithSquash(sq);
                c.Cone("Head", f.At(0.55f, -0.05f), f.At(0.98f, -0.12f), hh * 0.3f, hh * 0.3f, k, DinoSurface.Skin).WithSquash(new Vector3(sq.X * 1.25f, 0.5f, 1));
                c.Cone("Jaw", jaw.Head, jaw.Tail - jf * hh * 0.15f, jawR, hh * 0.14f, k * 0.5f).WithSquash(jawSq);
                break;
            case DinoHeadShape.Small:
                c.Cone("Head", f.At(0.08f, 0.05f), f.At(0.78f, -0.05f), hh * 0.5f, hh * 0.34f, k).WithSquash(sq);
                c.Cone("Jaw", jaw.Head, jaw.Tail - jf * hh * 0.2f, jawR, hh * 0.18f, k * 0.5f).WithSquash(jawSq);
                break;
            case DinoHeadShape.Pointed:
                // A long toothless bill, thick enough at its root that the grid keeps it to the tip.
                c.Cone("Head", f.At(0.0f, 0.05f), f.At(0.45f, -0.05f), hh * 0.45f, hh * 0.26f, k).WithSquash(sq);
                c.Cone("Head", f.At(0.38f, -0.04f), f.At(1.0f, -0.14f), hh * 0.3f, hh * 0.07f, hh * 0.1f, DinoSurface.Keratin).WithSquash(sq);
                c.Cone("Jaw", jaw.Head, jaw.Tail, jawR * 1.2f, hh * 0.06f, k * 0.4f, DinoSurface.Keratin).WithSquash(jawSq);
                break;
        }
    }

    /// <summary>
    /// A big hunter's skull: wide cheeks behind the eyes, a deep narrow snout, a lower jaw joined
    /// with a tight blend so the mouth line shows, bony brows over the eyes and a row of teeth.
    /// </summary>
    private static void BoxySkull(Ctx c, DinoHeadFrame f, DinoBone jaw, Vector3 jf, float jawR)
    {
        var d = c.D;
        var hh = d.HeadHeight;
        var w = d.HeadWidth / d.HeadHeight;
        var k = hh * 0.2f;
        // Cheeks and braincase: the widest part, so the eyes look forward past the snout.
        c.Cone("Head", f.At(0.04f, 0.1f), f.At(0.3f, 0.08f), hh * 0.44f, hh * 0.42f, k).WithSquash(new Vector3(MathF.Max(0.3f, w * 1.12f), 1, 1));
        // The snout: deep and flat-sided, narrowing to a blunt tip.
        c.Cone("Head", f.At(0.28f, 0.05f), f.At(0.9f, -0.04f), hh * 0.4f, hh * 0.27f, k).WithSquash(new Vector3(MathF.Max(0.3f, w * 0.78f), 1, 1));
        // Bumpy nasal ridge along the top of the snout.
        c.Cone("Head", f.At(0.36f, 0.4f), f.At(0.86f, 0.2f), hh * 0.08f, hh * 0.06f, hh * 0.1f).WithSquash(new Vector3(1.3f, 1, 1));
        foreach (var sx in new[] { -1f, 1f })
        {
            // Brow horn in front of the eye and a boss behind it.
            c.Cone("Head", f.At(0.26f, 0.4f, sx * 0.36f), f.At(0.36f, 0.38f, sx * 0.3f), hh * 0.1f, hh * 0.07f, hh * 0.05f);
            c.Cone("Head", f.At(0.1f, 0.36f, sx * 0.48f), f.At(0.16f, 0.4f, sx * 0.44f), hh * 0.09f, hh * 0.07f, hh * 0.05f);
            // Upper teeth along the lip, longest mid-jaw.
            const int teeth = 6;
            for (var t = 0; t < teeth; t++)
            {
                var fw = 0.34f + 0.52f * t / (teeth - 1);
                var side = sx * (0.34f - 0.16f * fw);
                var len = hh * (0.1f + 0.06f * MathF.Sin(MathF.PI * t / (teeth - 1)));
                var root = f.At(fw, -0.2f + 0.04f * fw, side);
                c.Cone("Head", root, root - f.Up * len, hh * 0.05f, hh * 0.02f, hh * 0.03f, DinoSurface.Tooth);
            }
        }

        // The lower jaw: deep at the back where the muscles attach, joined tightly to the skull.
        var jawSq = new Vector3(MathF.Max(0.3f, w * 0.78f), 1, 1);
        c.Cone("Jaw", jaw.Head, jaw.Tail - jf * hh * 0.1f, jawR * 1.05f, hh * 0.15f, k * 0.25f).WithSquash(jawSq);
        c.Cone("Jaw", jaw.Head - jf * hh * 0.05f, Vector3.Lerp(jaw.Head, jaw.Tail, 0.3f), jawR * 1.15f, jawR, k * 0.25f).WithSquash(new Vector3(MathF.Max(0.3f, w * 1.0f), 1, 1));
    }
}
