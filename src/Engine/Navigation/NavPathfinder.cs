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
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private int _generation;
    private readonly List<int> _cells = [];
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;

    public NavGrid Grid => _grid;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.Width * grid.Height;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
    }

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
        int startIdx = sz * w + sx, goalIdx = ez * w + ex;
        if (++_generation == int.MaxValue) { Array.Clear(_stamp); _generation = 1; }
        _heapCount = 0;
        Touch(startIdx);
        _g[startIdx] = 0f;
        _parent[startIdx] = -1;
        Push(startIdx, Heuristic(sx, sz, ex, ez));
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur]) continue;
            _closed[cur] = true;
            if (cur == goalIdx)
            {
                _cells.Clear();
                for (int c = goalIdx; c >= 0; c = _parent[c]) _cells.Add(c);
                _cells.Reverse();
                return true;
            }
            int cx = cur % w, cz = cur / w;
            float gc = _g[cur];
            for (int k = 0; k < 8; k++)
            {
                if (!CanStep(grid, cx, cz, k, out int nb)) continue;
                bool seen = _stamp[nb] == _generation;
                if (seen && _closed[nb]) continue;
                float ng = gc + (k < 4 ? 1f : Sqrt2);
                if (seen && ng >= _g[nb]) continue;
                if (!seen) Touch(nb);
                _g[nb] = ng;
                _parent[nb] = cur;
                // A hair over the admissible heuristic breaks ties towards the goal and halves the expansions.
                Push(nb, ng + Heuristic(nb % w, nb / w, ex, ez) * 1.001f);
            }
        }
        return false;
    }

    private void Touch(int i)
    {
        _stamp[i] = _generation;
        _closed[i] = false;
    }

    private static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx;
    }

    /// <summary>String pulling: keep a corner only where the straight line from the last one is blocked.</summary>
    private void Smooth(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var g = _grid;
        int last = _cells.Count - 2; // cells 1..last are intermediate; the end point replaces the goal cell
        Vector3 anchor = start;
        int a = 0;
        while (a < last && !g.LineOfSight(anchor, end))
        {
            int j = a + 1;
            while (j < last && g.LineOfSight(anchor, CellPoint(_cells[j + 1]))) j++;
            anchor = CellPoint(_cells[j]);
            corners.Add(anchor);
            a = j;
        }
        corners.Add(end);
    }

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
