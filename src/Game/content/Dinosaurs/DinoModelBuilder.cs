/*
 * Runs the whole generation of one species in real metres and converts to display scale only on
 * output. Build meshes a trial surface to choose the grid cell, then calls Surface twice, for the
 * body and for a coarser copy, each with its own field, normals, materials and bone weights. The
 * two patch layouts share one texture, which DinoPainter fills from the unscaled meshes. Unweld
 * and Welded then emit the scaled meshes, and Capsule measures the scaled body. Nothing is kept
 * between calls except two constant index tables.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// Turns a description into a <see cref="DinoModel"/>: skeleton, field, polygonised surface sized
/// to the triangle budget, bone weights, texture patches and paint. Pure and deterministic.
/// </summary>
public static class DinoModelBuilder
{
    /// <summary>Quads aimed at; two triangles each, so about 6,600 triangles.</summary>
    public const int TargetQuads = 3300;

    /// <summary>
    /// Width of the texture, and the height of the square that holds the body's patches.
    /// </summary>
    public const int TextureSize = 1024;

    /// <summary>Texture height: the body's square of patches, then a band for the coarse copy's.</summary>
    public const int TextureHeight = TextureSize + TextureSize / 4;

    /// <summary>
    /// Order matters here: the cell depends on the trial's quad count, the coarse layout on the
    /// body layout's bottom edge, and painting on both layouts.
    /// </summary>
    public static DinoModel Build(DinoDescription d)
    {
        var skeleton = DinoSkeletonBuilder.Build(d);

        // A coarse trial run measures the surface; the cell then scales to hit the budget.
        var trialCell = Extent(d) / 55f;
        var trial = DinoSurfaceNets.Polygonise(new DinoField(DinoShapeBuilder.Build(d, skeleton), trialCell), trialCell);
        // Quad count falls with the square of the cell size, hence the root. A trial of 13,200
        // quads is four times the target, so the cell doubles and the count drops to roughly
        // 3,300.
        var cell = trialCell * MathF.Sqrt((float)trial.QuadCount / TargetQuads);
        var body = Surface(d, skeleton, cell);
        var coarse = Surface(d, skeleton, cell * CoarseCellScale);

        var (eyeL, eyeR) = DinoShapeBuilder.EyePoints(d, skeleton);
        // Blending moves the skin away from the single primitives, so the eye points are projected
        // onto the body's final field before painting.
        var marks = new DinoPaintMarks(body.Field.Project(eyeL), body.Field.Project(eyeR), d.HeadHeight * 0.13f, DinoShapeBuilder.FrameOf(d, skeleton), DinoActions.IsCarnivore(d));
        var layout = new DinoPatchLayout(QuadCentres(body.Mesh), TextureSize, TextureHeight, 0, TextureSize);
        // Starts at the bottom of the body's layout, so that layout must be built first.
        var coarseLayout = new DinoPatchLayout(QuadCentres(coarse.Mesh), TextureSize, TextureHeight, layout.Bottom);
        var mesh = Unweld(body.Mesh, body.Normals, body.Weights, layout, d.DisplayScale);
        var (albedo, normalMap) = DinoPainter.Paint(d, marks,
        [
            new DinoPaintPart(body.Mesh, body.Normals, body.Materials, layout),
            new DinoPaintPart(coarse.Mesh, coarse.Normals, coarse.Materials, coarseLayout),
        ]);
        // The skeleton takes the same scale as the mesh vertices; a different one would pull the
        // skin off its bones.
        var scaled = skeleton.Scaled(d.DisplayScale);
        return new DinoModel(d, scaled, mesh, albedo, normalMap, Capsule(mesh))
        {
            LodMesh = Unweld(coarse.Mesh, coarse.Normals, coarse.Weights, coarseLayout, d.DisplayScale),
            ShadowMesh = Welded(coarse, d.DisplayScale),
        };
    }

    /// <summary>The coarse copies' grid cell relative to the body's: about 40% of the quads.</summary>
    public const float CoarseCellScale = 1.6f;

    /// <summary>
    /// One meshed surface in real metres. Normals, Materials and Weights are indexed like
    /// Mesh.Vertices.
    /// </summary>
    private sealed record PolygonisedBody(DinoField Field, DinoSurfaceMesh Mesh, Vector3[] Normals, Vector4[] Materials, BoneWeight4[] Weights);

    private static PolygonisedBody Surface(DinoDescription d, DinoSkeleton skeleton, float cell)
    {
        // The shape is built again for each cell size, because the field's constructor prepares
        // its primitives with a value taken from the cell.
        var field = new DinoField(DinoShapeBuilder.Build(d, skeleton), cell);
        var surface = DinoSurfaceNets.Polygonise(field, cell);
        var (normals, materials, weights) = Attributes(field, surface, cell, skeleton.Count);
        return new PolygonisedBody(field, surface, normals, materials, weights);
    }

    /// <summary>
    /// Averages the four corners of each quad. Entry q belongs to quad q, the same index that
    /// Unweld later passes to CornerUv.
    /// </summary>
    private static Vector3[] QuadCentres(DinoSurfaceMesh surface)
    {
        var centres = new Vector3[surface.QuadCount];
        for (var q = 0; q < centres.Length; q++)
        {
            centres[q] = (surface.Vertices[surface.Quads[q * 4]] + surface.Vertices[surface.Quads[q * 4 + 1]] +
                          surface.Vertices[surface.Quads[q * 4 + 2]] + surface.Vertices[surface.Quads[q * 4 + 3]]) * 0.25f;
        }

        return centres;
    }

    /// <summary>
    /// The coarse surface with shared vertices and no texture: only its outline matters to the shadow
    /// pass, and it has about a tenth of the body's vertices (whose quads each own four for their patches).
    /// </summary>
    private static GeneratedMesh Welded(PolygonisedBody coarse, float scale)
    {
        var surface = coarse.Mesh;
        var count = surface.Vertices.Length;
        var pos = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            pos[i] = surface.Vertices[i] * scale;
        }

        // Two triangles per quad, three indices each, pointing straight at the shared vertices.
        var tris = new int[surface.QuadCount * 6];
        for (var q = 0; q < surface.QuadCount; q++)
        {
            var c = surface.Quads.AsSpan(q * 4, 4);
            var order = SplitOrder(surface.Vertices[c[0]], surface.Vertices[c[1]], surface.Vertices[c[2]], surface.Vertices[c[3]]);
            for (var k = 0; k < 6; k++)
            {
                tris[q * 6 + k] = c[order[k]];
            }
        }

        // Tangents and UVs stay empty as there is no texture, and the weld map is the identity
        // because no vertex is duplicated.
        return new GeneratedMesh(pos, coarse.Normals, [], [], coarse.Weights, tris, [.. Enumerable.Range(0, count)]);
    }

    /// <summary>Per surface vertex: the field's normal, the surface-material blend and the four strongest smoothed bone weights.</summary>
    private static (Vector3[] Normals, Vector4[] Materials, BoneWeight4[] Weights) Attributes(DinoField field, DinoSurfaceMesh surface, float cell, int bones)
    {
        var count = surface.Vertices.Length;
        var normals = new Vector3[count];
        var materials = new Vector4[count];
        // One flat table with a row of bone weights per vertex: with 40 bones, vertex 3 starts at
        // 120. Each parallel iteration writes only its own row and its own array entries.
        var dense = new float[count * bones];
        Parallel.For(0, count, i =>
        {
            var p = surface.Vertices[i];
            var g = field.Gradient(p);
            // A near-zero gradient has no direction and would normalise to NaN, so up is used
            // instead.
            normals[i] = g.LengthSquared() > 1e-10f ? Vector3.Normalize(g) : Vector3.UnitY;
            Membership(field, p, cell, dense.AsSpan(i * bones, bones), out materials[i]);
        });

        // Smoothing works on full rows, before TopFour cuts them, so a bone that only the
        // neighbours follow can still gain weight here.
        SmoothWeights(dense, bones, Neighbours(count, surface.Quads), 2);
        var weights = new BoneWeight4[count];
        for (var i = 0; i < count; i++)
        {
            weights[i] = TopFour(dense.AsSpan(i * bones, bones));
        }

        return (normals, materials, weights);
    }

    /// <summary>
    /// Both orders keep the winding of corners 0, 1, 2, 3, so the choice of diagonal never flips a
    /// face.
    /// </summary>
    private static readonly int[] SplitOn02 = [0, 1, 2, 0, 2, 3];
    private static readonly int[] SplitOn13 = [1, 2, 3, 1, 3, 0];

    /// <summary>A quad's two triangles as corner indices, split along the shorter diagonal (as DinoPatchLayout paints).</summary>
    private static int[] SplitOrder(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        DinoPatchLayout.SplitsOn02(p0, p1, p2, p3) ? SplitOn02 : SplitOn13;

    /// <summary>
    /// A flyer can be wider than it is long, so the larger dimension sets the trial cell. A 10 m
    /// animal starts at about 0.18 m.
    /// </summary>
    private static float Extent(DinoDescription d) =>
        d.Plan == DinoBodyPlan.Flyer ? MathF.Max(d.Length, d.WingSpan) : d.Length;

    /// <summary>
    /// Soft nearest-primitive weights: each primitive pulls its bone in proportion to how close it
    /// is compared with the nearest one, so blends follow the smooth union.
    /// </summary>
    private static void Membership(DinoField field, Vector3 p, float cell, Span<float> bones, out Vector4 material)
    {
        Span<float> dist = stackalloc float[field.Primitives.Count];
        var min = float.MaxValue;
        for (var i = 0; i < field.Primitives.Count; i++)
        {
            dist[i] = field.Primitives[i].Distance(p);
            min = MathF.Min(min, dist[i]);
        }

        material = Vector4.Zero;
        for (var i = 0; i < field.Primitives.Count; i++)
        {
            var prim = field.Primitives[i];
            // The floor from the cell size keeps sigma above zero for primitives with no blend,
            // where the division below would fail.
            var sigma = MathF.Max(prim.Blend * 0.35f, cell * 0.35f);
            // The nearest primitive gets exactly 1. With sigma 0.1, one lying 0.2 further away
            // gets e^-2, about 0.14; past roughly nine sigmas the weight is dropped.
            var w = MathF.Exp(-(dist[i] - min) / sigma);
            if (w < 1e-4f)
            {
                continue;
            }

            // Several primitives can share a bone, so weights add up; the row must arrive zeroed.
            // It is not normalised here, which SmoothWeights does.
            bones[prim.Bone] += w;
            material[(int)prim.Surface] += w;
        }

        var sum = material.X + material.Y + material.Z + material.W;
        // The nearest primitive's weight of 1 keeps the sum from being zero.
        material /= sum;
    }

    /// <summary>
    /// Lists the vertices joined to each vertex by a quad edge, diagonals excluded. Quads that
    /// share an edge report it repeatedly, and the sets drop the repeats.
    /// </summary>
    private static int[][] Neighbours(int count, int[] quads)
    {
        var sets = new HashSet<int>[count];
        for (var i = 0; i < count; i++)
        {
            sets[i] = [];
        }

        for (var q = 0; q < quads.Length; q += 4)
        {
            for (var e = 0; e < 4; e++)
            {
                var a = quads[q + e];
                var b = quads[q + (e + 1) % 4];
                sets[a].Add(b);
                sets[b].Add(a);
            }
        }

        return [.. sets.Select(s => s.ToArray())];
    }

    /// <summary>
    /// Each pass replaces a row with half its own normalised weights plus half the mean of its
    /// neighbours', so rows sum to 1. A vertex with no weight for a bone, and one of four
    /// neighbours wholly on it, gets 0.125.
    /// </summary>
    private static void SmoothWeights(float[] dense, int bones, int[][] neighbours, int iterations)
    {
        // Results go to a second buffer because other iterations still read the old rows; they are
        // copied back after each pass.
        var next = new float[dense.Length];
        for (var it = 0; it < iterations; it++)
        {
            Parallel.For(0, neighbours.Length, i =>
            {
                var dst = next.AsSpan(i * bones, bones);
                var own = dense.AsSpan(i * bones, bones);
                var ownSum = 0f;
                foreach (var v in own)
                {
                    ownSum += v;
                }

                for (var b = 0; b < bones; b++)
                {
                    dst[b] = own[b] / ownSum;
                }

                // With no neighbours the normalised row stands unhalved, so it still sums to 1.
                if (neighbours[i].Length == 0)
                {
                    return;
                }

                var share = 0.5f / neighbours[i].Length;
                for (var b = 0; b < bones; b++)
                {
                    dst[b] *= 0.5f;
                }

                foreach (var n in neighbours[i])
                {
                    var src = dense.AsSpan(n * bones, bones);
                    var s = 0f;
                    foreach (var v in src)
                    {
                        s += v;
                    }

                    for (var b = 0; b < bones; b++)
                    {
                        dst[b] += src[b] / s * share;
                    }
                }
            });
            Array.Copy(next, dense, dense.Length);
        }
    }

    /// <summary>
    /// Keeps the four largest weights in descending order by insertion, then rescales them to sum
    /// to 1. On a tie the lower bone index stays ahead.
    /// </summary>
    private static BoneWeight4 TopFour(ReadOnlySpan<float> w)
    {
        Span<int> idx = [0, 0, 0, 0];
        // Starting below zero lets zero weights enter; slots left at -1, when there are fewer than
        // four bones, are cleared further down.
        Span<float> val = [-1f, -1f, -1f, -1f];
        for (var b = 0; b < w.Length; b++)
        {
            var v = w[b];
            for (var k = 0; k < 4; k++)
            {
                if (v > val[k])
                {
                    for (var m = 3; m > k; m--)
                    {
                        val[m] = val[m - 1];
                        idx[m] = idx[m - 1];
                    }

                    val[k] = v;
                    idx[k] = b;
                    break;
                }
            }
        }

        // Influences under 2% of the strongest only add noise to the deformation.
        var cut = val[0] * 0.02f;
        var sum = 0f;
        for (var k = 0; k < 4; k++)
        {
            if (val[k] < cut || val[k] < 0)
            {
                val[k] = 0;
                // A dropped slot points at the strongest bone, so any rounding residue in Weight3
                // lands there and not on an unrelated bone. From 0.6, 0.3, 0.1 and 0.005 the cut
                // is 0.012, and the last one goes.
                idx[k] = idx[0];
            }

            sum += val[k];
        }

        return new BoneWeight4
        {
            Index0 = idx[0], Index1 = idx[1], Index2 = idx[2], Index3 = idx[3],
            Weight0 = val[0] / sum, Weight1 = val[1] / sum, Weight2 = val[2] / sum,
            Weight3 = 1f - val[0] / sum - val[1] / sum - val[2] / sum,
        };
    }

    /// <summary>
    /// Gives each quad four vertices of its own, since a shared vertex could not hold a different
    /// UV for each patch. Copies take the same position, normal and weights, so they deform
    /// together without cracks.
    /// </summary>
    private static GeneratedMesh Unweld(DinoSurfaceMesh s, Vector3[] normals, BoneWeight4[] weights, DinoPatchLayout layout, float scale)
    {
        var q = s.QuadCount;
        var pos = new Vector3[q * 4];
        var nor = new Vector3[q * 4];
        var tan = new Vector4[q * 4];
        var uv = new Vector2[q * 4];
        var bw = new BoneWeight4[q * 4];
        // Maps each copy back to its surface vertex, so copies of one point can be recognised.
        var weld = new int[q * 4];
        var tris = new int[q * 6];
        for (var i = 0; i < q; i++)
        {
            var c = s.Quads.AsSpan(i * 4, 4);
            var p0 = s.Vertices[c[0]];
            var p1 = s.Vertices[c[1]];
            var p2 = s.Vertices[c[2]];
            var p3 = s.Vertices[c[3]];
            // The quad's two directions: du averages edges 0 to 1 and 3 to 2, dv averages edges 0
            // to 3 and 1 to 2.
            var du = (p1 - p0 + (p2 - p3)) * 0.5f;
            var dv = (p3 - p0 + (p2 - p1)) * 0.5f;
            for (var k = 0; k < 4; k++)
            {
                var v = i * 4 + k;
                var src = c[k];
                pos[v] = s.Vertices[src] * scale;
                nor[v] = normals[src];
                bw[v] = weights[src];
                weld[v] = src;
                uv[v] = layout.CornerUv(i, k);
                var n = normals[src];
                // Removes the part of du along the normal so that the tangent lies in the surface.
                // If almost nothing remains, any perpendicular serves; the X axis replaces Y for
                // near-vertical normals, where the cross product with Y would vanish.
                var t = du - n * Vector3.Dot(n, du);
                t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
                // The sign tells whether the cross product of normal and tangent points along dv
                // or against it, as mirrored quads need.
                var w = Vector3.Dot(Vector3.Cross(n, t), dv) >= 0 ? 1f : -1f;
                tan[v] = new Vector4(t, w);
            }

            // Split along the shorter diagonal; DinoPatchLayout paints with the same split.
            var order = SplitOrder(p0, p1, p2, p3);
            for (var k = 0; k < 6; k++)
            {
                tris[i * 6 + k] = i * 4 + order[k];
            }
        }

        return new GeneratedMesh(pos, nor, tan, uv, bw, tris, weld);
    }

    /// <summary>
    /// Fits a capsule along Z to the scaled mesh's box. A box 0.6 wide, 1 high and 2.5 long gives
    /// radius 0.3 and length 2.
    /// </summary>
    private static DinoCapsule Capsule(GeneratedMesh mesh)
    {
        var (min, max) = mesh.Bounds();
        var size = max - min;
        var radius = MathF.Max(size.Y * 0.3f, MathF.Min(size.X, size.Y) * 0.4f);
        // The centre is kept at least one radius above y = 0, so the capsule does not reach below
        // that plane.
        var centre = new Vector3((min.X + max.X) * 0.5f, MathF.Max(radius, (min.Y + max.Y) * 0.5f), (min.Z + max.Z) * 0.5f);
        return new DinoCapsule(centre, radius, MathF.Max(size.Z * 0.8f, radius * 2));
    }
}
