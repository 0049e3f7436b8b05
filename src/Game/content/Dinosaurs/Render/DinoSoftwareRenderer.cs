/*
 * Turns posed triangle meshes into RGBA8 pictures on the CPU. A caller may lay down a background,
 * then a shadow, then the mesh, and calls Resolve last to shrink the result. These steps share the
 * colour, depth and shadow buffers, so order matters: DrawShadow compares against the ground depth
 * that FillBackground wrote, and DrawMesh then covers the ground. DrawMesh and DrawShadow both
 * project the vertices, split the rows into bands worked in parallel, and pass triangles to
 * Raster, which calls back for the pixels it accepts.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// A small deterministic rasteriser for the catalogue's pictures (icons, puzzle pictures, model
/// sheets): perspective-correct textured triangles with a depth buffer, sun plus hemisphere light,
/// a ground shadow, and supersampling. It runs without a window so pictures can be made headless.
/// </summary>
public sealed class DinoSoftwareRenderer
{
    private readonly Vector4[] _colour;
    /// <summary>
    /// Distance along the view axis per pixel; float.MaxValue means nothing is there yet, so a
    /// surface in view passes the depth test.
    /// </summary>
    private readonly float[] _depth;
    /// <summary>
    /// Set to 1 once a pixel has been darkened by DrawShadow; only Clear resets it.
    /// </summary>
    private readonly byte[] _shadowed;

    public DinoSoftwareRenderer(int width, int height)
    {
        Width = width;
        Height = height;
        _colour = new Vector4[width * height];
        _depth = new float[width * height];
        _shadowed = new byte[width * height];
        // A new array holds depth 0, which would reject every surface, so the buffers must be
        // cleared before the first draw.
        Clear(Vector4.Zero);
    }

    public int Width { get; }

    public int Height { get; }

    public Span<Vector4> Colour => _colour;

    public Span<float> Depth => _depth;

    public void Clear(Vector4 colour)
    {
        Array.Fill(_colour, colour);
        Array.Fill(_depth, float.MaxValue);
        Array.Clear(_shadowed);
    }

    // The game renders icons and pictures behind play: a quarter of the cores each, so the frame loop and the
    // driver keep theirs.
    private static readonly ParallelOptions Threads = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };

    /// <summary>Fills colour and depth per pixel (backgrounds, ground planes).</summary>
    public void FillBackground(Func<int, int, (Vector4 Colour, float Depth)> pixel)
    {
        // The callback runs on several threads at once, so it must not change shared state. Its
        // depth replaces the old one untested, so this has to come before DrawMesh.
        Parallel.For(0, Height, Threads, y =>
        {
            for (var x = 0; x < Width; x++)
            {
                var (c, d) = pixel(x, y);
                _colour[y * Width + x] = c;
                _depth[y * Width + x] = d;
            }
        });
    }

    public void DrawMesh(DinoCamera cam, Vector3[] pos, Vector3[] nor, Vector2[] uv, int[] tris, DinoTexture albedo, DinoLight light)
    {
        var focal = cam.Focal(Height);
        // Read once: a packed texture is unpacked for this draw and let go after it.
        var texels = albedo.Pixels;
        var (texWidth, texHeight) = (albedo.Width, albedo.Height);
        var view = new Vector3[pos.Length];
        var screen = new Vector3[pos.Length];
        for (var i = 0; i < pos.Length; i++)
        {
            var v = cam.ToView(pos[i]);
            view[i] = v;
            // Perspective divide around the picture's centre. Y is subtracted because row 0 is the
            // top, and Z keeps the view depth for Raster.
            screen[i] = new Vector3(Width * 0.5f + v.X / v.Z * focal, Height * 0.5f - v.Y / v.Z * focal, v.Z);
        }

        // A row belongs to exactly one band, so threads never write the same pixel and need no
        // locks. With 8 processors and 512 rows this gives min(16, 64) = 16 bands of 32 rows.
        var bands = Math.Max(1, Math.Min(Environment.ProcessorCount * 2, Height / 8));
        Parallel.For(0, bands, Threads, band =>
        {
            var y0 = band * Height / bands;
            var y1 = (band + 1) * Height / bands;
            for (var t = 0; t < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                // Triangles are not clipped: one with a vertex nearer than 0.01, or behind the
                // eye, is dropped whole.
                if (view[a].Z < 0.01f || view[b].Z < 0.01f || view[c].Z < 0.01f)
                {
                    continue;
                }

                // Outward faces only: the mesh is closed.
                var fn = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
                // The winding must make this cross product point out of the mesh; reversed
                // triangles would vanish here.
                if (Vector3.Dot(fn, cam.Eye - pos[a]) <= 0)
                {
                    continue;
                }

                Raster(screen[a], screen[b], screen[c], y0, y1, (px, w0, w1, w2, iz) =>
                {
                    // Perspective-correct weights.
                    var pa = w0 / screen[a].Z * iz;
                    // Screen weights divided by depth and scaled by the pixel's depth sum to 1
                    // again. Halfway between depths 2 and 6 the pixel depth is 3, so the weights
                    // become 0.75 and 0.25.
                    var pb = w1 / screen[b].Z * iz;
                    var pc = w2 / screen[c].Z * iz;
                    var n = Vector3.Normalize(nor[a] * pa + nor[b] * pb + nor[c] * pc);
                    var st = uv[a] * pa + uv[b] * pb + uv[c] * pc;
                    var albedoColour = Sample(texels, texWidth, texHeight, st);
                    var world = pos[a] * pa + pos[b] * pb + pos[c] * pc;
                    var toEye = Vector3.Normalize(cam.Eye - world);
                    _colour[px] = new Vector4(Shade(albedoColour, n, toEye, light), 1f);
                });
            }
        });
        albedo.Release();
    }

    /// <summary>Darkens already-drawn ground where the mesh's shadow, cast on y = groundY, falls.</summary>
    public void DrawShadow(DinoCamera cam, Vector3[] pos, int[] tris, Vector3 lightDirection, float groundY, float strength)
    {
        var focal = cam.Focal(Height);
        var screen = new Vector3[pos.Length];
        var l = Vector3.Normalize(lightDirection);
        for (var i = 0; i < pos.Length; i++)
        {
            var p = pos[i];
            // Distance along the light until the vertex reaches the ground: height 2 with l.Y =
            // -0.8 gives 2.5. The 0.05 floor bounds the shadow's length when the light is almost
            // level.
            var t = (p.Y - groundY) / MathF.Max(-l.Y, 0.05f);
            var g = p + l * t;
            // With the 0.05 floor in play the point can miss the plane, so its height is set
            // outright.
            g.Y = groundY;
            var v = cam.ToView(g);
            screen[i] = new Vector3(Width * 0.5f + v.X / v.Z * focal, Height * 0.5f - v.Y / v.Z * focal, v.Z);
        }

        var bands = Math.Max(1, Math.Min(Environment.ProcessorCount * 2, Height / 8));
        Parallel.For(0, bands, Threads, band =>
        {
            var y0 = band * Height / bands;
            var y1 = (band + 1) * Height / bands;
            for (var t = 0; t < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if (screen[a].Z < 0.01f || screen[b].Z < 0.01f || screen[c].Z < 0.01f)
                {
                    continue;
                }

                // No back-face test here, so near and far sides of the mesh cover the same ground
                // pixels. The depth test is off so that the ground's depth stays as it was.
                Raster(screen[a], screen[b], screen[c], y0, y1, (px, _, _, _, iz) =>
                {
                    // Only ground at this depth takes the shadow, once.
                    if (_shadowed[px] == 0 && MathF.Abs(_depth[px] - iz) < 0.05f * iz)
                    {
                        // Without this mark, overlapping triangles would darken the pixel again.
                        // The depth match allows 5 percent, or 0.2 at depth 4, and sky at
                        // float.MaxValue never matches.
                        _shadowed[px] = 1;
                        var c0 = _colour[px];
                        _colour[px] = new Vector4(new Vector3(c0.X, c0.Y, c0.Z) * (1f - strength), c0.W);
                    }
                }, depthTest: false);
            }
        });
    }

    private static Vector3 Shade(Vector3 albedo, Vector3 n, Vector3 toEye, DinoLight light)
    {
        // light.Direction must have unit length, as DinoLight.Default ensures. It is negated
        // because it points away from the sun.
        var diffuse = MathF.Max(0f, Vector3.Dot(n, -light.Direction));
        // Maps the normal's height from -1..1 to 0..1: facing up takes the sky colour, facing down
        // the ground colour, and a vertical flank the even mix.
        var hemi = Vector3.Lerp(light.Ground, light.Sky, n.Y * 0.5f + 0.5f);
        // Brightens grazing surfaces: 0.25 at the silhouette, about 0.03 where the normal and eye
        // direction have a dot product of 0.5, and 0 when facing the eye.
        var rim = MathF.Pow(1f - MathF.Max(0f, Vector3.Dot(n, toEye)), 3f) * 0.25f;
        var h = Vector3.Normalize(-light.Direction + toEye);
        var plan = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, h)), 24f) * 0.08f;
        return albedo * (hemi + light.Sun * diffuse) + new Vector3(rim) * light.Sky + new Vector3(plan);
    }

    private static Vector3 Sample(Color32[] texels, int width, int height, Vector2 uv)
    {
        // Bilinear; the patch gutters make edges safe.
        var x = uv.X * width - 0.5f;
        // Texel centres lie at half steps, hence the 0.5. With a height of 256, uv.Y = 0.5 gives
        // 127.5, an even blend of rows 127 and 128.
        var y = uv.Y * height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        // Floor, not a plain cast, keeps the fraction in 0..1 below zero: -0.5 gives row -1 and
        // fraction 0.5, and T clamps the row to 0.
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        Vector3 T(int xx, int yy)
        {
            xx = Math.Clamp(xx, 0, width - 1);
            yy = Math.Clamp(yy, 0, height - 1);
            var p = texels[yy * width + xx];
            return new Vector3(p.r, p.g, p.b) / 255f;
        }

        var top = Vector3.Lerp(T(x0, y0), T(x0 + 1, y0), fx);
        var bottom = Vector3.Lerp(T(x0, y0 + 1), T(x0 + 1, y0 + 1), fx);
        var c = Vector3.Lerp(top, bottom, fy);
        // Albedo is stored in sRGB; light in linear and the result goes back to sRGB on resolve.
        return c * c;
    }

    /// <summary>
    /// Despite its name, invZ receives the view depth itself; w0, w1 and w2 are screen-space
    /// weights without perspective correction.
    /// </summary>
    private delegate void PixelShader(int index, float w0, float w1, float w2, float invZ);

    /// <summary>Visits the pixels of one triangle inside rows y0..y1; with a depth test only the nearest surface is shaded.</summary>
    private void Raster(Vector3 a, Vector3 b, Vector3 c, int y0, int y1, PixelShader shade, bool depthTest = true)
    {
        // Twice the signed area. Edge-on triangles are skipped, as dividing by this would blow up.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-8f)
        {
            return;
        }

        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(y1 - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Dividing by the signed area makes inside weights positive for either winding, which
        // DrawShadow relies on.
        var inv = 1f / area;
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                var w0 = Edge(b, c, p) * inv;
                var w1 = Edge(c, a, p) * inv;
                var w2 = Edge(a, b, p) * inv;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }

                // 1/depth, unlike depth, varies linearly across the screen, so it is blended and
                // then inverted.
                var iz = 1f / (w0 / a.Z + w1 / b.Z + w2 / c.Z);
                var idx = y * Width + x;
                if (depthTest)
                {
                    // On equal depth the earlier triangle in the index list wins, which keeps the
                    // result independent of thread timing.
                    if (iz >= _depth[idx])
                    {
                        continue;
                    }

                    _depth[idx] = iz;
                }

                shade(idx, w0, w1, w2, iz);
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Box-filters the supersampled picture down and converts to sRGB-ish RGBA8.</summary>
    public byte[] Resolve(int factor)
    {
        // The factor should divide both sides evenly; leftover columns and rows are not read.
        var w = Width / factor;
        var h = Height / factor;
        var output = new byte[w * h * 4];
        Parallel.For(0, h, Threads, y =>
        {
            for (var x = 0; x < w; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < factor; sy++)
                {
                    for (var sx = 0; sx < factor; sx++)
                    {
                        var c = _colour[(y * factor + sy) * Width + x * factor + sx];
                        // Premultiply so transparent edges do not darken.
                        sum += new Vector4(new Vector3(c.X, c.Y, c.Z) * c.W, c.W);
                    }
                }

                sum /= factor * factor;
                var o = (y * w + x) * 4;
                var a = sum.W;
                // Undoes the premultiply. One opaque red sample among four empty ones at factor 2
                // would not exist, but one among four in total averages to red 0.25 and alpha
                // 0.25, giving full red at alpha 64. Empty pixels skip the division by zero.
                var rgb = a > 1e-4f ? new Vector3(sum.X, sum.Y, sum.Z) / a : Vector3.Zero;
                output[o] = ToSrgb(rgb.X);
                output[o + 1] = ToSrgb(rgb.Y);
                output[o + 2] = ToSrgb(rgb.Z);
                output[o + 3] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
            }
        });
        return output;
    }

    /// <summary>
    /// The square root reverses the squaring in Sample: linear 0.25 becomes 128. Light above 1
    /// clamps to 255.
    /// </summary>
    private static byte ToSrgb(float linear) => (byte)Math.Clamp((int)(MathF.Sqrt(MathF.Max(0f, linear)) * 255f + 0.5f), 0, 255);
}
