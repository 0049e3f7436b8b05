/*
 * Draws each icon as a signed distance function over a square from -1 to 1 with y up, negative
 * inside the shape. An icon property passes its name and function to a shared routine, which
 * samples the function once per pixel, turns distance into alpha and caches the sprite under that
 * name. Shapes combine by arithmetic: the minimum joins two, the maximum intersects them, and
 * subtracting a constant thickens a line by that much on each side.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Crisp white icons for the puzzle screens, rasterised from distance functions at 128 px with a one-pixel soft
/// edge (tinted by the image colour): close, back, gallery picture, folder, picture file, up, and clock.
/// </summary>
public static class PuzzleIcons
{
    private const int Size = 128;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Close => Get("close", p => MathF.Min(Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f)), Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f))) - 0.11f);

    public static Sprite Back => Get("back", p => MathF.Min(Segment(p, new(-0.55f, 0f), new(0.55f, 0f)), MathF.Min(Segment(p, new(-0.55f, 0f), new(-0.1f, 0.45f)), Segment(p, new(-0.55f, 0f), new(-0.1f, -0.45f)))) - 0.1f);

    public static Sprite Up => Get("up", p => MathF.Min(Segment(p, new(0f, -0.55f), new(0f, 0.55f)), MathF.Min(Segment(p, new(0f, 0.55f), new(-0.42f, 0.12f)), Segment(p, new(0f, 0.55f), new(0.42f, 0.12f)))) - 0.1f);

    /// <summary>A framed landscape with a sun: "a picture from the gallery".</summary>
    public static Sprite Picture => Get("picture", p =>
    {
        // The absolute value turns the filled box into its outline, and 0.06 each side makes a
        // border 0.12 wide.
        float frame = MathF.Abs(Box(p, new Vector2(0.78f, 0.6f), 0.08f)) - 0.06f;
        float sun = Vector2.Distance(p, new Vector2(0.32f, 0.24f)) - 0.13f;
        // The maximum keeps only the part of the triangle inside the box, so the peak at 0.18 is
        // cut flat at y = -0.05.
        float hill = MathF.Max(Box(p - new Vector2(0, -0.3f), new Vector2(0.7f, 0.25f), 0.02f), Triangle(p, new(-0.72f, -0.52f), new(-0.15f, 0.18f), new(0.45f, -0.52f)));
        float hill2 = Triangle(p, new(0.05f, -0.52f), new(0.42f, -0.05f), new(0.72f, -0.52f));
        return MathF.Min(frame, MathF.Min(sun, MathF.Min(hill, hill2)));
    });

    public static Sprite Folder => Get("folder", p =>
    {
        float body = Box(p - new Vector2(0, -0.08f), new Vector2(0.78f, 0.5f), 0.08f);
        // The tab spans y 0.33 to 0.57 and the body ends at 0.42, so they overlap and join without
        // a seam.
        float tab = Box(p - new Vector2(-0.42f, 0.45f), new Vector2(0.34f, 0.12f), 0.06f);
        return MathF.Min(body, tab);
    });

    /// <summary>A page with a folded corner and a small landscape: a picture file.</summary>
    public static Sprite File => Get("file", p =>
    {
        float page = MathF.Abs(Box(p, new Vector2(0.5f, 0.7f), 0.06f)) - 0.06f;
        float hill = Triangle(p, new(-0.36f, -0.5f), new(-0.02f, 0.02f), new(0.36f, -0.5f));
        float sun = Vector2.Distance(p, new Vector2(0.16f, 0.3f)) - 0.1f;
        return MathF.Min(page, MathF.Min(hill, sun));
    });

    public static Sprite Clock => Get("clock", p =>
    {
        float ring = MathF.Abs(p.Length() - 0.66f) - 0.09f;
        float hands = MathF.Min(Segment(p, Vector2.Zero, new(0f, 0.42f)), Segment(p, Vector2.Zero, new(0.3f, -0.12f))) - 0.07f;
        return MathF.Min(ring, hands);
    });

    public static Sprite Home => Get("home", p =>
    {
        float roof = Triangle(p, new(-0.75f, 0.05f), new(0f, 0.72f), new(0.75f, 0.05f));
        float body = Box(p - new Vector2(0, -0.3f), new Vector2(0.52f, 0.4f), 0.04f);
        float door = Box(p - new Vector2(0, -0.45f), new Vector2(0.14f, 0.26f), 0.02f);
        // The maximum with the negated door cuts it out. The door reaches y = -0.71, just past the
        // body's bottom at -0.7, so the opening leaves no sill.
        return MathF.Max(MathF.Min(roof, body), -door);
    });

    private static Sprite Get(string name, Func<Vector2, float> distance)
    {
        // The name alone is the key, so two icons sharing one would show the same picture. A
        // sprite that is no longer alive is drawn again and replaces its entry.
        if (Cache.TryGetValue(name, out Sprite? cached) && cached.IsAlive) return cached;
        var tex = new Texture2D(Size, Size) { Name = "icon-" + name, FilterMode = FilterMode.Bilinear };
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples at pixel centres: x = 0 gives -0.996 and x = 127 gives 0.996.
                var p = new Vector2((((x + 0.5f) / Size) * 2f) - 1f, (((y + 0.5f) / Size) * 2f) - 1f);
                float d = distance(p);
                // Alpha is 0.5 on the edge, full half a pixel inside and zero half a pixel
                // outside.
                float a = Math.Clamp(0.5f - (d / pixel), 0f, 1f);
                tex.SetPixel32(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }

        tex.Apply();
        var sprite = Sprite.Create(tex);
        sprite.Name = tex.Name;
        Cache[name] = sprite;
        return sprite;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        // Clamping keeps the nearest point between the ends, which rounds the caps. The ends must
        // differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    private static float Box(Vector2 p, Vector2 half, float radius)
    {
        // The half size includes the rounded corners, so a larger radius does not enlarge the box.
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        // Only agreement between the three sides counts, so the corners may be given in either
        // winding.
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X))) >= 0;
}
