/*
 * Checks ConvexPolygon's hull, area, centroid, containment and vertex reduction against shapes
 * whose answers can be worked out by hand. Outline builds the hull of a 2 x 1 rectangle, which the
 * hull and containment tests share, while the simplification test makes its own circle. Hull and
 * Simplify fill a caller's array and return a count, so only that many leading entries may be
 * read.
 */
using System.Numerics;
using Fossilon.Platform.Ar;

namespace Fossilon.Game.Tests.Platform;

public sealed class ConvexPolygonTests
{
    // A 2 x 1 rectangle with points inside it and on its edges that the hull must drop.
    private static Vector2[] Outline()
    {
        Vector2[] points = [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(1, 1), new(0, 1), new(1, 0.5f), new(0.3f, 0.2f), new(2, 0.5f)];
        // Hull gets one slot more than there are points and returns how many it used; the slice
        // drops the rest, leaving 4 of 10 here.
        var hull = new Vector2[points.Length + 1];
        var n = ConvexPolygon.Hull(points, hull);
        return hull[..n];
    }

    [Fact]
    public void Hull_keeps_only_the_corners_counter_clockwise()
    {
        var hull = Outline();
        Assert.Equal(4, hull.Length);
        Assert.Equal(new HashSet<Vector2> { new(0, 0), new(2, 0), new(2, 1), new(0, 1) }, hull.ToHashSet());
        // Counter-clockwise: positive signed area.
        var signed = 0f;
        // The shoelace sum is twice the signed area: 0 + 2 + 2 + 0 = 4 for this rectangle. The
        // fixed % 4 relies on the length asserted above.
        for (var i = 0; i < hull.Length; i++) signed += (hull[i].X * hull[(i + 1) % 4].Y) - (hull[(i + 1) % 4].X * hull[i].Y);
        Assert.True(signed > 0);
        Assert.Equal(2f, ConvexPolygon.Area(hull), 4);
        Assert.Equal(new Vector2(1, 0.5f), ConvexPolygon.Centroid(hull));
    }

    [Theory]
    [InlineData(1.0f, 0.5f, true)]
    [InlineData(0.01f, 0.99f, true)]
    [InlineData(2.0f, 0.5f, true)]   // on an edge
    [InlineData(0f, 0f, true)]       // a corner
    [InlineData(2.01f, 0.5f, false)]
    [InlineData(1.0f, -0.01f, false)]
    [InlineData(-1f, 0.5f, false)]
    [InlineData(3f, 2f, false)]
    public void Contains_is_true_inside_and_on_the_outline_only(float x, float y, bool inside)
    {
        var hull = Outline();
        Assert.Equal(inside, ConvexPolygon.Contains(hull, new Vector2(x, y)));
        // Winding does not matter.
        Array.Reverse(hull);
        Assert.Equal(inside, ConvexPolygon.Contains(hull, new Vector2(x, y)));
    }

    [Fact]
    public void Fewer_than_three_points_contain_nothing()
    {
        Assert.False(ConvexPolygon.Contains([new Vector2(0, 0), new Vector2(1, 1)], new Vector2(0.5f, 0.5f)));
        Assert.False(ConvexPolygon.Contains([], Vector2.Zero));
    }

    [Fact]
    public void Simplify_caps_the_vertex_count_and_stays_inside_the_original()
    {
        var circle = new Vector2[100];
        for (var i = 0; i < circle.Length; i++) circle[i] = new Vector2(MathF.Cos(i * MathF.Tau / 100), MathF.Sin(i * MathF.Tau / 100));
        // Simplify writes its result into the array it is given, so the full circle is copied
        // first for the comparison.
        var original = (Vector2[])circle.Clone();
        var n = ConvexPolygon.Simplify(circle, circle.Length, 12);
        Assert.Equal(12, n);
        // A kept vertex lies on the outline itself, where rounding could tip it outside, so it is
        // pulled in by 0.1%.
        foreach (var p in circle[..n]) Assert.True(ConvexPolygon.Contains(original, p * 0.999f));
        // A regular 12-gon in the unit circle has area 3, about 0.95 pi, so 0.85 pi leaves room
        // for unevenly spaced vertices.
        Assert.True(ConvexPolygon.Area(circle[..n]) > MathF.PI * 0.85f);
    }
}
