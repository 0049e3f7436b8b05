using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Platform.Ar;

/// <summary>
/// The drawn form of a plane: a translucent fill with a brighter border band just inside the outline. The mesh
/// is sized once for <see cref="ArPlane.MaxBoundaryVertices"/>; a new outline is written into the same arrays
/// (unused vertices fold onto the last real one, so their triangles are empty), so no allocation follows.
/// </summary>
internal sealed class ArPlaneMesh
{
    private const int N = ArPlane.MaxBoundaryVertices;
    private const float BorderWidth = 0.025f;
    private static readonly Color32 FillColor = new(255, 255, 255, 70);
    private static readonly Color32 BorderColor = new(255, 255, 255, 215);

    private readonly Vector3[] _vertices = new Vector3[1 + (2 * N)];
    private readonly Vector3[] _normals = new Vector3[1 + (2 * N)];
    private readonly Vector2[] _uv = new Vector2[1 + (2 * N)];
    private readonly Color32[] _colors = new Color32[1 + (2 * N)];
    private readonly int[] _triangles = new int[N * 9];

    public ArPlaneMesh()
    {
        Array.Fill(_normals, Vector3.UnitY);
        _colors[0] = FillColor;
        for (var i = 0; i < N; i++)
        {
            _colors[1 + i] = FillColor;
            _colors[1 + N + i] = BorderColor;
        }
        // Fan from the centre to the inner ring, then a quad strip from the inner to the outer ring.
        // Outlines are counter-clockwise in (x, z): fronts face up when each triangle runs clockwise.
        var t = 0;
        for (var i = 0; i < N; i++)
        {
            var j = (i + 1) % N;
            int inner = 1 + i, innerNext = 1 + j, outer = 1 + N + i, outerNext = 1 + N + j;
            _triangles[t++] = 0; _triangles[t++] = innerNext; _triangles[t++] = inner;
            _triangles[t++] = inner; _triangles[t++] = innerNext; _triangles[t++] = outerNext;
            _triangles[t++] = inner; _triangles[t++] = outerNext; _triangles[t++] = outer;
        }
        Mesh = new Mesh("AR Plane") { IsDynamic = true, Vertices = _vertices, Normals = _normals, Uv = _uv, Colors = _colors };
        Mesh.SetTriangles(_triangles, 0);
    }

    public Mesh Mesh { get; }

    /// <summary>Writes an outline (plane space, counter-clockwise) into the mesh.</summary>
    public void Set(ReadOnlySpan<Vector2> outline, Vector3 center)
    {
        var n = outline.Length;
        for (var i = 0; i < N; i++)
        {
            if (i >= n)
            {
                // Folded onto the last vertex: the triangles that use it have no area.
                _vertices[1 + i] = _vertices[n];
                _vertices[1 + N + i] = _vertices[N + n];
                _uv[1 + i] = _uv[n];
                _uv[1 + N + i] = _uv[N + n];
                continue;
            }
            var p = outline[i];
            var inset = Inset(outline, i);
            var inner = p + inset;
            _vertices[1 + i] = new Vector3(inner.X, 0f, inner.Y);
            _vertices[1 + N + i] = new Vector3(p.X, 0f, p.Y);
            _uv[1 + i] = Uv(inner, center);
            _uv[1 + N + i] = Uv(p, center);
        }
        _vertices[0] = Vector3.Zero;
        _uv[0] = Uv(Vector2.Zero, center);
        if (n == 0)
        {
            Array.Clear(_vertices);
        }
        Mesh.MarkModified();
        Mesh.RecalculateBounds();
    }

    /// <summary>The pattern is fixed to the world, so it does not swim as the outline grows.</summary>
    private static Vector2 Uv(Vector2 local, Vector3 center) => new((local.X + center.X) * 6f, (local.Y + center.Z) * 6f);

    /// <summary>Moves an outline vertex inward along its corner's bisector, so the border has an even width.</summary>
    private static Vector2 Inset(ReadOnlySpan<Vector2> outline, int i)
    {
        var n = outline.Length;
        if (n < 3) return Vector2.Zero;
        var prev = outline[(i + n - 1) % n];
        var p = outline[i];
        var next = outline[(i + 1) % n];
        // Inward normals of a counter-clockwise outline point to the left of each edge.
        var e1 = SafeNormalize(p - prev);
        var e2 = SafeNormalize(next - p);
        var n1 = new Vector2(-e1.Y, e1.X);
        var n2 = new Vector2(-e2.Y, e2.X);
        var dir = SafeNormalize(n1 + n2);
        var cos = Vector2.Dot(dir, n1);
        var length = cos > 0.2f ? BorderWidth / cos : BorderWidth;
        // Small outlines: never push past the centre.
        length = MathF.Min(length, p.Length() * 0.4f);
        return dir * length;
    }

    private static Vector2 SafeNormalize(Vector2 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector2.Zero;
    }
}
