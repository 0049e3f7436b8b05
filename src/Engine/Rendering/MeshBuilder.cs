/*
 * Generates mesh data on the CPU and merges placed meshes into one. Plane, Sphere and Tube only
 * supply position and normal functions of (u, v) to Grid, which samples them, indexes the quads
 * and asks the mesh for tangents. Box builds its faces itself because its corners need a separate
 * normal per face. Combine bakes each placement into the vertices and gathers triangles by target
 * sub-mesh. Nothing is shared between calls; each returns a new Mesh.
 */
using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Simple meshes built in code (planes, boxes, spheres, tubes) and merging of static meshes into one,
/// which the renderer needs to keep scenery to few draw calls. All results wind clockwise-front.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A flat grid facing +Y, centred on the origin; uvs repeat <paramref name="uvRepeat"/> times.</summary>
    public static Mesh Plane(float width, float depth, int divisions = 1, float uvRepeat = 1f)
    {
        // At least one cell is needed, since Grid divides by the column and row counts; 0 or
        // negative becomes 1.
        int d = Math.Max(1, divisions);
        return Grid("Plane", d, d, (u, v) => new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), (_, _) => Vector3.UnitY, uvRepeat);
    }

    /// <summary>
    /// Each face gets its own four vertices (24 in all), so normals stay flat and edges hard
    /// instead of being averaged across corners.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var mesh = new Mesh("Box");
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        Vector3 h = size * 0.5f;
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            // The quad rule below makes cross(v, u) the front; pick the order that faces n.
            Vector3 uu = Vector3.Dot(Vector3.Cross(v, u), n) > 0 ? u : -u;
            int b = verts.Count;
            for (int j = 0; j < 2; j++)
            {
                for (int i = 0; i < 2; i++)
                {
                    // Walks from the face centre (n * h) by plus or minus one half extent along
                    // each face axis. For size (2, 4, 6), h is (1, 2, 3), and the +Y face's first
                    // corner (i = 0, j = 0) is (-1, 2, -3).
                    Vector3 p = (n * h) + (uu * ((i - 0.5f) * 2f) * Dot(uu, h)) + (v * ((j - 0.5f) * 2f) * Dot(v, h));
                    verts.Add(p);
                    normals.Add(n);
                    uvs.Add(new Vector2(i, j));
                }
            }

            tris.AddRange([b, b + 2, b + 1, b + 1, b + 2, b + 3]);
        }

        mesh.Vertices = verts.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uvs.ToArray();
        // Assigned after the vertices because this setter also computes the bounds from them; the
        // tangents below additionally need normals, uvs and triangles in place.
        mesh.Triangles = tris.ToArray();
        mesh.RecalculateTangents();
        return mesh;

        // The absolute value gives the half extent along an axis whichever way it points, so a
        // negated axis does not mirror the corner twice.
        static float Dot(Vector3 axis, Vector3 half) => MathF.Abs(Vector3.Dot(axis, half));
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        // Point serves as both position (scaled) and normal, as it lies on the unit sphere. Fewer
        // than 3 segments or 2 rings would enclose no volume, hence the minimums.
        return Grid("Sphere", Math.Max(3, segments), Math.Max(2, rings), (u, v) => Point(u, v) * radius, Point, 1f);

        static Vector3 Point(float u, float v)
        {
            // Longitude runs a full turn over u and latitude from -90 to +90 degrees over v, so v
            // = 0 is the bottom pole and v = 1 the top.
            float lon = u * MathF.Tau, lat = (v - 0.5f) * MathF.PI;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
        }
    }

    /// <summary>An open tube along +Y from 0 to <paramref name="height"/> (add caps with spheres when needed).</summary>
    public static Mesh Tube(float radius, float height, int segments = 24, int rings = 8)
    {
        // The first and last columns coincide in space but keep separate vertices, so u can run
        // from 0 to 1 without wrapping back at the seam.
        return Grid("Tube", Math.Max(3, segments), Math.Max(1, rings),
            (u, v) => new Vector3(MathF.Cos(u * MathF.Tau) * radius, v * height, MathF.Sin(u * MathF.Tau) * radius),
            (u, _) => new Vector3(MathF.Cos(u * MathF.Tau), 0f, MathF.Sin(u * MathF.Tau)), 1f);
    }

    /// <summary>
    /// Merges meshes placed by matrices into one mesh with one sub-mesh per distinct material index
    /// (<paramref name="parts"/>: mesh, placement, target sub-mesh). Vertex colours default to white.
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Placement, int SubMesh)> parts, string name = "Combined")
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var uvs = new List<Vector2>();
        var colors = new List<Color32>();
        var subs = new List<List<int>>();
        foreach (var (mesh, m, sub) in parts)
        {
            // Vertices already merged; added to each of this part's indices so they point at its
            // own copies.
            int b = verts.Count;
            int n = mesh.VertexCount;
            Matrix4x4 linear = m;
            linear.M41 = linear.M42 = linear.M43 = 0f;
            // Normals need the inverse transpose to stay perpendicular under uneven scale: with
            // scale (2, 1, 1), a normal along (1, 1, 0) turns toward (0.5, 1, 0). A placement that
            // cannot be inverted leaves normals unrotated.
            Matrix4x4 normalMatrix = Matrix4x4.Invert(linear, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            for (int i = 0; i < n; i++)
            {
                verts.Add(Vector3.Transform(mesh.Vertices[i], m));
                normals.Add(i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY);
                Vector4 t = i < mesh.Tangents.Length ? mesh.Tangents[i] : new Vector4(1, 0, 0, 1);
                // Tangents lie in the surface, so they follow the placement itself rather than the
                // normal matrix.
                Vector3 tt = Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), m);
                tangents.Add(new Vector4(tt.LengthSquared() > 0 ? Vector3.Normalize(tt) : Vector3.UnitX, t.W));
                uvs.Add(i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
                colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : new Color32(255, 255, 255, 255));
            }

            // Grows up to the requested index, leaving empty lists in any gap, so list positions
            // equal sub-mesh numbers: using only 0 and 3 yields four sub-meshes.
            while (subs.Count <= sub)
            {
                subs.Add(new List<int>());
            }

            // A negative determinant means the placement mirrors, which reverses winding; swapping
            // each triangle's last two indices keeps its front outward.
            bool flip = m.GetDeterminant() < 0f;
            // All of the source's own sub-meshes go into the one target list, so its internal
            // material split is lost.
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                int[] tris = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    subs[sub].Add(b + tris[i]);
                    subs[sub].Add(b + (flip ? tris[i + 2] : tris[i + 1]));
                    subs[sub].Add(b + (flip ? tris[i + 1] : tris[i + 2]));
                }
            }
        }

        var result = new Mesh(name)
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Tangents = tangents.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colors.ToArray(),
            SubMeshCount = Math.Max(1, subs.Count),
        };
        for (int s = 0; s < subs.Count; s++)
        {
            // Bounds are skipped here and computed once after the loop, avoiding a full vertex
            // scan per sub-mesh.
            result.SetTriangles(subs[s].ToArray(), s, calculateBounds: false);
        }

        result.RecalculateBounds();
        return result;
    }

    /// <summary>A (cols x rows) quad grid over the unit square; quad (p00, p10, p01, p11) fronts toward cross(p01 - p00, p10 - p00).</summary>
    private static Mesh Grid(string name, int cols, int rows, Func<float, float, Vector3> position, Func<float, float, Vector3> normal, float uvRepeat)
    {
        // One more vertex than cells in each direction: 2 x 1 cells need 3 x 2 vertices.
        int w = cols + 1, h = rows + 1;
        var verts = new Vector3[w * h];
        var normals = new Vector3[w * h];
        var uvs = new Vector2[w * h];
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                float u = (float)i / cols, v = (float)j / rows;
                int k = (j * w) + i;
                verts[k] = position(u, v);
                normals[k] = Vector3.Normalize(normal(u, v));
                uvs[k] = new Vector2(u, v) * uvRepeat;
            }
        }

        var tris = new int[cols * rows * 6];
        int t = 0;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                // With 2 columns (w = 3), the first quad is p00 = 0, p10 = 1, p01 = 3, p11 = 4,
                // giving triangles 0, 3, 1 and 1, 3, 4.
                int p00 = (j * w) + i, p10 = p00 + 1, p01 = p00 + w, p11 = p01 + 1;
                tris[t++] = p00; tris[t++] = p01; tris[t++] = p10;
                tris[t++] = p10; tris[t++] = p01; tris[t++] = p11;
            }
        }

        // Initialisers run in written order; Triangles comes last because it measures the bounds
        // from the vertices.
        var mesh = new Mesh(name) { Vertices = verts, Normals = normals, Uv = uvs, Triangles = tris };
        mesh.RecalculateTangents();
        return mesh;
    }
}
