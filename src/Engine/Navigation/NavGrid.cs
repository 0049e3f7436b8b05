using System.Numerics;

namespace Fossilon.Engine.Navigation;

/// <summary>
/// The walkable surface as a height grid on the XZ plane: a ground height per cell, a walkable flag
/// (ground, clear of obstacles by the agent radius) and a connected-region label per walkable cell.
/// Built by <see cref="NavGridBuilder"/>; read by the path finder and the agents. Cells are square,
/// row-major (index = z * Width + x), cell (0, 0) starting at <see cref="Origin"/>.
/// </summary>
public sealed class NavGrid
{
    internal readonly float[] GroundY;
    internal readonly bool[] Walkable;
    internal readonly int[] Region;
    /// <summary>Per cell, bit k set when an agent may step in direction k (see <see cref="NavPathfinder"/>).</summary>
    internal readonly byte[] Moves;

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }
    public float AgentRadius { get; }
    /// <summary>Largest height step between neighbouring cells an agent walks over.</summary>
    public float StepHeight { get; }
    public int RegionCount { get; internal set; }
    public int WalkableCount { get; internal set; }

    internal NavGrid(Vector2 origin, float cellSize, int width, int height, float agentRadius, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        AgentRadius = agentRadius;
        StepHeight = stepHeight;
        GroundY = new float[width * height];
        Array.Fill(GroundY, float.NaN);
        Walkable = new bool[width * height];
        Moves = new byte[width * height];
        Region = new int[width * height];
        Array.Fill(Region, -1);
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && Walkable[z * Width + x];

    public int CellX(float worldX) => (int)MathF.Floor((worldX - Origin.X) / CellSize);
    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - Origin.Y) / CellSize);

    public Vector3 CellCenter(int x, int z)
    {
        float y = InBounds(x, z) ? GroundY[z * Width + x] : 0f;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, float.IsNaN(y) ? 0f : y, Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>Whether a world point stands on a walkable cell.</summary>
    public bool IsWalkable(Vector3 p) => IsWalkable(CellX(p.X), CellZ(p.Z));

    /// <summary>Region of the walkable cell under p, or -1.</summary>
    public int RegionAt(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return IsWalkable(x, z) ? Region[z * Width + x] : -1;
    }

    /// <summary>
    /// Ground height under p, or p.Y outside the ground. Blends the four nearest cell centres
    /// (bilinear) so agents glide up slopes instead of stepping cell by cell; a neighbour without
    /// ground or across a step higher than <see cref="StepHeight"/> counts as the cell's own height.
    /// </summary>
    public float GroundHeight(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        if (!InBounds(x, z)) return p.Y;
        float own = GroundY[z * Width + x];
        if (float.IsNaN(own)) return p.Y;
        float fx = (p.X - Origin.X) / CellSize - 0.5f, fz = (p.Z - Origin.Y) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float h00 = Neighbour(x0, z0, own), h10 = Neighbour(x0 + 1, z0, own);
        float h01 = Neighbour(x0, z0 + 1, own), h11 = Neighbour(x0 + 1, z0 + 1, own);
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    private float Neighbour(int x, int z, float own)
    {
        if (!InBounds(x, z)) return own;
        float y = GroundY[z * Width + x];
        return float.IsNaN(y) || MathF.Abs(y - own) > StepHeight ? own : y;
    }

    /// <summary>
    /// The walkable point nearest to p within maxDistance (horizontal), optionally restricted to
    /// one region. A point on a walkable cell is returned as is (on the ground); otherwise the
    /// nearest point of the nearest walkable cell's square.
    /// </summary>
    public bool TryFindNearest(Vector3 p, float maxDistance, out Vector3 result, int region = -1)
    {
        int cx = CellX(p.X), cz = CellZ(p.Z);
        if (IsWalkable(cx, cz) && (region < 0 || Region[cz * Width + cx] == region))
        {
            result = new Vector3(p.X, GroundY[cz * Width + cx], p.Z);
            return true;
        }
        if (!(maxDistance >= 0f)) { result = p; return false; }
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, Math.Max(Width, Height));
        float best = float.MaxValue;
        Vector3 bestPoint = p;
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // Any cell in a later ring is at least (ring - 1) cells away; stop once that cannot win.
            float ringMin = (ring - 1) * CellSize;
            if (ringMin * ringMin > best) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Height) continue;
                bool edgeRow = dz == -ring || dz == ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx;
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (!Walkable[i] || (region >= 0 && Region[i] != region)) continue;
                    float minX = Origin.X + x * CellSize, minZ = Origin.Y + z * CellSize;
                    // Pull slightly inside the cell so the answer itself reads as walkable.
                    float inset = CellSize * 0.01f;
                    float qx = Math.Clamp(p.X, minX + inset, minX + CellSize - inset);
                    float qz = Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset);
                    float d = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z);
                    if (d < best)
                    {
                        best = d;
                        bestPoint = new Vector3(qx, GroundY[i], qz);
                    }
                }
            }
        }
        if (best <= maxDistance * maxDistance)
        {
            result = bestPoint;
            return true;
        }
        result = p;
        return false;
    }

    /// <summary>
    /// Whether the straight segment a-b (horizontal) crosses only walkable cells that step no
    /// higher than <see cref="StepHeight"/> from one to the next. Visits every cell the segment touches.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float fx = (a.X - Origin.X) / CellSize, fz = (a.Z - Origin.Y) / CellSize;
        float tx = (b.X - Origin.X) / CellSize, tz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(tx), ez = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z)) return false;
        float dx = tx - fx, dz = tz - fz;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? ((sx > 0 ? x + 1 - fx : fx - x) * tDeltaX) : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? ((sz > 0 ? z + 1 - fz : fz - z) * tDeltaZ) : float.PositiveInfinity;
        float prevY = GroundY[z * Width + x];
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            const float Eps = 1e-6f;
            if (MathF.Abs(tMaxX - tMaxZ) < Eps)
            {
                // Passing exactly through a corner: both side cells must be open (no corner cutting).
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
            float y = GroundY[z * Width + x];
            if (MathF.Abs(y - prevY) > StepHeight) return false;
            prevY = y;
        }
        return true;
    }
}
