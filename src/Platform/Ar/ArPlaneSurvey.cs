using System.Numerics;
using Fossilon.Platform.Room;

namespace Fossilon.Platform.Ar;

/// <summary>
/// What the device has seen of one true surface: a grid of cells marked when a detection ray lands in them.
/// The outline is the convex hull of the seen cells, recomputed only after new cells were seen.
/// All buffers are made once, so detection allocates nothing per frame.
/// </summary>
internal sealed class ArPlaneSurvey
{
    private readonly bool[] _seen;
    private readonly int[] _rowMin;
    private readonly int[] _rowMax;
    private readonly Vector2[] _points;
    private readonly Vector2[] _hull;

    public ArPlaneSurvey(RoomSurface surface, float cellSize)
    {
        Surface = surface;
        CellSize = cellSize;
        Columns = Math.Max(1, (int)MathF.Ceiling(surface.Size.X / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(surface.Size.Y / cellSize));
        _seen = new bool[Columns * Rows];
        _rowMin = new int[Rows];
        _rowMax = new int[Rows];
        _points = new Vector2[Rows * 4];
        _hull = new Vector2[(Rows * 4) + 1];
        Clear();
    }

    public RoomSurface Surface { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int SeenCells { get; private set; }

    /// <summary>New cells were seen since the outline was last taken.</summary>
    public bool Changed { get; private set; }

    /// <summary>Whether this detection pass has landed a ray on the surface at all.</summary>
    public bool SeenThisPass { get; set; }

    public ArPlane? Plane { get; set; }

    public void Clear()
    {
        Array.Clear(_seen);
        Array.Fill(_rowMin, int.MaxValue);
        Array.Fill(_rowMax, -1);
        SeenCells = 0;
        Changed = false;
        SeenThisPass = false;
        Plane = null;
    }

    /// <summary>Marks the cell under a world point of the surface.</summary>
    public void Observe(Vector3 world)
    {
        SeenThisPass = true;
        var cx = Math.Clamp((int)((world.X - Surface.Min.X) / CellSize), 0, Columns - 1);
        var cz = Math.Clamp((int)((world.Z - Surface.Min.Y) / CellSize), 0, Rows - 1);
        var i = (cz * Columns) + cx;
        if (_seen[i]) return;
        _seen[i] = true;
        SeenCells++;
        Changed = true;
        if (cx < _rowMin[cz]) _rowMin[cz] = cx;
        if (cx > _rowMax[cz]) _rowMax[cz] = cx;
    }

    /// <summary>The hull of the seen cells in world x/z (counter-clockwise), at most <paramref name="maxVertices"/> long.</summary>
    public ReadOnlySpan<Vector2> TakeOutline(int maxVertices)
    {
        Changed = false;
        var n = 0;
        for (var row = 0; row < Rows; row++)
        {
            if (_rowMax[row] < 0) continue;
            var z0 = Surface.Min.Y + (row * CellSize);
            var z1 = MathF.Min(z0 + CellSize, Surface.Max.Y);
            var x0 = Surface.Min.X + (_rowMin[row] * CellSize);
            var x1 = MathF.Min(Surface.Min.X + ((_rowMax[row] + 1) * CellSize), Surface.Max.X);
            _points[n++] = new Vector2(x0, z0);
            _points[n++] = new Vector2(x0, z1);
            _points[n++] = new Vector2(x1, z0);
            _points[n++] = new Vector2(x1, z1);
        }
        var count = ConvexPolygon.Hull(_points.AsSpan(0, n), _hull);
        count = ConvexPolygon.Simplify(_hull, count, maxVertices);
        return _hull.AsSpan(0, count);
    }
}
