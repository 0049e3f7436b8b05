using System.Numerics;

/// <summary>
/// Paints a species' albedo and tangent-space normal map from its field: every texel is the
/// surface point it shows, coloured by height, facing, pattern noise along the body, the
/// material of the nearest primitives, and bumped by a cellular scale pattern.
/// </summary>
public static class DinoPainter
{
    /// <summary>Paints several surfaces of one animal (each in its own band of the layout) into one texture pair.</summary>
    public static (DinoTexture Albedo, DinoTexture Normal) Paint(DinoDescription d, DinoPaintMarks marks, IReadOnlyList<DinoPaintPart> parts)
    {
        var width = parts[0].Layout.TextureWidth;
        var heightTexels = parts[0].Layout.TextureHeight;
        var albedo = new byte[width * heightTexels * 4];
        var normal = new byte[width * heightTexels * 4];
        // Unused texels: neutral normal and the base colour, so far mip levels stay on tone.
        var fill = d.Skin.Base;
        for (var i = 0; i < width * heightTexels; i++)
        {
            normal[i * 4] = 128;
            normal[i * 4 + 1] = 128;
            normal[i * 4 + 2] = 255;
            normal[i * 4 + 3] = 255;
            albedo[i * 4] = ToByte(fill.X);
            albedo[i * 4 + 1] = ToByte(fill.Y);
            albedo[i * 4 + 2] = ToByte(fill.Z);
            albedo[i * 4 + 3] = 255;
        }

        foreach (var part in parts)
        {
            if (part.Layout.TextureWidth != width || part.Layout.TextureHeight != heightTexels)
            {
                throw new ArgumentException("every part must be laid out on the same texture");
            }

            PaintPart(d, marks, part, albedo, normal);
        }

        return (DinoTexture.FromRgba(width, heightTexels, albedo), DinoTexture.FromRgba(width, heightTexels, normal));
    }

    private static void PaintPart(DinoDescription d, DinoPaintMarks marks, DinoPaintPart part, byte[] albedo, byte[] normal)
    {
        var (surface, normals, materials, layout) = part;
        var size = layout.TextureWidth;
        var patch = layout.Patch;
        var amplitude = d.Skin.ScaleDepth * 0.35f;
        Parallel.For(0, surface.QuadCount, () => new float[patch * patch], (q, _, height) =>
        {
            var c = surface.Quads.AsSpan(q * 4, 4);
            var p0 = surface.Vertices[c[0]];
            var p1 = surface.Vertices[c[1]];
            var p2 = surface.Vertices[c[2]];
            var p3 = surface.Vertices[c[3]];
            var split = DinoPatchLayout.SplitsOn02(p0, p1, p2, p3);
            var (ox, oy) = layout.Origin(q);
            var du = ((p1 - p0) + (p2 - p3)) * 0.5f;
            var dv = ((p3 - p0) + (p2 - p1)) * 0.5f;
            var texelU = MathF.Max(du.Length() / (patch - 2), 1e-5f);
            var texelV = MathF.Max(dv.Length() / (patch - 2), 1e-5f);
            var nq = Vector3.Normalize(normals[c[0]] + normals[c[1]] + normals[c[2]] + normals[c[3]]);

            for (var y = 0; y < patch; y++)
            {
                for (var x = 0; x < patch; x++)
                {
                    var w = DinoPatchLayout.CornerWeights(layout.Local(q, ox + x, oy + y), split);
                    var p = p0 * w.X + p1 * w.Y + p2 * w.Z + p3 * w.W;
                    var n = normals[c[0]] * w.X + normals[c[1]] * w.Y + normals[c[2]] * w.Z + normals[c[3]] * w.W;
                    n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : nq;
                    var m = materials[c[0]] * w.X + materials[c[1]] * w.Y + materials[c[2]] * w.Z + materials[c[3]] * w.W;
                    var h = Height(d, p, m);
                    height[y * patch + x] = h;
                    var col = Colour(d, p, n, m, h, marks);
                    var o = ((oy + y) * size + ox + x) * 4;
                    albedo[o] = ToByte(col.X);
                    albedo[o + 1] = ToByte(col.Y);
                    albedo[o + 2] = ToByte(col.Z);
                }
            }

            // Slopes of the bump height across the patch give the tangent-space normal.
            for (var y = 0; y < patch; y++)
            {
                for (var x = 0; x < patch; x++)
                {
                    var xl = Math.Max(x - 1, 0);
                    var xr = Math.Min(x + 1, patch - 1);
                    var yd = Math.Max(y - 1, 0);
                    var yu = Math.Min(y + 1, patch - 1);
                    var gx = (height[y * patch + xr] - height[y * patch + xl]) / ((xr - xl) * texelU);
                    var gy = (height[yu * patch + x] - height[yd * patch + x]) / ((yu - yd) * texelV);
                    var nt = Vector3.Normalize(new Vector3(-gx * amplitude, -gy * amplitude, 1f));
                    var o = ((oy + y) * size + ox + x) * 4;
                    normal[o] = ToByte(nt.X * 0.5f + 0.5f);
                    normal[o + 1] = ToByte(nt.Y * 0.5f + 0.5f);
                    normal[o + 2] = ToByte(nt.Z * 0.5f + 0.5f);
                }
            }

            return height;
        }, _ => { });
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Bump height in metres of relief: scales on skin, fine ridges on horn.</summary>
    private static float Height(DinoDescription d, Vector3 p, Vector4 m)
    {
        var scale = d.Skin.ScaleSize;
        var (f1, _) = DinoNoise.Cellular(p / scale);
        var bump = 1f - MathF.Min(1f, f1 * f1 * 1.6f);
        var skin = bump * scale * 0.5f;
        var ridge = DinoNoise.Value(new Vector3(p.X * 40f, p.Y * 40f, p.Z * 4f)) * scale * 0.15f;
        return skin * (m.X + m.Z * 0.5f) + ridge * m.Y;
    }

    private static Vector3 Colour(DinoDescription d, Vector3 p, Vector3 n, Vector4 m, float h, DinoPaintMarks marks)
    {
        var skin = d.Skin;
        var mottle = DinoNoise.Fbm(p * (2.2f / MathF.Max(0.3f, d.TorsoRadius)), 3, 11);

        // Dark back, light belly: by facing, softened by mottling so the line is organic.
        var belly = Smooth(0.05f, -0.55f, n.Y + (mottle - 0.5f) * 0.35f);
        // Legs below the belly line keep the flank's colour: the underside of a thigh that faces down
        // at rest would otherwise flash pale whenever the leg swings back.
        var bellyLine = MathF.Min(d.HipHeight, d.ShoulderHeight) - d.TorsoRadius * 1.1f;
        belly *= 1f - 0.7f * Smooth(bellyLine, bellyLine - d.TorsoRadius * 0.4f, p.Y);
        var back = Smooth(0.35f, 0.95f, n.Y);
        var body = Vector3.Lerp(skin.Base, skin.Belly, belly) * (1f - 0.18f * back);

        var pattern = PatternMask(d, p, mottle) * (1f - belly);
        body = Vector3.Lerp(body, skin.Pattern, pattern);
        body *= 0.86f + 0.28f * mottle;
        // Scales read darker in the grooves between them.
        body *= 0.82f + 0.18f * Math.Clamp(h / MathF.Max(skin.ScaleSize * 0.5f, 1e-4f), 0f, 1f);

        var horn = skin.Keratin * (0.85f + 0.25f * DinoNoise.Value(p * 9f, 5));
        var display = Vector3.Lerp(skin.Display, skin.Display * 0.6f + skin.Pattern * 0.4f, PatternMask(d, p * 1.7f, mottle) * 0.8f);
        display *= 0.9f + 0.2f * mottle;
        var col = (body * m.X + horn * m.Y + display * m.Z) / MathF.Max(1e-4f, m.X + m.Y + m.Z);
        col = Mouth(col, p, n, marks, skin, m.W);
        col = Eye(col, p, marks.EyeLeft, marks.EyeRadius, skin.Eye);
        col = Eye(col, p, marks.EyeRight, marks.EyeRadius, skin.Eye);
        return col;
    }

    private static float PatternMask(DinoDescription d, Vector3 p, float mottle)
    {
        var f = d.Skin.PatternFrequency;
        switch (d.Skin.PatternKind)
        {
            case DinoSkinPattern.Stripes:
            {
                // Vertical stripes across the back, bent by noise so none is straight.
                var warp = (DinoNoise.Fbm(p * 1.3f * f, 2, 3) - 0.5f) * 1.6f;
                var s = MathF.Sin((p.Z * f + warp + p.Y * 0.25f * f) * MathF.PI * 2f);
                return Smooth(0.25f, 0.6f, s + (mottle - 0.5f) * 0.4f);
            }
            case DinoSkinPattern.Spots:
            {
                var (f1, id) = DinoNoise.Cellular(p * f * 2.2f, 21);
                var r = 0.28f + (id & 255) / 255f * 0.14f;
                return 1f - Smooth(r - 0.06f, r + 0.04f, f1);
            }
            case DinoSkinPattern.Bands:
            {
                var warp = (DinoNoise.Fbm(p * 0.8f * f, 2, 9) - 0.5f) * 0.5f;
                var s = MathF.Sin((p.Z * f * 0.5f + warp) * MathF.PI * 2f);
                return Smooth(0.45f, 0.75f, s);
            }
            default:
                return 0f;
        }
    }

    /// <summary>A dark lip line along each side of the head, with a row of teeth for meat eaters.</summary>
    private static Vector3 Mouth(Vector3 col, Vector3 p, Vector3 n, DinoPaintMarks marks, DinoSkin skin, float toothWeight)
    {
        var f = marks.Head;
        var q = p - f.Joint;
        var fw = Vector3.Dot(q, f.Forward) / f.Length;
        var up = Vector3.Dot(q, f.Up) / f.Height;
        if (toothWeight > 0.3f)
        {
            // Modelled teeth are small beside the snout around them: colour only what hangs below
            // the lip line, or the whole jaw side turns pale.
            var below = DinoPainter.Smooth(-0.3f + 0.08f * fw + 0.02f, -0.3f + 0.08f * fw - 0.03f, up);
            col = Vector3.Lerp(col, skin.Teeth * (0.92f + 0.1f * DinoNoise.Value(p * 20f, 7)), Smooth(0.3f, 0.6f, toothWeight) * below);
        }

        if (fw < 0.22f || fw > 1.05f || MathF.Abs(n.X) < 0.25f)
        {
            return col;
        }

        // The gape closes towards the snout; the line climbs a little at the front.
        var lip = -0.3f + 0.08f * fw;
        var reach = DinoPainter.Smooth(1.02f, 0.9f, fw) * DinoPainter.Smooth(0.22f, 0.32f, fw);
        var width = 0.035f;
        var line = DinoPainter.Smooth(width, width * 0.4f, MathF.Abs(up - lip)) * reach;
        col = Vector3.Lerp(col, col * 0.22f, line);
        if (marks.Teeth)
        {
            // Teeth hang over the lip line: a zigzag of pale cones, longest mid-jaw.
            var k = fw * 24f;
            var tooth = 1f - MathF.Abs(k - MathF.Floor(k) - 0.5f) * 2f;
            var length = 0.11f * DinoPainter.Smooth(0.25f, 0.45f, fw) * DinoPainter.Smooth(1.0f, 0.8f, fw);
            var below = lip + width * 0.6f - up;
            var inTooth = below > 0 && below < length * tooth ? 1f : 0f;
            col = Vector3.Lerp(col, skin.Teeth, inTooth);
        }

        return col;
    }

    private static Vector3 Eye(Vector3 col, Vector3 p, Vector3 centre, float radius, Vector3 iris)
    {
        var d = Vector3.Distance(p, centre);
        if (d > radius * 1.5f)
        {
            return col;
        }

        // Dark rim, coloured iris, slit pupil, a small highlight.
        var rim = Smooth(radius * 1.5f, radius * 1.1f, d);
        col = Vector3.Lerp(col, col * 0.25f, rim);
        var irisMask = Smooth(radius * 1.02f, radius * 0.9f, d);
        var shade = 0.75f + 0.35f * Smooth(radius, 0f, d);
        col = Vector3.Lerp(col, iris * shade, irisMask);
        var q = p - centre;
        var pupil = Smooth(radius * 0.32f, radius * 0.2f, MathF.Abs(q.Z) + MathF.Max(0, MathF.Abs(q.Y) - radius * 0.5f) * 0.6f) * irisMask;
        col = Vector3.Lerp(col, new Vector3(0.03f), pupil);
        var glint = Smooth(radius * 0.22f, radius * 0.1f, Vector3.Distance(p, centre + new Vector3(0, radius * 0.4f, radius * 0.35f)));
        return Vector3.Lerp(col, Vector3.One, glint * 0.8f);
    }

    /// <summary>Hermite step from edge0 to edge1 (either order).</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}

/// <summary>One surface to paint: its polygonisation, per-vertex normals and materials, and where its patches lie.</summary>
public sealed record DinoPaintPart(DinoSurfaceMesh Surface, Vector3[] Normals, Vector4[] Materials, DinoPatchLayout Layout);
