/*
 * Supplies the drawings that Icons.Rasterize turns into textures: asking for a kind returns
 * coloured distance functions, which the rasteriser samples at pixel centres mapped onto the
 * 24-unit grid. Layers are composited in array order, later ones over earlier ones. Inside a
 * layer, the minimum of distances joins shapes, the maximum with a negated distance cuts a hole,
 * and subtracting a constant grows a shape and rounds its outer corners. Results must stay close
 * to true distances near an edge, because the rasteriser turns them directly into a one-pixel
 * blend.
 */
using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// The icon drawings, authored on a 24 x 24 grid (y down) as unions and differences of signed-distance shapes.
/// Single-colour icons are white so an image's colour tints them; the coin, gem and bomb carry their own colours.
/// </summary>
internal static class IconShapes
{
    private static readonly Vector2 C = new(12, 12);

    /// <summary>
    /// Points follow the outline in order. Sdf.Polygon joins the last point to the first and
    /// accepts either winding, but a swapped pair can make edges cross, and its even-odd rule then
    /// opens holes.
    /// </summary>
    private static readonly Vector2[] RoofPoly = [new(12, 2.6f), new(22.4f, 12.2f), new(1.6f, 12.2f)];
    private static readonly Vector2[] SpeakerPoly = [new(2.5f, 8.6f), new(7, 8.6f), new(12.5f, 3.8f), new(12.5f, 20.2f), new(7, 15.4f), new(2.5f, 15.4f)];
    private static readonly Vector2[] MountainPoly = [new(5, 17.2f), new(9.8f, 10.6f), new(13.4f, 14.6f), new(15.8f, 12), new(19, 17.2f)];
    private static readonly Vector2[] FileHillPoly = [new(7.6f, 17.6f), new(10.6f, 12.2f), new(12.8f, 15), new(14.2f, 13.4f), new(16.4f, 17.6f)];
    /// <summary>
    /// Smaller than the triangle on screen: Mono grows it by 1.6, so the left edge at 9 lands on
    /// 7.4 and the tip at 17.6 reaches 19.2.
    /// </summary>
    private static readonly Vector2[] PlayPoly = [new(9, 6.4f), new(17.6f, 12), new(9, 17.6f)];
    /// <summary>
    /// The centre sits at 12.8 because a five-pointed star reaches less far down than up: the top
    /// is at 2.6 and the lower tips near 21.1, which is roughly centred on the grid.
    /// </summary>
    private static readonly Vector2[] StarPoly = Star(new Vector2(12, 12.8f), 10.2f, 4.3f);
    /// <summary>
    /// Centre line of a stroke 1.1 wide to each side, so its tips reach 9.4 + 1.1 = 10.5, close to
    /// the filled star's 10.2 + 0.5 = 10.7. Change both stars together to keep their sizes matched.
    /// </summary>
    private static readonly Vector2[] StarOutlinePoly = Star(new Vector2(12, 12.8f), 9.4f, 4.0f);
    private static readonly Vector2[] GemPoly = [new(6.2f, 3.6f), new(17.8f, 3.6f), new(22.2f, 9.2f), new(12, 21.4f), new(1.8f, 9.2f)];
    private static readonly Vector2[] GemTopPoly = [new(6.2f, 3.6f), new(17.8f, 3.6f), new(22.2f, 9.2f), new(1.8f, 9.2f)];
    private static readonly Vector2[] GemCenterPoly = [new(7.4f, 9.2f), new(16.6f, 9.2f), new(12, 21.4f)];
    private static readonly Vector2[] GemShinePoly = [new(7.2f, 4.6f), new(10.4f, 4.6f), new(8.8f, 8.2f), new(4.6f, 8.2f)];
    private static readonly Vector2[] BombCapPoly = [new(13.4f, 6.4f), new(16.4f, 5.2f), new(18.4f, 8.4f), new(15.6f, 10.2f)];
    private static readonly Vector2[] SparkPoly = Star(new Vector2(19.8f, 3.2f), 3f, 1.2f);
    /// <summary>
    /// The base at y 10.2 has the casing's width, 8.4 to 15.6. Mono cuts a thin groove across this
    /// seam to separate tip and casing.
    /// </summary>
    private static readonly Vector2[] BulletTipPoly = [new(8.4f, 10.2f), new(15.6f, 10.2f), new(15.2f, 7.2f), new(13.8f, 4.4f), new(12, 2.4f), new(10.2f, 4.4f), new(8.8f, 7.2f)];
    private static readonly Vector2[] DinoPoly =
    [
        new(0.8f, 13.6f), new(4.5f, 11.6f), new(8, 9.9f), new(11, 8.7f), new(13.4f, 7.5f), new(14.8f, 4.6f), new(17.4f, 3.4f),
        new(21.4f, 3.9f), new(22.8f, 5.4f), new(22, 6.9f), new(18.8f, 7.2f), new(21.2f, 8.1f), new(19.8f, 9.5f), new(16.8f, 9.7f),
        new(16.1f, 11.7f), new(16.8f, 12.5f), new(18.9f, 13.2f), new(18.5f, 14.2f), new(16.2f, 13.9f), new(15.6f, 15.4f),
        new(15.2f, 17.1f), new(14, 19.2f), new(15.8f, 20.8f), new(15.6f, 21.9f), new(11.6f, 21.9f), new(12, 20.5f), new(11.3f, 17.8f),
        new(9.2f, 16.4f), new(5.4f, 15.1f),
    ];

    /// <summary>
    /// Gives the layers bottom first. The three kinds with their own colours return from the
    /// switch; any other kind becomes a single white layer whose shape comes from Mono.
    /// </summary>
    public static IconLayer[] For(IconKind kind)
    {
        var white = Color.White;
        switch (kind)
        {
            // The face is raised 0.6 above the rim's centre, so the dark rim shows 0.8 wide at the
            // top (1.6 to 2.4) and 2.0 at the bottom (20.4 to 22.4), like a thick edge. The
            // translucent arc from 200 to 250 degrees lies at the upper left, since angles run
            // clockwise here.
            case IconKind.Coin:
                return
                [
                    new(Color.FromBytes(196, 128, 22), p => Sdf.Circle(p, C, 10.4f)),
                    new(Color.FromBytes(248, 198, 64), p => Sdf.Circle(p, C + new Vector2(0, -0.6f), 9f)),
                    new(Color.FromBytes(226, 158, 36), p => Sdf.Ring(p, C + new Vector2(0, -0.6f), 6.4f, 1.2f)),
                    new(Color.FromBytes(226, 158, 36), p => Sdf.Polygon(p, Star(C + new Vector2(0, -0.4f), 4.2f, 1.8f))),
                    new(new Color(1, 1, 1, 0.55f), p => Sdf.Arc(p, C + new Vector2(0, -0.6f), 7.6f, 1.3f, 200, 250)),
                ];
            // The full outline goes first; the upper band and centre facet then cover parts of it,
            // leaving its own blue on the two lower side facets. All three meet at y 9.2, so move
            // that height in every polygon together.
            case IconKind.Gem:
                return
                [
                    new(Color.FromBytes(30, 150, 214), p => Sdf.Polygon(p, GemPoly)),
                    new(Color.FromBytes(120, 214, 250), p => Sdf.Polygon(p, GemTopPoly)),
                    new(Color.FromBytes(58, 178, 236), p => Sdf.Polygon(p, GemCenterPoly)),
                    new(new Color(1, 1, 1, 0.8f), p => Sdf.Polygon(p, GemShinePoly)),
                ];
            // Order hides the joins: the cord starts inside the cap, which is painted over it, and
            // the spark comes last to cover the cord's far end.
            case IconKind.Bomb:
                return
                [
                    new(Color.FromBytes(140, 100, 80), p => Sdf.Segment(p, new(16.6f, 6.2f), new(18.8f, 3.6f), 1.5f)),
                    new(Color.FromBytes(44, 48, 64), p => MathF.Min(Sdf.Circle(p, new(10.4f, 14.2f), 7.8f), Sdf.Polygon(p, BombCapPoly) - 0.3f)),
                    new(new Color(1, 1, 1, 0.35f), p => Sdf.Arc(p, new(10.4f, 14.2f), 5.4f, 1.5f, 195, 255)),
                    new(Color.FromBytes(255, 190, 40), p => Sdf.Polygon(p, SparkPoly)),
                ];
        }
        // With one opaque white layer, the texture's colour is white everywhere and only its alpha
        // carries the shape, so tinting leaves no dark fringe.
        return [new(white, Mono(kind))];
    }

    /// <summary>
    /// Picks the distance function for a one-colour icon; an unlisted kind gets a plain disc of
    /// radius 8. Cuts must be applied at the right depth: Camera removes the lens opening from the
    /// body first and only then adds the inner disc, which would otherwise be cut away too. Home's
    /// door reaches y 22.2, past the wall's bottom at 22, so the doorway is open below.
    /// </summary>
    private static Func<Vector2, float> Mono(IconKind kind) => kind switch
    {
        IconKind.Home => p => MathF.Max(
            MathF.Min(Sdf.Polygon(p, RoofPoly) - 0.4f, Sdf.RoundedBox(p, new(12, 16.4f), new(6.6f, 5.6f), 1f)),
            -Sdf.RoundedBox(p, new(12, 18.6f), new(1.9f, 3.6f), 0.6f)),
        IconKind.Back => p => Min(Sdf.Segment(p, new(5, 12), new(19.5f, 12), 2.8f), Sdf.Segment(p, new(5, 12), new(11.4f, 5.6f), 2.8f), Sdf.Segment(p, new(5, 12), new(11.4f, 18.4f), 2.8f)),
        IconKind.SoundOn => p => Min(Sdf.Polygon(p, SpeakerPoly) - 0.3f, Sdf.Arc(p, new(12, 12), 4.6f, 2.1f, -48, 48), Sdf.Arc(p, new(12, 12), 8.6f, 2.1f, -52, 52)),
        IconKind.SoundOff => p => Min(Sdf.Polygon(p, SpeakerPoly) - 0.3f, Sdf.Segment(p, new(15.4f, 9), new(21.2f, 15), 2.4f), Sdf.Segment(p, new(21.2f, 9), new(15.4f, 15), 2.4f)),
        IconKind.Settings => Gear,
        IconKind.Camera => p => MathF.Min(MathF.Max(
            MathF.Min(Sdf.RoundedBox(p, new(12, 13.6f), new(9.8f, 6.8f), 2.2f), Sdf.RoundedBox(p, new(12, 6.6f), new(3.8f, 2.2f), 1f)),
            -Sdf.Circle(p, new(12, 13.6f), 4.6f)), Sdf.Circle(p, new(12, 13.6f), 2.8f)),
        IconKind.Share => p => Min(Sdf.Circle(p, new(18, 5.2f), 2.9f), Sdf.Circle(p, new(6, 12), 2.9f), Sdf.Circle(p, new(18, 18.8f), 2.9f),
            Sdf.Segment(p, new(6, 12), new(18, 5.2f), 2f), Sdf.Segment(p, new(6, 12), new(18, 18.8f), 2f)),
        IconKind.Gallery => p => Min(MathF.Max(Sdf.RoundedBox(p, C, new(10, 8.4f), 2.2f), -Sdf.RoundedBox(p, C, new(7.8f, 6.2f), 1f)),
            Sdf.Polygon(p, MountainPoly) - 0.2f, Sdf.Circle(p, new(16.4f, 8.2f), 1.7f)),
        IconKind.Save => p => Min(Sdf.Segment(p, new(12, 3), new(12, 14.2f), 2.6f), Sdf.Segment(p, new(7, 9.4f), new(12, 14.4f), 2.6f), Sdf.Segment(p, new(17, 9.4f), new(12, 14.4f), 2.6f),
            Sdf.Segment(p, new(4, 15.2f), new(4, 20), 2.6f), Sdf.Segment(p, new(4, 20), new(20, 20), 2.6f), Sdf.Segment(p, new(20, 20), new(20, 15.2f), 2.6f)),
        IconKind.Play => p => Sdf.Polygon(p, PlayPoly) - 1.6f,
        IconKind.Pause => p => MathF.Min(Sdf.RoundedBox(p, new(8.4f, 12), new(2.4f, 7.4f), 1f), Sdf.RoundedBox(p, new(15.6f, 12), new(2.4f, 7.4f), 1f)),
        IconKind.Close => p => MathF.Min(Sdf.Segment(p, new(6, 6), new(18, 18), 3f), Sdf.Segment(p, new(18, 6), new(6, 18), 3f)),
        IconKind.Check => p => MathF.Min(Sdf.Segment(p, new(4.6f, 12.6f), new(9.8f, 17.8f), 3f), Sdf.Segment(p, new(9.8f, 17.8f), new(19.8f, 6.6f), 3f)),
        IconKind.Star => p => Sdf.Polygon(p, StarPoly) - 0.5f,
        IconKind.StarEmpty => p => MathF.Abs(Sdf.Polygon(p, StarOutlinePoly)) - 1.1f,
        IconKind.Lock => p => MathF.Min(
            Min(Sdf.Arc(p, new(12, 9.6f), 4.6f, 2.6f, 180, 360), Sdf.Segment(p, new(7.4f, 9.6f), new(7.4f, 12), 2.6f), Sdf.Segment(p, new(16.6f, 9.6f), new(16.6f, 12), 2.6f)),
            MathF.Max(Sdf.RoundedBox(p, new(12, 15.8f), new(7.4f, 5.6f), 1.6f), -MathF.Min(Sdf.Circle(p, new(12, 14.8f), 1.6f), Sdf.RoundedBox(p, new(12, 17.2f), new(0.75f, 2), 0.4f)))),
        IconKind.Joystick => p => Min(Sdf.RoundedBox(p, new(12, 19.4f), new(8.4f, 2.6f), 2.6f), Sdf.Segment(p, new(12, 18), new(12, 9), 2.4f), Sdf.Circle(p, new(12, 7), 4.2f)),
        IconKind.Hand => p => Min(Sdf.Segment(p, new(10.4f, 7.6f), new(10.4f, 15), 3.6f), Sdf.RoundedBox(p, new(13.4f, 18), new(5, 4.4f), 2.4f),
            Sdf.Segment(p, new(13.9f, 12.4f), new(13.9f, 15), 3.2f), Sdf.Segment(p, new(17, 13.4f), new(17, 15.4f), 3f), Sdf.Segment(p, new(6.4f, 14.4f), new(8.8f, 17.6f), 3f),
            Sdf.Arc(p, new(10.4f, 7.4f), 4.6f, 1.4f, 210, 330)),
        IconKind.Plus => p => MathF.Min(Sdf.Segment(p, new(12, 4.6f), new(12, 19.4f), 3.2f), Sdf.Segment(p, new(4.6f, 12), new(19.4f, 12), 3.2f)),
        IconKind.Minus => p => Sdf.Segment(p, new(4.6f, 12), new(19.4f, 12), 3.2f),
        IconKind.Reload => Reload,
        IconKind.Bullet => p => MathF.Max(MathF.Min(Sdf.RoundedBox(p, new(12, 15.8f), new(3.6f, 5.6f), 0.8f), Sdf.Polygon(p, BulletTipPoly)),
            -Sdf.RoundedBox(p, new(12, 10.4f), new(4.2f, 0.45f), 0f)),
        IconKind.Timer => p => Min(Sdf.Ring(p, new(12, 13.6f), 7.8f, 2.4f), Sdf.Segment(p, new(12, 13.6f), new(12, 9.2f), 2.2f), Sdf.Segment(p, new(12, 13.6f), new(15, 15.4f), 2.2f),
            Sdf.RoundedBox(p, new(12, 3.2f), new(2.8f, 1.3f), 0.6f), Sdf.Segment(p, new(12, 4), new(12, 5.8f), 2f)),
        IconKind.Dinosaur => p => MathF.Max(Sdf.Polygon(p, DinoPoly) - 0.25f, -Sdf.Circle(p, new(18.6f, 5.3f), 0.7f)),
        IconKind.ChevronLeft => p => MathF.Min(Sdf.Segment(p, new(15.4f, 4.6f), new(8, 12), 3.2f), Sdf.Segment(p, new(8, 12), new(15.4f, 19.4f), 3.2f)),
        IconKind.ChevronRight => p => MathF.Min(Sdf.Segment(p, new(8.6f, 4.6f), new(16, 12), 3.2f), Sdf.Segment(p, new(16, 12), new(8.6f, 19.4f), 3.2f)),
        IconKind.Info => p => Min(Sdf.Ring(p, C, 9.6f, 2.2f), Sdf.Circle(p, new(12, 7.4f), 1.5f), Sdf.Segment(p, new(12, 11), new(12, 17), 2.6f)),
        IconKind.Folder => p => MathF.Min(Sdf.RoundedBox(p, new(12, 13.8f), new(9.6f, 6.6f), 1.8f), Sdf.RoundedBox(p, new(7.4f, 6.8f), new(5, 2.2f), 1.2f)),
        IconKind.File => p => Min(
            MathF.Max(Sdf.RoundedBox(p, C, new(7, 9.6f), 1.4f), -Sdf.RoundedBox(p, C, new(4.8f, 7.4f), 0.6f)),
            Sdf.Polygon(p, FileHillPoly) - 0.2f, Sdf.Circle(p, new(14.2f, 8.4f), 1.5f)),
        IconKind.ArrowUp => p => Min(Sdf.Segment(p, new(12, 5), new(12, 19.5f), 2.8f), Sdf.Segment(p, new(12, 5), new(5.6f, 11.4f), 2.8f), Sdf.Segment(p, new(12, 5), new(18.4f, 11.4f), 2.8f)),
        _ => p => Sdf.Circle(p, C, 8f),
    };

    /// <summary>
    /// A disc of radius 7.2 joined with eight teeth, with the hub cut out last. Each tooth spans y
    /// 1.0 to 6.2 and the disc starts at 4.8, so they overlap without a gap.
    /// </summary>
    private static float Gear(Vector2 p)
    {
        var d = Sdf.Circle(p, C, 7.2f);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            // Turns the sample back instead of turning the tooth, so one box at the top serves all
            // eight; rotation keeps distances intact. For k = 2, the point (20.4, 12) becomes (12,
            // 3.6), the tooth's centre.
            var q = Rotate(p - C, -a) + C;
            d = MathF.Min(d, Sdf.RoundedBox(q, new(12, 3.6f), new(2.1f, 2.6f), 0.7f));
        }
        return MathF.Max(d, -Sdf.Circle(p, C, 3.1f));
    }

    /// <summary>
    /// An arc covering 275 degrees, from 40 round to 315, which leaves an 85 degree gap on the
    /// right for the arrowhead.
    /// </summary>
    private static float Reload(Vector2 p)
    {
        var arc = Sdf.Arc(p, C, 7.2f, 2.6f, 40, 315);
        var end = C + (Sdf.Dir(315) * 7.2f);
        var radial = Sdf.Dir(315);
        // The radial turned a quarter in the direction of growing angle, so it points onward from
        // the arc's end into the gap.
        var tangent = new Vector2(-radial.Y, radial.X);
        // Tip first, 3.8 past the end, then the two base corners 3.6 to either side. The base sits
        // 0.8 back over the stroke so no seam shows between them.
        Span<Vector2> head = [end + (tangent * 3.8f), end + (radial * 3.6f) - (tangent * 0.8f), end - (radial * 3.6f) - (tangent * 0.8f)];
        return MathF.Min(arc, Sdf.Polygon(p, head) - 0.3f);
    }

    /// <summary>
    /// Takes radians, unlike Sdf.Dir; a positive angle turns clockwise on this y-down grid.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float a)
    {
        var (s, c) = MathF.SinCos(a);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private static float Min(float a, float b, float c, float d, float e) => MathF.Min(Min(a, b, c, d), e);

    private static float Min(float a, float b, float c, float d, float e, float f) => MathF.Min(Min(a, b, c, d, e), f);

    /// <summary>
    /// Returns ten points around c, 36 degrees apart, alternating between the outer and inner
    /// radius. Starting at -90 degrees puts the first tip straight up: centre (19.8, 3.2) with
    /// outer radius 3 begins at (19.8, 0.2).
    /// </summary>
    private static Vector2[] Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (-90f + (i * 36f)) * (MathF.PI / 180f);
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return pts;
    }
}
