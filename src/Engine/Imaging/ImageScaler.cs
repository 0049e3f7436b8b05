/*
 * Shrinks RGBA pictures by averaging source areas. FitWithin works out a target size and hands it
 * to Resize, which maps each output pixel back to a rectangle of the source and averages what lies
 * under it, weighted by overlap and alpha. No state is kept and source pixels are only read, but
 * FitWithin may return its argument, so the result can share that buffer.
 */
namespace Fossilon.Engine.Imaging;

/// <summary>Area-average downscaling (each output pixel is the mean of the source pixels it covers).</summary>
public static class ImageScaler
{
    /// <summary>
    /// Scales so that the longer side is at most <paramref name="maxSize"/>, keeping the aspect ratio.
    /// Returns the same instance when it already fits or <paramref name="maxSize"/> is not positive.
    /// </summary>
    public static RawImage FitWithin(RawImage source, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (maxSize <= 0 || (source.Width <= maxSize && source.Height <= maxSize))
        {
            return source;
        }

        double scale = (double)maxSize / Math.Max(source.Width, source.Height);
        // 4000 x 3000 with maxSize 1000 gives scale 0.25, so 1000 x 750. The lower clamp matters
        // for thin pictures: 5000 x 2 would round 0.4 to 0, which Resize rejects.
        int w = Math.Clamp((int)Math.Round(source.Width * scale), 1, maxSize);
        int h = Math.Clamp((int)Math.Round(source.Height * scale), 1, maxSize);
        return Resize(source, w, h);
    }

    public static RawImage Resize(RawImage source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var dst = new byte[width * height * 4];
        byte[] src = source.Rgba;
        int sw = source.Width;
        int sh = source.Height;
        double fx = (double)sw / width;
        double fy = (double)sh / height;
        for (int y = 0; y < height; y++)
        {
            double y0 = y * fy;
            double y1 = Math.Min(sh, y0 + fy);
            for (int x = 0; x < width; x++)
            {
                double x0 = x * fx;
                double x1 = Math.Min(sw, x0 + fx);
                double r = 0, g = 0, b = 0, a = 0, total = 0;
                for (int sy = (int)y0; sy < y1; sy++)
                {
                    double wy = Math.Min(sy + 1, y1) - Math.Max(sy, y0);
                    int row = sy * sw;
                    for (int sx = (int)x0; sx < x1; sx++)
                    {
                        // Partly covered pixels count by fraction: going from 3 wide to 2, fx is
                        // 1.5, so output 0 takes source 0 whole and source 1 at half.
                        double wgt = wy * (Math.Min(sx + 1, x1) - Math.Max(sx, x0));
                        if (wgt <= 0)
                        {
                            continue;
                        }

                        int i = (row + sx) * 4;
                        double alpha = src[i + 3] * wgt;
                        // Weight colour by alpha so transparent pixels do not bleed their colour.
                        r += src[i] * alpha;
                        g += src[i + 1] * alpha;
                        b += src[i + 2] * alpha;
                        a += alpha;
                        total += wgt;
                    }
                }

                int o = (y * width + x) * 4;
                if (a > 0)
                {
                    dst[o] = ToByte(r / a);
                    dst[o + 1] = ToByte(g / a);
                    dst[o + 2] = ToByte(b / a);
                }

                // Alpha is averaged over area, not over alpha: an opaque and a clear pixel in
                // equal parts give 128, while the colour stays the opaque one's.
                dst[o + 3] = total > 0 ? ToByte(a / total) : (byte)0;
            }
        }

        return new RawImage(width, height, dst);
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}
