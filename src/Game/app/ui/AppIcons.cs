using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The shell's own pictures, drawn from shapes at first use and kept: the flagship's silhouette, the mode emblems and
/// the few signs the toolkit's <see cref="Icons"/> has no counterpart for (heart, bag, footprint, spinner).
/// </summary>
public static class AppIcons
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Task<IconPainter>> Painting = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>
    /// Starts painting icons on a worker thread (the painting is plain arithmetic); <see cref="Get"/> then only
    /// makes the texture. The start calls it before the window opens so the big silhouette is ready in time.
    /// </summary>
    public static void Prewarm(params string[] names)
    {
        lock (Gate)
        {
            foreach (var name in names)
                if (!Painting.ContainsKey(name)) Painting[name] = Task.Run(() => Paint(name));
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Get(string name)
    {
        if (Cache.TryGetValue(name, out var s) && s) return s;
        Task<IconPainter>? pending;
        lock (Gate) Painting.Remove(name, out pending);
        var painter = pending is not null ? pending.GetAwaiter().GetResult() : Paint(name);
        s = painter.ToSprite("Icon_" + name);
        Cache[name] = s;
        return s;
    }

    private static IconPainter Paint(string name) => name == "trex" ? Tyrannosaur() : Draw(name);

    /// <summary>The flagship's side silhouette, facing right.</summary>
    private static IconPainter Tyrannosaur()
    {
        var p = new IconPainter(512);
        // Far leg first (the same colour; the body covers its top).
        Leg(p, 0.1f);
        p.Polygon(Smooth([
            V(0.01f, 0.43f), V(0.12f, 0.385f), V(0.26f, 0.33f), V(0.38f, 0.29f), V(0.5f, 0.28f), V(0.6f, 0.29f), V(0.67f, 0.25f),
            V(0.72f, 0.19f), V(0.78f, 0.155f), V(0.86f, 0.15f), V(0.93f, 0.165f), V(0.975f, 0.2f), V(0.985f, 0.245f), V(0.95f, 0.262f),
            V(0.9f, 0.27f), V(0.955f, 0.3f), V(0.94f, 0.325f), V(0.87f, 0.34f), V(0.8f, 0.335f), V(0.755f, 0.37f), V(0.71f, 0.44f),
            V(0.66f, 0.51f), V(0.58f, 0.56f), V(0.48f, 0.575f), V(0.39f, 0.55f), V(0.3f, 0.49f), V(0.2f, 0.45f), V(0.01f, 0.445f),
        ], keepSharp: [0, 9, 14, 27]), 0.004f);
        p.Circle(V(0.45f, 0.44f), 0.115f);
        Leg(p, 0f);
        p.Line(V(0.665f, 0.47f), V(0.715f, 0.52f), 0.035f).Line(V(0.715f, 0.52f), V(0.745f, 0.5f), 0.022f);
        p.Circle(V(0.855f, 0.2f), 0.014f, cut: true);
        p.Line(V(0.9f, 0.285f), V(0.955f, 0.295f), 0.008f, cut: true);
        return p;
    }

    /// <summary>
    /// A closed Catmull-Rom curve through the points (4 samples per span) so the outline reads as flesh, not facets;
    /// the points listed in <paramref name="keepSharp"/> (tail tip, snout, jaw) stay corners.
    /// </summary>
    private static Vector2[] Smooth(Vector2[] pts, int[] keepSharp)
    {
        var sharp = new HashSet<int>(keepSharp);
        var result = new List<Vector2>();
        var n = pts.Length;
        for (var i = 0; i < n; i++)
        {
            result.Add(pts[i]);
            if (sharp.Contains(i) || sharp.Contains((i + 1) % n)) continue;
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            for (var k = 1; k < 4; k++)
            {
                var t = k / 4f;
                var t2 = t * t;
                var t3 = t2 * t;
                result.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        return result.ToArray();
    }

    // A bird-like hind leg: heavy thigh, shin back to a raised ankle, long foot, toes forward.
    private static void Leg(IconPainter p, float dx)
    {
        p.Line(V(0.44f + dx, 0.44f), V(0.5f + dx, 0.63f), 0.13f)
         .Line(V(0.5f + dx, 0.63f), V(0.44f + dx, 0.78f), 0.075f)
         .Line(V(0.44f + dx, 0.78f), V(0.47f + dx, 0.89f), 0.055f)
         .Line(V(0.46f + dx, 0.905f), V(0.57f + dx, 0.91f), 0.04f);
    }

    private static IconPainter Draw(string name)
    {
        var p = new IconPainter();
        switch (name)
        {
            case "cube":
                p.Outline([V(0.5f, 0.14f), V(0.85f, 0.32f), V(0.85f, 0.7f), V(0.5f, 0.88f), V(0.15f, 0.7f), V(0.15f, 0.32f)], 0.07f)
                 .Line(V(0.15f, 0.32f), V(0.5f, 0.5f), 0.07f).Line(V(0.85f, 0.32f), V(0.5f, 0.5f), 0.07f).Line(V(0.5f, 0.5f), V(0.5f, 0.88f), 0.07f);
                break;
            case "ar":
                p.Box(V(0.5f, 0.5f), V(0.27f, 0.4f), 0.08f).Box(V(0.5f, 0.47f), V(0.21f, 0.29f), 0.02f, cut: true)
                 .Circle(V(0.5f, 0.83f), 0.035f, cut: true)
                 .Outline([V(0.5f, 0.3f), V(0.63f, 0.37f), V(0.63f, 0.54f), V(0.5f, 0.61f), V(0.37f, 0.54f), V(0.37f, 0.37f)], 0.045f);
                break;
            case "gyro":
                p.Ring(V(0.5f, 0.5f), 0.33f, 0.07f).Arc(V(0.5f, 0.5f), 0.2f, 0.06f, 200, 340)
                 .Polygon([V(0.5f, 0.28f), V(0.58f, 0.5f), V(0.5f, 0.72f), V(0.42f, 0.5f)]).Circle(V(0.5f, 0.5f), 0.05f, cut: true);
                break;
            case "crosshair":
                p.Ring(V(0.5f, 0.5f), 0.3f, 0.07f).Line(V(0.5f, 0.08f), V(0.5f, 0.34f), 0.07f).Line(V(0.5f, 0.66f), V(0.5f, 0.92f), 0.07f)
                 .Line(V(0.08f, 0.5f), V(0.34f, 0.5f), 0.07f).Line(V(0.66f, 0.5f), V(0.92f, 0.5f), 0.07f).Circle(V(0.5f, 0.5f), 0.05f);
                break;
            case "puzzle":
                p.Box(V(0.45f, 0.55f), V(0.28f, 0.28f), 0.05f).Circle(V(0.45f, 0.22f), 0.1f).Circle(V(0.78f, 0.55f), 0.1f)
                 .Circle(V(0.45f, 0.88f), 0.09f, cut: true).Circle(V(0.12f, 0.55f), 0.09f, cut: true);
                break;
            case "swords":
                p.Line(V(0.2f, 0.2f), V(0.72f, 0.72f), 0.08f).Line(V(0.8f, 0.2f), V(0.28f, 0.72f), 0.08f)
                 .Line(V(0.6f, 0.78f), V(0.78f, 0.6f), 0.07f).Line(V(0.4f, 0.78f), V(0.22f, 0.6f), 0.07f)
                 .Line(V(0.74f, 0.74f), V(0.86f, 0.86f), 0.09f).Line(V(0.26f, 0.74f), V(0.14f, 0.86f), 0.09f);
                break;
            case "heart":
                p.Circle(V(0.34f, 0.38f), 0.18f).Circle(V(0.66f, 0.38f), 0.18f).Polygon([V(0.18f, 0.46f), V(0.82f, 0.46f), V(0.5f, 0.84f)], 0.03f);
                break;
            case "bag":
                p.Box(V(0.5f, 0.6f), V(0.32f, 0.26f), 0.06f).Arc(V(0.5f, 0.34f), 0.15f, 0.06f, 180, 360);
                break;
            case "spinner":
                p.Arc(V(0.5f, 0.5f), 0.38f, 0.1f, 0, 270);
                break;
            case "footprint":
                p.Circle(V(0.5f, 0.62f), 0.2f).Circle(V(0.26f, 0.3f), 0.09f).Circle(V(0.5f, 0.2f), 0.09f).Circle(V(0.74f, 0.3f), 0.09f);
                break;
            default:
                p.Circle(V(0.5f, 0.5f), 0.3f);
                break;
        }
        return p;
    }
}
