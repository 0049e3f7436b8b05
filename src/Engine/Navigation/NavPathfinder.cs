using System.Numerics;

namespace Fossilon.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile distance) followed by
/// line-of-sight smoothing into straight segments. Holds its search buffers so a query allocates
/// nothing once warmed up; not thread-safe (one per thread).
/// </summary>
public sealed class NavPathfinder
{
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Sqrt2 = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly Node[] _nodes;
    private int _generation;
    private readonly List<int> _cells = [];
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;

    public NavGrid Grid => _grid;

    /// <summary>Cells expanded by the last search (a diagnostic for tuning).</summary>
    public int LastExpanded { get; private set; }

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Width * grid.Height;
        _nodes = new Node[n];
        _offsets = new int[8];
        for (int k = 0; k < 8; k++) _offsets[k] = Offset(grid, k);
    }

    private readonly int[] _offsets;

    /// <summary>Index offset of a step in direction k.</summary>
    internal static int Offset(NavGrid g, int k) => Dz[k] * g.Width + Dx[k];

    /// <summary>Whether an agent may step from cell (x, z) in direction k, and the cell it reaches.</summary>
    internal static bool CanStep(NavGrid g, int x, int z, int k, out int to)
    {
        int nx = x + Dx[k], nz = z + Dz[k];
        to = nz * g.Width + nx;
        if (!g.IsWalkable(nx, nz)) return false;
        float y0 = g.GroundY[z * g.Width + x];
        if (MathF.Abs(g.GroundY[to] - y0) > g.StepHeight) return false;
        if (k >= 4 && (!g.IsWalkable(nx, z) || !g.IsWalkable(x, nz))) return false;
        return true;
    }

    /// <summary>
    /// Finds a path from start to goal and writes its corners (start excluded, the end point
    /// included) into <paramref name="corners"/>. When the goal is not walkable or lies in another
    /// region the path ends at the reachable walkable point nearest to it (a partial path).
    /// Returns false when the start is off the walkable surface and no walkable point is near it.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, out bool partial)
    {
        corners.Clear();
        partial = false;
        var g = _grid;
        if (!g.TryFindNearest(start, g.CellSize * 4, out start)) return false;
        int region = g.RegionAt(start);
        if (!g.TryFindNearest(goal, float.MaxValue, out var end, region))
            return false;
        if (Vector2.DistanceSquared(new Vector2(end.X, end.Z), new Vector2(goal.X, goal.Z)) > 1e-6f) partial = true;

        if (g.LineOfSight(start, end))
        {
            corners.Add(end);
            return true;
        }
        int sx = g.CellX(start.X), sz = g.CellZ(start.Z);
        int ex = g.CellX(end.X), ez = g.CellZ(end.Z);
        if (!Search(sx, sz, ex, ez)) return false;
        Smooth(start, end, corners);
        return true;
    }

    private bool Search(int sx, int sz, int ex, int ez)
    {
        var grid = _grid;
        int w = grid.Width;
        var nodes = _nodes;
        var moves = grid.Moves;
        int startIdx = sz * w + sx, goalIdx = ez * w + ex;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(nodes);
            _generation = 1;
        }
        int gen = _generation;
        _heapCount = 0;
        int expanded = 0;
        nodes[startIdx] = new Node { G = 0f, Parent = -1, Stamp = gen };
        Push(startIdx, Heuristic(sx, sz, ex, ez));
        while (_heapCount > 0)
        {
            int cur = Pop();
            ref var cn = ref nodes[cur];
            if (cn.Closed) continue;
            cn.Closed = true;
            expanded++;
            if (cur == goalIdx)
            {
                LastExpanded = expanded;
                _cells.Clear();
                for (int c = goalIdx; c >= 0; c = nodes[c].Parent) _cells.Add(c);
                _cells.Reverse();
                return true;
            }
            int m = moves[cur];
            float gc = cn.G;
            for (int k = 0; k < 8; k++)
            {
                if ((m & (1 << k)) == 0) continue;
                int nb = cur + _offsets[k];
                ref var nn = ref nodes[nb];
                float ng = gc + (k < 4 ? 1f : Sqrt2);
                if (nn.Stamp == gen)
                {
                    if (nn.Closed || ng >= nn.G) continue;
                }
                else
                {
                    nn.Stamp = gen;
                    nn.Closed = false;
                }
                nn.G = ng;
                nn.Parent = cur;
                int nz = nb / w;
                Push(nb, ng + Heuristic(nb - nz * w, nz, ex, ez) * HeuristicWeight);
            }
        }
        LastExpanded = expanded;
        return false;
    }

    /// <summary>
    /// Weighted A*: paths come out at most this much longer than the grid optimum before smoothing
    /// (which straightens them again), for a fraction of the expansions on open arenas.
    /// </summary>
    private const float HeuristicWeight = 1.5f;

    private struct Node
    {
        public float G;
        public int Parent;
        public int Stamp;
        public bool Closed;
    }

    private static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;
    }

    /// <summary>
    /// String pulling: keep a corner only where the straight line from the last one is blocked.
    /// Only the cells where the raw path turns or touches a blocked cell can be corners, so the
    /// line-of-sight tests run over those few candidates instead of every cell.
    /// </summary>
    private void Smooth(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var g = _grid;
        _turns.Clear();
        int n = _cells.Count;
        // Taut-string corners sit where the raw path turns or brushes a blocked cell.
        for (int i = 1; i < n - 1; i++)
            if (_cells[i] - _cells[i - 1] != _cells[i + 1] - _cells[i] || g.Moves[_cells[i]] != 0xFF) _turns.Add(_cells[i]);
        int last = _turns.Count; // index last means the end point
        Vector3 anchor = start;
        int a = -1;
        while (a < last - 1 && !g.LineOfSight(anchor, end))
        {
            int j = a + 1;
            while (j + 1 < last && g.LineOfSight(anchor, CellPoint(_turns[j + 1]))) j++;
            anchor = CellPoint(_turns[j]);
            corners.Add(anchor);
            a = j;
        }
        corners.Add(end);
    }

    private readonly List<int> _turns = [];

    private Vector3 CellPoint(int i) => _grid.CellCenter(i % _grid.Width, i / _grid.Width);

    private void Push(int cell, float f)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heap[p].F <= f) break;
            _heap[i] = _heap[p];
            i = p;
        }
        _heap[i] = new HeapEntry(f, cell);
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heap[c + 1].F < _heap[c].F) c++;
            if (_heap[c].F >= last.F) break;
            _heap[i] = _heap[c];
            i = c;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }

    private readonly record struct HeapEntry(float F, int Cell);
}
