/*
 * Collects the vertices of many shapes in shared lists and turns them into one Mesh. Callers add
 * blobs, trunks and cones in any order, then call ToMesh. Each shape notes where its indices
 * begin, appends its data and passes that start to FaceOutward, which settles the winding. AddBlob
 * then derives its normals from the finished faces, while trunks and cones write theirs along with
 * the vertices.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Accumulates static scenery (rocks, trunks, foliage) into one mesh so a whole class of props costs one draw
/// call. Shapes are lumpy, vertex-coloured primitives; colours multiply a shared detail texture.
/// </summary>
public sealed class SceneryMesh
{
    /// <summary>
    /// The four vertex lists run in parallel: an index in _triangles selects the same entry in
    /// each, so every added vertex needs one entry in all four.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>A deformed sphere (icosphere, two subdivisions): rocks, bushes and tree crowns.</summary>
    public void AddBlob(Vector3 center, Vector3 radii, Color baseColor, Random rng, float lumpiness, Color? topColor = null, int subdivisions = 2)
    {
        var (verts, tris) = Icosphere.Get(subdivisions);
        var start = _positions.Count;
        // Four draws are taken here, three for the phase and one for the yaw. Changing that number
        // shifts every later prop that uses the same Random.
        var phase = new Vector3((float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 10f);
        var yaw = (float)rng.NextDouble() * MathF.PI * 2f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var top = topColor ?? baseColor;
        var local = new Vector3[verts.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            var d = verts[i];
            var bump = 1f + lumpiness * Noise.Value3(d * 2.3f + phase);
            // The radii apply before the turn, so the stretched shape itself rotates about the
            // vertical. With lumpiness 0.3 the bump ranges from 0.7 to 1.3.
            local[i] = Vector3.Transform(d * radii * bump, turn);
        }
        for (var i = 0; i < verts.Length; i++)
        {
            _positions.Add(center + local[i]);
            // A zero placeholder that AccumulateNormals adds to once the faces are known.
            _normals.Add(Vector3.Zero);
            _uv.Add(new Vector2(verts[i].X * 0.5f + 0.5f + phase.X, verts[i].Y * 0.5f + 0.5f + phase.Y));
            var shade = 0.85f + 0.3f * Noise.Value3(verts[i] * 5f + phase);
            var c = Color.Lerp(baseColor, top, MathEx.Clamp01(verts[i].Y * 0.5f + 0.5f));
            _colors.Add((Color32)new Color(c.r * shade, c.g * shade, c.b * shade, 1f));
        }
        var firstIndex = _triangles.Count;
        // The sphere's indices count from 0, so they are moved past the vertices already stored.
        foreach (var t in tris) _triangles.Add(start + t);
        // The normals are still zero, so the direction from the centre stands in as outward. This
        // has to come before AccumulateNormals, whose result depends on the winding.
        FaceOutward(firstIndex, i => _positions[i] - center);
        AccumulateNormals(start, firstIndex);
    }

    /// <summary>A tapered cylinder from base to top (trunks, branches), open ends hidden in the ground and crown.</summary>
    public void AddTrunk(Vector3 bottom, Vector3 top, float baseRadius, float topRadius, Color color, int sides = 8)
    {
        var axis = top - bottom;
        var up = Vector3.Normalize(axis);
        // The helper axis switches to X for a nearly vertical trunk, because the cross product of
        // Y with itself is zero and cannot be normalised. Bottom and top must differ for the same
        // reason.
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(up.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX, up));
        var fwd = Vector3.Cross(up, side);
        var start = _positions.Count;
        for (var ring = 0; ring <= 3; ring++)
        {
            var t = ring / 3f;
            // The lowest ring is a quarter wider, so a base radius of 0.2 becomes 0.25 at the
            // foot.
            var r = MathEx.Lerp(baseRadius, topRadius, t) * (ring == 0 ? 1.25f : 1f);
            var c = bottom + axis * t;
            // The first column is repeated at the end so u can run from 0 to 1 without jumping
            // back; 8 sides give 9 vertices per ring.
            for (var s = 0; s <= sides; s++)
            {
                var a = s / (float)sides * MathF.PI * 2f;
                var n = side * MathF.Cos(a) + fwd * MathF.Sin(a);
                _positions.Add(c + n * r);
                _normals.Add(n);
                // v follows the real length, half a repeat per unit, so long trunks do not stretch
                // the texture.
                _uv.Add(new Vector2(s / (float)sides, t * axis.Length() * 0.5f));
                var shade = 0.8f + 0.2f * t;
                _colors.Add((Color32)new Color(color.r * shade, color.g * shade, color.b * shade, 1f));
            }
        }
        var stride = sides + 1;
        var trunkFirst = _triangles.Count;
        for (var ring = 0; ring < 3; ring++)
            for (var s = 0; s < sides; s++)
            {
                var a = start + ring * stride + s;
                var b = a + stride;
                _triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        FaceOutward(trunkFirst, i => _normals[i]);
    }

    /// <summary>A cone of stacked tiers (conifer crown).</summary>
    public void AddCone(Vector3 bottom, float height, float radius, Color color, Random rng, int sides = 10)
    {
        // One call adds a single cone; ViewerDiorama stacks three with rising bases and shrinking
        // radii.
        var start = _positions.Count;
        var coneFirst = _triangles.Count;
        var tilt = (float)rng.NextDouble() * 0.2f;
        for (var s = 0; s <= sides; s++)
        {
            var a = s / (float)sides * MathF.PI * 2f;
            // Three ripples round the rim vary the radius between 0.82 and 1.18, and tilt shifts
            // them by up to 4 radians.
            var jag = 1f + 0.18f * MathF.Sin(a * 3f + tilt * 20f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            _positions.Add(bottom + dir * radius * jag);
            // Perpendicular to the slope: with height 3 and radius 4 the slope runs (-4, 3) and
            // the normal is (3, 4) / 5.
            _normals.Add(Vector3.Normalize(dir * height + Vector3.UnitY * radius));
            _uv.Add(new Vector2(s / (float)sides, 0));
            _colors.Add((Color32)new Color(color.r * 0.75f, color.g * 0.75f, color.b * 0.75f, 1f));
            // The tip is stored again for each column, giving it that column's normal and u. Rim
            // vertices thus sit at even offsets from start and tips at odd ones, which the index
            // arithmetic below relies on.
            _positions.Add(bottom + new Vector3(0, height, 0));
            _normals.Add(Vector3.Normalize(dir * height + Vector3.UnitY * radius));
            _uv.Add(new Vector2(s / (float)sides, 1));
            _colors.Add((Color32)new Color(MathF.Min(1, color.r * 1.15f), MathF.Min(1, color.g * 1.15f), MathF.Min(1, color.b * 1.15f), 1f));
        }
        for (var s = 0; s < sides; s++)
        {
            var a = start + s * 2;
            _triangles.AddRange([a, a + 1, a + 2, a + 2, a + 1, a + 3]);
        }
        // Underside disc so crowns seen from below are closed.
        var centre = _positions.Count;
        _positions.Add(bottom);
        _normals.Add(-Vector3.UnitY);
        _uv.Add(new Vector2(0.5f, 0.5f));
        _colors.Add((Color32)new Color(color.r * 0.5f, color.g * 0.5f, color.b * 0.5f, 1f));
        for (var s = 0; s < sides; s++) _triangles.AddRange([centre, start + s * 2 + 2, start + s * 2]);
        FaceOutward(coneFirst, i => _normals[i]);
    }

    /// <summary>
    /// Engine fronts are the side a triangle's cross(b - a, c - a) points to; flip every new triangle whose
    /// front disagrees with the expected outward direction at its vertices.
    /// </summary>
    private void FaceOutward(int firstIndex, Func<int, Vector3> outward)
    {
        // Runs to the end of the list, so it must be called before another shape is appended.
        for (var i = firstIndex; i + 2 < _triangles.Count; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            var expected = outward(a) + outward(b) + outward(c);
            // Swapping two corners reverses the cross product. For a = (0,0,0), b = (1,0,0), c =
            // (0,0,1) it points to -y; if up is expected, the dot product is negative and the swap
            // makes it +y.
            if (Vector3.Dot(face, expected) < 0) (_triangles[i + 1], _triangles[i + 2]) = (c, b);
        }
    }

    /// <summary>
    /// Adds each face's unnormalised cross product to its corners. Its length is twice the
    /// triangle's area, so large faces weigh more in the smoothed normal.
    /// </summary>
    private void AccumulateNormals(int firstVertex, int firstIndex)
    {
        for (var i = firstIndex; i + 2 < _triangles.Count; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (var i = firstVertex; i < _normals.Count; i++) _normals[i] = MathEx.SafeNormalize(_normals[i]);
    }

    /// <summary>
    /// The lists are copied but not cleared, so shapes added later appear only in a mesh from
    /// another call, which also holds the earlier ones.
    /// </summary>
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
}
