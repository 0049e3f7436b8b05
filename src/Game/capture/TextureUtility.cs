using System.Numerics;
using Fossilon.Engine;

/// <summary>Picture helpers: a quadrilateral cut straightened into a rectangle, a 2 x 2 determinant, an average, a whole-picture sprite.</summary>
public static class TextureUtility
{
    /// <summary>
    /// Straightens the quadrilateral with these corners (source pixel coordinates) into a picture of
    /// <paramref name="size"/> (rounded to whole pixels). Each output pixel samples the source where its row's line
    /// (between the left and right edges) crosses its column's line (between the top and bottom edges); the top edge
    /// lands in the output's last row and the bottom edge is approached toward row 0.
    /// </summary>
    public static Texture2D CropQuadrilateral(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = Math.Max(1, (int)MathF.Round(size.X)), h = Math.Max(1, (int)MathF.Round(size.Y));
        var output = new Texture2D(w, h) { Name = texture.Name + " crop" };
        (double X, double Y) tl = (topLeft.X, topLeft.Y), tr = (topRight.X, topRight.Y), br = (bottomRight.X, bottomRight.Y), bl = (bottomLeft.X, bottomLeft.Y);
        for (int i = 0; i < h; i++)
        {
            double lx = (((h - i) * tl.X) + (i * bl.X)) / h, ly = (((h - i) * tl.Y) + (i * bl.Y)) / h;
            double rx = (((h - i) * tr.X) + (i * br.X)) / h, ry = (((h - i) * tr.Y) + (i * br.Y)) / h;
            double d1 = DetMatrix2x2(lx, ly, rx, ry);
            for (int j = 0; j < w; j++)
            {
                double tx = (((w - j) * tl.X) + (j * tr.X)) / w, ty = (((w - j) * tl.Y) + (j * tr.Y)) / w;
                double bx = (((w - j) * bl.X) + (j * br.X)) / w, by = (((w - j) * bl.Y) + (j * br.Y)) / w;
                double d2 = DetMatrix2x2(tx, ty, bx, by);
                double den = DetMatrix2x2(lx - rx, ly - ry, tx - bx, ty - by);
                if (den == 0) den = 1;
                double x = ((d1 * (tx - bx)) - ((lx - rx) * d2)) / den;
                double y = ((d1 * (ty - by)) - ((ly - ry) * d2)) / den;
                int sx = Math.Clamp((int)x, 0, texture.Width - 1), sy = Math.Clamp((int)y, 0, texture.Height - 1);
                output.SetPixel32(j, h - 1 - i, texture.GetPixel32(sx, sy));
            }
        }

        output.Apply();
        return output;
    }

    public static double DetMatrix2x2(double a, double b, double c, double d) => (a * d) - (b * c);

    /// <summary>The average of the vectors; none gives (0, 0, 0).</summary>
    public static Vector3 CenterOfVectors(Vector3[]? vectors)
    {
        if (vectors == null || vectors.Length == 0) return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 v in vectors) sum += v;
        return sum / vectors.Length;
    }

    /// <summary>A sprite over the whole picture, pivot at its centre; null without a picture.</summary>
    public static Sprite? GetSingleSprite(Texture2D? texture) =>
        texture ? new Sprite(texture!, new Rect(0, 0, texture!.Width, texture.Height), new Vector2(0.5f, 0.5f)) : null;
}
