/*
 * Reads each collider in world space and hands plain shapes to a NavGridBuilder, keeping no state
 * of its own. AddGround tests the slope of box and mesh faces and passes on triangles. AddObstacle
 * flattens shapes onto XZ with a lowest and highest Y, running box and capsule points through Hull
 * first. Bounds grows a running box that the caller seeds and passes in for one collider after
 * another.
 */
using System.Numerics;

namespace Fossilon.Engine.Navigation;

/// <summary>
/// Turns colliders into what the grid builder eats: the upward faces of ground colliders as
/// triangles, and the footprints (convex XZ outlines with a height range) of obstacles. Reads the
/// components and transforms directly, so it works before the first physics step.
/// </summary>
internal static class ColliderGeometry
{
    /// <summary>
    /// Corners 0 to 3 go round the bottom and 4 to 7 lie above them in the same order. BoxFaces
    /// indexes this layout, so both must change together.
    /// </summary>
    private static readonly Vector3[] BoxCorners =
    [
        new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1),
        new(-1, 1, -1), new(1, 1, -1), new(1, 1, 1), new(-1, 1, 1),
    ];

    // Faces as corner quads (outward order irrelevant: the walkable test uses |normal.y|).
    private static readonly int[][] BoxFaces =
    [
        [4, 5, 6, 7], [0, 1, 2, 3], [0, 1, 5, 4], [3, 2, 6, 7], [0, 3, 7, 4], [1, 2, 6, 5],
    ];

    /// <summary>
    /// Only widens min and max, so the caller must seed them with extreme values; starting from
    /// zero would pull the world origin into the box.
    /// </summary>
    public static void Bounds(Collider c, ref Vector3 min, ref Vector3 max)
    {
        var (lo, hi) = c.WorldBounds;
        min = Vector3.Min(min, lo);
        max = Vector3.Max(max, hi);
    }

    /// <summary>Adds the faces of a ground collider that are flat enough to walk on.</summary>
    public static void AddGround(NavGridBuilder builder, Collider c, float minNormalY)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
            {
                Span<Vector3> w = stackalloc Vector3[8];
                // Transforming corner by corner carries rotation and scale into the world-space
                // points. Corners are ±1, so half the size gives the offset.
                for (int i = 0; i < 8; i++) w[i] = t.TransformPoint(box.Center + BoxCorners[i] * box.Size * 0.5f);
                foreach (var f in BoxFaces)
                {
                    var n = Vector3.Cross(w[f[1]] - w[f[0]], w[f[2]] - w[f[0]]);
                    float len = n.Length();
                    // Skips faces without area, then those too steep: |n.Y| / len is the cosine of
                    // the slope, so a limit of 45 degrees is about 0.707.
                    if (len < 1e-9f || MathF.Abs(n.Y) / len < minNormalY) continue;
                    // Only the upper of two parallel faces is ground.
                    var centre = (w[f[0]] + w[f[2]]) * 0.5f;
                    var boxCentre = t.TransformPoint(box.Center);
                    // Opposite faces have the same |n.Y|, so height decides between them. A box
                    // tilted by 45 degrees can keep two upper faces if the limit allows.
                    if (centre.Y < boxCentre.Y) continue;
                    // Splits the quad along its diagonal from corner 0 to corner 2.
                    builder.AddGroundTriangle(w[f[0]], w[f[1]], w[f[2]]);
                    builder.AddGroundTriangle(w[f[0]], w[f[2]], w[f[3]]);
                }
                break;
            }
            case MeshCollider mesh:
            {
                var v = mesh.Vertices;
                var tri = mesh.Triangles;
                var m = t.LocalToWorldMatrix;
                // Takes indices three at a time; one or two left over at the end are ignored.
                for (int i = 0; i + 2 < tri.Count; i += 3)
                {
                    var a = Vector3.Transform(v[tri[i]], m);
                    var b = Vector3.Transform(v[tri[i + 1]], m);
                    var d = Vector3.Transform(v[tri[i + 2]], m);
                    var n = Vector3.Cross(b - a, d - a);
                    float len = n.Length();
                    // The absolute value accepts either winding, so triangles need not face up to
                    // count as ground.
                    if (len < 1e-9f || MathF.Abs(n.Y) / len < minNormalY) continue;
                    builder.AddGroundTriangle(a, b, d);
                }
                break;
            }
            default:
            {
                // Round ground (rare): its bounds' top as a flat patch.
                var (lo, hi) = c.WorldBounds;
                // No slope test applies here, so minNormalY has no effect on this patch.
                builder.AddGroundRect(new Vector2(lo.X, lo.Z), new Vector2(hi.X, hi.Z), hi.Y);
                break;
            }
        }
    }

    /// <summary>Adds the footprint of an obstacle collider.</summary>
    public static void AddObstacle(NavGridBuilder builder, Collider c, List<Vector2> scratch)
    {
        // The box and capsule cases clear and refill scratch, so its earlier content is lost; the
        // other cases leave it alone. Collider types without a case add nothing.
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
            {
                scratch.Clear();
                float minY = float.MaxValue, maxY = float.MinValue;
                foreach (var corner in BoxCorners)
                {
                    var w = t.TransformPoint(box.Center + corner * box.Size * 0.5f);
                    scratch.Add(new Vector2(w.X, w.Z));
                    minY = MathF.Min(minY, w.Y);
                    maxY = MathF.Max(maxY, w.Y);
                }
                // All eight corners are flattened, so a tilted box gets its full shadow. For an
                // upright box the top corners fall on the bottom ones and four points remain.
                Hull(scratch);
                // The span points into the list's own storage, so it must not be used once scratch
                // changes for the next collider.
                builder.AddObstacle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), minY, maxY);
                break;
            }
            case SphereCollider sphere:
            {
                var s = t.LossyScale;
                // The largest axis scale makes the circle enclose a stretched sphere: radius 0.5
                // with scale (1, 2, 1) gives 1. Absolute values cover mirrored scales.
                float r = MathF.Abs(sphere.Radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                var p = t.TransformPoint(sphere.Center);
                builder.AddObstacleCircle(new Vector2(p.X, p.Z), r, p.Y - r, p.Y + r);
                break;
            }
            case CapsuleCollider capsule:
            {
                var s = Vector3.Abs(t.LossyScale);
                var axis = capsule.Direction switch { CapsuleDirection.X => Vector3.UnitX, CapsuleDirection.Z => Vector3.UnitZ, _ => Vector3.UnitY };
                // The dot product with a unit axis picks out the scale along the capsule; the
                // radius uses the larger of the other two.
                float along = Vector3.Dot(s, axis);
                float across = capsule.Direction switch
                {
                    CapsuleDirection.X => MathF.Max(s.Y, s.Z),
                    CapsuleDirection.Z => MathF.Max(s.X, s.Y),
                    _ => MathF.Max(s.X, s.Z),
                };
                float r = MathF.Abs(capsule.Radius) * across;
                // Height includes both caps, so this is the distance from the centre to a cap's
                // centre: height 2 and radius 0.5 give 0.5. A capsule shorter than its diameter
                // gives 0 and acts as a sphere.
                float half = MathF.Max(0f, MathF.Abs(capsule.Height) * along * 0.5f - r);
                var centre = t.TransformPoint(capsule.Center);
                var dir = Vector3.Normalize(t.TransformDirection(axis));
                var a = centre - dir * half;
                var b = centre + dir * half;
                scratch.Clear();
                // Puts twelve points, 30 degrees apart, around each cap centre; their hull is the
                // capsule's outline. Its straight edges run up to about 3.4% of r inside the true
                // circle.
                for (int i = 0; i < 12; i++)
                {
                    float ang = i * MathF.PI / 6f;
                    var o = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
                    scratch.Add(new Vector2(a.X, a.Z) + o);
                    scratch.Add(new Vector2(b.X, b.Z) + o);
                }
                Hull(scratch);
                builder.AddObstacle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch), MathF.Min(a.Y, b.Y) - r, MathF.Max(a.Y, b.Y) + r);
                break;
            }
            case MeshCollider mesh:
            {
                var v = mesh.Vertices;
                var tri = mesh.Triangles;
                var m = t.LocalToWorldMatrix;
                Span<Vector2> fp = stackalloc Vector2[3];
                // Each triangle becomes its own footprint rather than one hull of the mesh, so
                // openings and hollows stay free. Winding is kept as found, and a vertical
                // triangle flattens to a line.
                for (int i = 0; i + 2 < tri.Count; i += 3)
                {
                    var p0 = Vector3.Transform(v[tri[i]], m);
                    var p1 = Vector3.Transform(v[tri[i + 1]], m);
                    var p2 = Vector3.Transform(v[tri[i + 2]], m);
                    fp[0] = new Vector2(p0.X, p0.Z);
                    fp[1] = new Vector2(p1.X, p1.Z);
                    fp[2] = new Vector2(p2.X, p2.Z);
                    builder.AddObstacle(fp, MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)), MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y)));
                }
                break;
            }
        }
    }

    /// <summary>Replaces the points by their convex hull, counter-clockwise (monotone chain).</summary>
    internal static void Hull(List<Vector2> points)
    {
        // Fewer than three points are returned unchanged and unsorted.
        if (points.Count < 3) return;
        // The chain needs points ordered by X, then Y; the first and last are then certain to be
        // on the hull.
        points.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[points.Count * 2];
        int k = 0;
        for (int i = 0; i < points.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            // The loop above drops points that do not make a left turn, which removes duplicates
            // and points along a straight edge too.
            hull[k++] = points[i];
        }
        // Walks back to build the upper side. The bound lower keeps the finished lower side from
        // being popped.
        for (int i = points.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0) k--;
            hull[k++] = points[i];
        }
        points.Clear();
        // The walk ends on the starting point again, so the last entry is left out. Points on one
        // line leave just their two ends.
        for (int i = 0; i < k - 1; i++) points.Add(hull[i]);
    }

    /// <summary>
    /// Positive when b lies left of the line from o to a: (0, 0), (1, 0), (1, 1) gives 1. Zero
    /// means the three are in line.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
