using System.Numerics;

namespace Fossilon.Engine.Navigation;

/// <summary>
/// Rasterises ground and obstacle geometry into a <see cref="NavGrid"/>. Ground comes as triangles
/// (the walkable tops: a box's top face, a mesh's flat-enough triangles); a cell is ground when its
/// centre lies over one, at the highest such triangle. Obstacles come as convex XZ footprints with a
/// height range; a cell is blocked when an obstacle rises into the agent's height above the cell's
/// ground and its footprint comes within the agent radius of the cell centre. Ground cells closer
/// than the agent radius to the ground's edge are not walkable either, so agents keep their
/// radius off drops as well as walls.
/// </summary>
public sealed class NavGridBuilder
{
    private readonly NavGrid _grid;
    private readonly bool[] _blocked;
    private readonly float _agentHeight;

    public NavGrid Grid => _grid;

    public NavGridBuilder(Vector2 min, Vector2 max, float cellSize, float agentRadius, float agentHeight, float stepHeight)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius));
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        if ((long)w * h > 16_000_000) throw new ArgumentException("Walkable area too large for the cell size.");
        _grid = new NavGrid(min, cellSize, w, h, agentRadius, stepHeight);
        _blocked = new bool[w * h];
        _agentHeight = agentHeight;
    }

    /// <summary>Marks the cells whose centre lies over the triangle as ground at the triangle's height there.</summary>
    public void AddGroundTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var g = _grid;
        float area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        if (MathF.Abs(area) < 1e-9f) return;
        GetCellRange(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)),
            MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), out int x0, out int z0, out int x1, out int z1);
        float inv = 1f / area;
        for (int z = z0; z <= z1; z++)
        {
            float pz = g.Origin.Y + (z + 0.5f) * g.CellSize;
            for (int x = x0; x <= x1; x++)
            {
                float px = g.Origin.X + (x + 0.5f) * g.CellSize;
                float w0 = ((b.X - px) * (c.Z - pz) - (c.X - px) * (b.Z - pz)) * inv;
                float w1 = ((c.X - px) * (a.Z - pz) - (a.X - px) * (c.Z - pz)) * inv;
                float w2 = 1f - w0 - w1;
                const float Eps = -1e-5f;
                if (w0 < Eps || w1 < Eps || w2 < Eps) continue;
                float y = w0 * a.Y + w1 * b.Y + w2 * c.Y;
                int i = z * g.Width + x;
                if (float.IsNaN(g.GroundY[i]) || y > g.GroundY[i]) g.GroundY[i] = y;
            }
        }
    }

    /// <summary>Adds a flat rectangle of ground (axis aligned) at height y.</summary>
    public void AddGroundRect(Vector2 min, Vector2 max, float y)
    {
        AddGroundTriangle(new Vector3(min.X, y, min.Y), new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y));
        AddGroundTriangle(new Vector3(min.X, y, min.Y), new Vector3(max.X, y, max.Y), new Vector3(min.X, y, max.Y));
    }

    /// <summary>
    /// Blocks the cells within the agent radius of a convex footprint (points in order around it, XZ)
    /// whose ground lies below the obstacle's top and above its bottom minus the agent height.
    /// </summary>
    public void AddObstacle(ReadOnlySpan<Vector2> convexFootprint, float minY, float maxY)
    {
        if (convexFootprint.Length == 0) return;
        var g = _grid;
        float r = g.AgentRadius;
        Vector2 lo = convexFootprint[0], hi = convexFootprint[0];
        foreach (var p in convexFootprint) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        GetCellRange(lo.X - r, lo.Y - r, hi.X + r, hi.Y + r, out int x0, out int z0, out int x1, out int z1);
        float sign = SignedArea(convexFootprint) >= 0 ? 1f : -1f;
        for (int z = z0; z <= z1; z++)
        {
            float pz = g.Origin.Y + (z + 0.5f) * g.CellSize;
            for (int x = x0; x <= x1; x++)
            {
                int i = z * g.Width + x;
                if (_blocked[i]) continue;
                float ground = g.GroundY[i];
                if (!float.IsNaN(ground) && !OverlapsBand(ground, minY, maxY)) continue;
                float px = g.Origin.X + (x + 0.5f) * g.CellSize;
                if (DistanceToConvex(convexFootprint, sign, new Vector2(px, pz)) <= r) _blocked[i] = true;
            }
        }
    }

    /// <summary>Blocks cells within the agent radius of a circular footprint.</summary>
    public void AddObstacleCircle(Vector2 center, float radius, float minY, float maxY)
    {
        var g = _grid;
        float reach = radius + g.AgentRadius;
        GetCellRange(center.X - reach, center.Y - reach, center.X + reach, center.Y + reach, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float pz = g.Origin.Y + (z + 0.5f) * g.CellSize - center.Y;
            for (int x = x0; x <= x1; x++)
            {
                int i = z * g.Width + x;
                float ground = g.GroundY[i];
                if (!float.IsNaN(ground) && !OverlapsBand(ground, minY, maxY)) continue;
                float px = g.Origin.X + (x + 0.5f) * g.CellSize - center.X;
                if (px * px + pz * pz <= reach * reach) _blocked[i] = true;
            }
        }
    }

    private bool OverlapsBand(float ground, float minY, float maxY) =>
        maxY > ground + _grid.StepHeight && minY < ground + _agentHeight;

    /// <summary>
    /// Finishes the grid: erodes the ground edge by the agent radius, applies the obstacles and
    /// labels connected regions (8-neighbour moves that do not cut corners, as the path finder walks).
    /// </summary>
    public NavGrid Build()
    {
        var g = _grid;
        int w = g.Width, h = g.Height, n = w * h;
        // Distance (in cells, 3-4 chamfer) from each cell to the nearest non-ground cell.
        var dist = new int[n];
        const int Inf = int.MaxValue / 4;
        for (int i = 0; i < n; i++) dist[i] = float.IsNaN(g.GroundY[i]) ? 0 : Inf;
        // A step too high to walk (a ledge or a wall foot) is an edge like the end of the ground.
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (dist[i] == 0) continue;
                float y = g.GroundY[i];
                if ((x > 0 && IsStep(g.GroundY[i - 1], y)) || (x < w - 1 && IsStep(g.GroundY[i + 1], y)) ||
                    (z > 0 && IsStep(g.GroundY[i - w], y)) || (z < h - 1 && IsStep(g.GroundY[i + w], y)))
                    dist[i] = 3;
            }
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (dist[i] == 0) continue;
                int d = dist[i];
                // Outside the grid counts as no ground.
                if (x == 0 || z == 0) d = Math.Min(d, 3);
                else
                {
                    d = Math.Min(d, dist[i - 1] + 3);
                    d = Math.Min(d, dist[i - w] + 3);
                    d = Math.Min(d, dist[i - w - 1] + 4);
                }
                if (z > 0 && x < w - 1) d = Math.Min(d, dist[i - w + 1] + 4);
                if (x == w - 1) d = Math.Min(d, 3);
                dist[i] = d;
            }
        for (int z = h - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x;
                if (dist[i] == 0) continue;
                int d = dist[i];
                if (x == w - 1 || z == h - 1) d = Math.Min(d, 3);
                else
                {
                    d = Math.Min(d, dist[i + 1] + 3);
                    d = Math.Min(d, dist[i + w] + 3);
                    d = Math.Min(d, dist[i + w + 1] + 4);
                }
                if (z < h - 1 && x > 0) d = Math.Min(d, dist[i + w - 1] + 4);
                dist[i] = d;
            }
        // The ground edge lies half a cell beyond the last ground centre.
        float edgeLimit = g.AgentRadius / g.CellSize + 0.5f;
        int walkable = 0;
        for (int i = 0; i < n; i++)
        {
            bool ok = dist[i] > 0 && !_blocked[i] && dist[i] / 3f >= edgeLimit - 1e-4f;
            g.Walkable[i] = ok;
            if (ok) walkable++;
        }
        g.WalkableCount = walkable;
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (!g.Walkable[i]) continue;
                byte m = 0;
                for (int k = 0; k < 8; k++)
                    if (NavPathfinder.CanStep(g, x, z, k, out _)) m |= (byte)(1 << k);
                g.Moves[i] = m;
            }
        LabelRegions(g);
        return g;
    }

    private bool IsStep(float neighbour, float y) => !float.IsNaN(neighbour) && MathF.Abs(neighbour - y) > _grid.StepHeight;

    private static void LabelRegions(NavGrid g)
    {
        int w = g.Width, n = w * g.Height;
        Array.Fill(g.Region, -1);
        var stack = new Stack<int>();
        int region = 0;
        for (int start = 0; start < n; start++)
        {
            if (!g.Walkable[start] || g.Region[start] >= 0) continue;
            g.Region[start] = region;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int moves = g.Moves[i];
                for (int k = 0; k < 8; k++)
                {
                    if ((moves & (1 << k)) == 0) continue;
                    int j = i + NavPathfinder.Offset(g, k);
                    if (g.Region[j] >= 0) continue;
                    g.Region[j] = region;
                    stack.Push(j);
                }
            }
            region++;
        }
        g.RegionCount = region;
    }

    private void GetCellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        var g = _grid;
        // Cells whose centre may lie inside [min, max].
        x0 = Math.Max(0, (int)MathF.Floor((minX - g.Origin.X) / g.CellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - g.Origin.Y) / g.CellSize - 0.5f));
        x1 = Math.Min(g.Width - 1, (int)MathF.Ceiling((maxX - g.Origin.X) / g.CellSize - 0.5f));
        z1 = Math.Min(g.Height - 1, (int)MathF.Ceiling((maxZ - g.Origin.Y) / g.CellSize - 0.5f));
    }

    private static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            a += poly[j].X * poly[i].Y - poly[i].X * poly[j].Y;
        return a * 0.5f;
    }

    /// <summary>0 inside the convex polygon, else the distance to its boundary.</summary>
    private static float DistanceToConvex(ReadOnlySpan<Vector2> poly, float sign, Vector2 p)
    {
        if (poly.Length == 1) return Vector2.Distance(poly[0], p);
        bool inside = poly.Length >= 3;
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 a = poly[j], b = poly[i];
            Vector2 e = b - a;
            float cross = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X);
            if (cross * sign < 0) inside = false;
            float len2 = e.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(a + e * t, p));
        }
        return inside ? 0f : MathF.Sqrt(best);
    }
}
