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
                c.Cone("Head", f.At(0.05f, 0.08f), f.At(0.88f, 0.0f), hh * 0.5f, hh * 0.3f, k).WithSquash(sq);
                // Brow ridges over the eyes.
                c.Cone("Head", f.At(0.2f, 0.38f, -0.35f), f.At(0.32f, 0.36f, -0.3f), hh * 0.12f, hh * 0.08f, hh * 0.08f);
                c.Cone("Head", f.At(0.2f, 0.38f, 0.35f), f.At(0.32f, 0.36f, 0.3f), hh * 0.12f, hh * 0.08f, hh * 0.08f);
                c.Cone("Jaw", jaw.Head, jaw.Tail - jf * hh * 0.1f, jawR, hh * 0.16f, k * 0.6f).WithSquash(jawSq);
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
                c.Cone("Head", f.At(0.0f, 0.05f), f.At(0.45f, -0.05f), hh * 0.45f, hh * 0.22f, k).WithSquash(sq);
                c.Cone("Head", f.At(0.4f, -0.05f), f.At(1.0f, -0.1f), hh * 0.22f, hh * 0.03f, hh * 0.1f, DinoSurface.Keratin).WithSquash(sq);
                c.Cone("Jaw", jaw.Head, jaw.Tail, jawR, hh * 0.03f, k * 0.4f, DinoSurface.Keratin).WithSquash(jawSq);
                break;
        }
    }
}
