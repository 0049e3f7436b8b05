/*
 * Samples a signed field on a regular grid, negative meaning inside, and turns its zero surface
 * into a quad mesh. Polygonise fills the grid in parallel, repairs ambiguous faces, places a
 * vertex in each cell with mixed corner signs and then joins four such vertices across every
 * crossed edge. The order matters: the repair must precede the vertex pass, because vertices and
 * quads both read the same signs and would otherwise disagree. Only then are the vertices moved
 * onto the field's surface and small loose pieces removed, neither of which alters how the
 * remaining quads connect.
 */
using System.Numerics;

/// <summary>
/// Surface nets over a sampled field: one vertex per cell the surface crosses, one quad per
/// crossed grid edge. The result is closed by construction; ambiguous checkerboard faces are
/// resolved before meshing so every edge is shared by exactly two quads.
/// </summary>
public static class DinoSurfaceNets
{
    public static DinoSurfaceMesh Polygonise(DinoField field, float cell)
    {
        // Two spare cells on each side keep the surface away from the grid's border, which the
        // later loops skip.
        var origin = field.BoundsMin - new Vector3(cell * 2);
        var size = field.BoundsMax - field.BoundsMin + new Vector3(cell * 4);
        // These count grid points, one more than cells. A body 1 wide with a cell of 0.25 spans 2
        // after padding, which makes 8 cells and 9 points. Halving the cell gives roughly eight
        // times the samples, and their product has to fit an int.
        var nx = (int)MathF.Ceiling(size.X / cell) + 1;
        var ny = (int)MathF.Ceiling(size.Y / cell) + 1;
        var nz = (int)MathF.Ceiling(size.Z / cell) + 1;
        var values = new float[nx * ny * nz];
        int Idx(int x, int y, int z) => x + nx * (y + ny * z);

        // Each worker keeps its own candidate list and passes it on from slice to slice. A slice
        // writes only the values of its own z, so no lock is needed.
        Parallel.For(0, nz, () => new List<DinoPrimitive>(), (z, _, cands) =>
        {
            var pz = origin.Z + z * cell;
            for (var y = 0; y < ny; y++)
            {
                var py = origin.Y + y * cell;
                field.Candidates(py, py, pz, pz, cands);
                var row = Idx(0, y, z);
                if (cands.Count == 0)
                {
                    for (var x = 0; x < nx; x++)
                    {
                        // No primitive is near this row, so it is filled without evaluating. This
                        // counts as outside only as long as Margin is not negative.
                        values[row + x] = field.Margin;
                    }

                    continue;
                }

                for (var x = 0; x < nx; x++)
                {
                    values[row + x] = field.Evaluate(new Vector3(origin.X + x * cell, py, pz), cands);
                }
            }

            return cands;
        }, _ => { });

        // The outer shell of the grid is outside; guarantees the mesh closes.
        ResolveAmbiguousFaces(values, nx, ny, nz, cell);

        // Maps each cell to its vertex, with -1 for cells the surface does not cross. There is one
        // cell fewer than points along each axis, hence a separate index function.
        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        Array.Fill(cellVertex, -1);
        int CIdx(int x, int y, int z) => x + (nx - 1) * (y + (ny - 1) * z);
        var verts = new List<Vector3>();
        // Allocated once before the loops, because stack space taken inside them would pile up
        // until the method returns.
        Span<float> corner = stackalloc float[8];
        for (var z = 0; z < nz - 1; z++)
        {
            for (var y = 0; y < ny - 1; y++)
            {
                for (var x = 0; x < nx - 1; x++)
                {
                    var mask = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        // The bits of c choose the corner: bit 0 steps in x, bit 1 in y, bit 2 in
                        // z, so corner 5 is (x + 1, y, z + 1). CornerOffset and Edges use the same
                        // numbering.
                        corner[c] = values[Idx(x + (c & 1), y + ((c >> 1) & 1), z + ((c >> 2) & 1))];
                        if (corner[c] < 0)
                        {
                            mask |= 1 << c;
                        }
                    }

                    // All corners outside or all inside means that no surface passes between them.
                    if (mask == 0 || mask == 255)
                    {
                        continue;
                    }

                    // Average of the edge crossings.
                    var sum = Vector3.Zero;
                    var n = 0;
                    for (var e = 0; e < 12; e++)
                    {
                        var (a, b) = Edges[e];
                        var va = corner[a];
                        var vb = corner[b];
                        // Exactly zero counts as outside here, as in every other sign test, so all
                        // steps agree on which edges are crossed.
                        if ((va < 0) == (vb < 0))
                        {
                            continue;
                        }

                        // Finds where the value reaches zero along the edge: -0.2 and 0.6 give
                        // 0.25, a quarter of the way from a to b. The signs differ, so the divisor
                        // cannot be zero.
                        var t = va / (va - vb);
                        sum += Vector3.Lerp(CornerOffset(a), CornerOffset(b), t);
                        n++;
                    }

                    // A cell with mixed corners has at least one crossed edge, so n is never zero
                    // here.
                    var local = sum / n;
                    cellVertex[CIdx(x, y, z)] = verts.Count;
                    verts.Add(origin + (new Vector3(x, y, z) + local) * cell);
                }
            }
        }

        var quads = new List<int>();
        // Starting at 1 keeps the x - 1, y - 1 and z - 1 cells in range. The skipped border holds
        // no surface thanks to the padding.
        for (var z = 1; z < nz - 1; z++)
        {
            for (var y = 1; y < ny - 1; y++)
            {
                for (var x = 1; x < nx - 1; x++)
                {
                    var inside = values[Idx(x, y, z)] < 0;
                    // Edge along +X: cells sharing it vary in y and z.
                    if (x < nx - 1 && inside != (values[Idx(x + 1, y, z)] < 0))
                    {
                        // The four cells around a crossed edge contain that edge, so each has a
                        // vertex and no -1 gets into the quads. They are listed so that the normal
                        // points along the axis when the lower grid point is inside.
                        Emit(quads, inside, CIdx(x, y - 1, z - 1), CIdx(x, y, z - 1), CIdx(x, y, z), CIdx(x, y - 1, z), cellVertex);
                    }

                    if (y < ny - 1 && inside != (values[Idx(x, y + 1, z)] < 0))
                    {
                        Emit(quads, inside, CIdx(x - 1, y, z - 1), CIdx(x - 1, y, z), CIdx(x, y, z), CIdx(x, y, z - 1), cellVertex);
                    }

                    if (z < nz - 1 && inside != (values[Idx(x, y, z + 1)] < 0))
                    {
                        Emit(quads, inside, CIdx(x - 1, y - 1, z), CIdx(x, y - 1, z), CIdx(x, y, z), CIdx(x - 1, y, z), cellVertex);
                    }
                }
            }
        }

        // Settle each vertex onto the true surface, staying near its cell.
        var arr = verts.ToArray();
        Parallel.For(0, arr.Length, i =>
        {
            // Each iteration touches only its own element, so the loop can run in parallel, and
            // the quads stay valid because indices do not change.
            var p = field.Project(arr[i], 2);
            var delta = p - arr[i];
            // A vertex may move at most three quarters of a cell, so a distant projection cannot
            // drag it across its neighbours' area. With a cell of 0.1 a move of 0.2 is cut to
            // 0.075 in the same direction.
            var max = cell * 0.75f;
            if (delta.Length() > max)
            {
                p = arr[i] + Vector3.Normalize(delta) * max;
            }

            arr[i] = p;
        });

        return WithoutSpecks(arr, [.. quads]);
    }

    /// <summary>
    /// Drops pieces the grid has cut off from the body (the tip of a quill or spike thinner than a
    /// cell): each would float beside the animal as a speck. Only small pieces go, so a species
    /// made of large separate parts would keep them.
    /// </summary>
    private static DinoSurfaceMesh WithoutSpecks(Vector3[] vertices, int[] quads)
    {
        // A union-find forest over the vertices: each starts as its own root, and vertices linked
        // through quads end up under a common one.
        var parent = new int[vertices.Length];
        for (var i = 0; i < parent.Length; i++)
        {
            parent[i] = i;
        }

        int Find(int x)
        {
            while (parent[x] != x)
            {
                // Points x at its grandparent while climbing, which shortens the path for later
                // lookups.
                x = parent[x] = parent[parent[x]];
            }

            return x;
        }

        for (var q = 0; q < quads.Length; q += 4)
        {
            var a = Find(quads[q]);
            for (var k = 1; k < 4; k++)
            {
                // Hangs the other corners' roots under the first corner's root, which stays a root
                // throughout, so a needs no second lookup.
                parent[Find(quads[q + k])] = a;
            }
        }

        // Counting waits until all unions are done, because roots still change before that. Size
        // is measured in quads, not vertices.
        var size = new Dictionary<int, int>();
        for (var q = 0; q < quads.Length; q += 4)
        {
            var root = Find(quads[q]);
            size[root] = size.GetValueOrDefault(root) + 1;
        }

        // A single piece needs no filtering. An empty mesh also leaves here, which matters because
        // Max throws on an empty collection.
        if (size.Count <= 1)
        {
            return new DinoSurfaceMesh(vertices, quads);
        }

        // Integer division sets the limit at a fiftieth of the largest piece: with 1000 quads,
        // pieces of 20 or fewer go and 21 stays. Below 50 quads the limit is 0 and nothing is
        // dropped.
        var keep = size.Values.Max() / 50;
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var kept = new List<Vector3>();
        var keptQuads = new List<int>();
        for (var q = 0; q < quads.Length; q += 4)
        {
            if (size[Find(quads[q])] <= keep)
            {
                continue;
            }

            for (var k = 0; k < 4; k++)
            {
                var v = quads[q + k];
                // Vertices get new numbers when a kept quad first uses them, so those of dropped
                // pieces never reach the result.
                if (remap[v] < 0)
                {
                    remap[v] = kept.Count;
                    kept.Add(vertices[v]);
                }

                keptQuads.Add(remap[v]);
            }
        }

        return new DinoSurfaceMesh([.. kept], [.. keptQuads]);
    }

    /// <summary>
    /// Writes one quad facing outwards. If the lower grid point is outside, the order turns from a,
    /// b, c, d into a, d, c, b, which flips the normal.
    /// </summary>
    private static void Emit(List<int> quads, bool insideFirst, int c0, int c1, int c2, int c3, int[] cellVertex)
    {
        var a = cellVertex[c0];
        var b = cellVertex[c1];
        var c = cellVertex[c2];
        var d = cellVertex[c3];
        if (insideFirst)
        {
            quads.Add(a);
            quads.Add(b);
            quads.Add(c);
            quads.Add(d);
        }
        else
        {
            quads.Add(a);
            quads.Add(d);
            quads.Add(c);
            quads.Add(b);
        }
    }

    /// <summary>
    /// A face whose inside corners sit on a diagonal would join two sheets through one edge.
    /// Pull one outside corner in until no such face is left (only ever grows the solid, so it ends).
    /// </summary>
    private static void ResolveAmbiguousFaces(float[] v, int nx, int ny, int nz, float cell)
    {
        int Idx(int x, int y, int z) => x + nx * (y + ny * z);
        // A tiny negative value tied to the cell size: just enough to flip the sign, so the
        // crossings lie almost on the filled corner.
        var inside = -cell * 1e-3f;
        // Filling a corner can make a neighbouring face ambiguous, so passes repeat until one
        // changes nothing, eight at the most.
        for (var pass = 0; pass < 8; pass++)
        {
            var changed = false;
            // The bounds keep even the + 1 corners off the outermost layer, so filling never
            // pushes the solid to the grid's border.
            for (var z = 1; z < nz - 2; z++)
            {
                for (var y = 1; y < ny - 2; y++)
                {
                    for (var x = 1; x < nx - 2; x++)
                    {
                        // Corners go round the face in order, which makes a and c one diagonal and
                        // b and d the other. The |= operator still calls Fix when changed is
                        // already true, so no face is skipped.
                        changed |= Fix(v, Idx(x, y, z), Idx(x + 1, y, z), Idx(x + 1, y + 1, z), Idx(x, y + 1, z), inside);
                        changed |= Fix(v, Idx(x, y, z), Idx(x + 1, y, z), Idx(x + 1, y, z + 1), Idx(x, y, z + 1), inside);
                        changed |= Fix(v, Idx(x, y, z), Idx(x, y + 1, z), Idx(x, y + 1, z + 1), Idx(x, y, z + 1), inside);
                    }
                }
            }

            if (!changed)
            {
                return;
            }
        }
    }

    private static bool Fix(float[] v, int a, int b, int c, int d, float inside)
    {
        var ia = v[a] < 0;
        var ib = v[b] < 0;
        var ic = v[c] < 0;
        var id = v[d] < 0;
        // True only when each diagonal agrees with itself and differs from the other, the
        // checkerboard case.
        if (ia == ic && ib == id && ia != ib)
        {
            // Fill the outside corner nearest the surface.
            if (ia)
            {
                // Both b and d are outside, so the smaller value is the nearer one: 0.3 against
                // 0.1 fills d. This disturbs the shape least.
                if (v[b] < v[d])
                {
                    v[b] = inside;
                }
                else
                {
                    v[d] = inside;
                }
            }
            else if (v[a] < v[c])
            {
                v[a] = inside;
            }
            else
            {
                v[c] = inside;
            }

            return true;
        }

        return false;
    }

    private static Vector3 CornerOffset(int c) => new(c & 1, (c >> 1) & 1, (c >> 2) & 1);

    /// <summary>
    /// The two corner numbers in each pair differ by one bit: by 1 in the x row, 2 in the y row and
    /// 4 in the z row.
    /// </summary>
    private static readonly (int, int)[] Edges =
    [
        (0, 1), (2, 3), (4, 5), (6, 7),
        (0, 2), (1, 3), (4, 6), (5, 7),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];
}
