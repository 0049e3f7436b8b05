using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Platform.Room;

/// <summary>
/// Collects the room's static geometry for one material into one mesh, so each material costs one draw call.
/// Shapes are vertex-coloured (the colour multiplies the material's picture); texture coordinates are world
/// sizes divided by <see cref="TextureSize"/>, so a picture keeps one scale on every piece.
/// </summary>
internal sealed class RoomMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    /// <summary>World size (metres) one repeat of the picture covers.</summary>
    public float TextureSize { get; set; } = 1f;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>A quad p0..p3 (in order round its edge) facing <paramref name="normal"/>, uv given per corner.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var start = _positions.Count;
        Add(p0, normal, uv0, color);
        Add(p1, normal, uv1, color);
        Add(p2, normal, uv2, color);
        Add(p3, normal, uv3, color);
        // Fronts are the side cross(b - a, c - a) points to: wind the pair so that it is the normal's side.
        var front = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) >= 0;
        if (front)
        {
            _triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        else
        {
            _triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
    }

    /// <summary>An axis-aligned box; <paramref name="skipBottom"/> leaves out the face nobody sees (on the floor).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, bool skipBottom = false, float shadeSides = 0.92f)
        => AddBox(center, Quaternion.Identity, size, color, skipBottom, shadeSides);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void AddBox(Vector3 center, Quaternion rotation, Vector3 size, Color color, bool skipBottom = false, float shadeSides = 0.92f)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                if (skipBottom && axis == 1 && sign < 0) continue;
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                var hn = Component(h, axis);
                var hu = Component(h, (axis + 1) % 3);
                var hv = Component(h, (axis + 2) % 3);
                var c = center + Vector3.Transform(n * hn, rotation);
                var du = Vector3.Transform(u * hu, rotation);
                var dv = Vector3.Transform(v * hv, rotation);
                var shade = axis == 1 ? (sign > 0 ? 1f : 0.8f) : shadeSides;
                var col = new Color(color.r * shade, color.g * shade, color.b * shade, color.a);
                var su = hu * 2f / TextureSize;
                var sv = hv * 2f / TextureSize;
                var o = Offset(c);
                AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, Vector3.Transform(n, rotation), col,
                    o, o + new Vector2(su, 0), o + new Vector2(su, sv), o + new Vector2(0, sv));
            }
        }
    }

    /// <summary>A vertical cylinder (or cone when the radii differ) standing on <paramref name="bottom"/>.</summary>
    public void AddCylinder(Vector3 bottom, float height, float bottomRadius, float topRadius, Color color, int sides = 16, bool capTop = true)
    {
        var start = _positions.Count;
        var slope = (bottomRadius - topRadius) / height;
        for (var s = 0; s <= sides; s++)
        {
            var a = s / (float)sides * MathF.PI * 2f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = s / (float)sides * MathF.PI * 2f * MathF.Max(bottomRadius, topRadius) / TextureSize;
            Add(bottom + (dir * bottomRadius), n, new Vector2(u, 0), color * 0.9f);
            Add(bottom + (dir * topRadius) + new Vector3(0, height, 0), n, new Vector2(u, height / TextureSize), color);
        }
        for (var s = 0; s < sides; s++)
        {
            var a = start + (s * 2);
            Triangle(a, a + 1, a + 2, bottom + new Vector3(0, height * 0.5f, 0), outward: true);
            Triangle(a + 2, a + 1, a + 3, bottom + new Vector3(0, height * 0.5f, 0), outward: true);
        }
        if (!capTop || topRadius <= 0) return;
        var top = bottom + new Vector3(0, height, 0);
        var centre = _positions.Count;
        Add(top, Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        for (var s = 0; s <= sides; s++)
        {
            var a = s / (float)sides * MathF.PI * 2f;
            var p = top + (new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * topRadius);
            Add(p, Vector3.UnitY, new Vector2(0.5f + (MathF.Cos(a) * 0.5f), 0.5f + (MathF.Sin(a) * 0.5f)), color);
        }
        for (var s = 0; s < sides; s++) Triangle(centre, centre + 1 + s, centre + 2 + s, top - Vector3.UnitY, outward: true);
    }

    /// <summary>A smooth ellipsoid (leaves, cushions' rounded ends, a lamp shade's bulb).</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, Color color, int segments = 12, int rings = 8)
    {
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = r / (float)rings * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var theta = s / (float)segments * MathF.PI * 2f;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var n = Vector3.Normalize(d / radii);
                var shade = 0.8f + (0.2f * (d.Y * 0.5f + 0.5f));
                Add(center + (d * radii), n, new Vector2(s / (float)segments, r / (float)rings), color * shade);
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * stride) + s;
                Triangle(a, a + stride, a + 1, center, outward: true);
                Triangle(a + 1, a + stride, a + stride + 1, center, outward: true);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Colors = _colors.ToArray(),
        };
        mesh.SetTriangles(_triangles.ToArray(), 0);
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uv.Add(uv);
        _colors.Add((Color32)new Color(MathEx.Clamp01(c.r), MathEx.Clamp01(c.g), MathEx.Clamp01(c.b), 1f));
    }

    /// <summary>Adds a triangle whose front faces away from (or towards) a reference point inside the shape.</summary>
    private void Triangle(int a, int b, int c, Vector3 inside, bool outward)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        var away = Vector3.Dot(face, ((pa + _positions[b] + _positions[c]) / 3f) - inside) >= 0;
        if (away == outward) _triangles.AddRange([a, b, c]);
        else _triangles.AddRange([a, c, b]);
    }

    /// <summary>A per-piece picture offset, so neighbouring pieces do not show the same grain.</summary>
    private static Vector2 Offset(Vector3 c) => new(Frac((c.X * 0.37f) + (c.Y * 0.11f)), Frac((c.Z * 0.29f) + (c.Y * 0.53f)));

    private static float Frac(float v) => v - MathF.Floor(v);

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
