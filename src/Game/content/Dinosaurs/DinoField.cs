/*
 * Answers distance and slope queries about the body for meshing, normals and bone weights. The
 * constructor prepares the primitives for one grid cell size and fixes the culling margin and
 * overall box; nothing is reassigned afterwards, so another cell size needs another instance. Grid
 * work calls Candidates once for a range of Y and Z, then the Evaluate overload that takes the
 * list. Gradient and Project use the overload that scans all primitives.
 */
using System.Numerics;

/// <summary>
/// The body as one signed distance field: a smooth union of its primitives. Evaluation culls
/// primitives by their boxes, so only the few near a point are measured.
/// </summary>
public sealed class DinoField
{
    private readonly DinoPrimitive[] _prims;
    private readonly float _margin;

    public DinoField(IReadOnlyList<DinoPrimitive> primitives, float cell)
    {
        _prims = [.. primitives];
        var maxBlend = 0f;
        foreach (var p in _prims)
        {
            p.Prepare(cell * 0.6f);
            maxBlend = MathF.Max(maxBlend, p.Blend);
        }

        // SmoothMin bends a value only where two distances differ by less than the blend, so the
        // widest blend plus 2.5 cells keeps culled primitives from affecting points near the
        // surface.
        _margin = maxBlend + cell * 2.5f;
        Cell = cell;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _prims)
        {
            min = Vector3.Min(min, p.BoundsMin);
            max = Vector3.Max(max, p.BoundsMax);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    public float Cell { get; }

    /// <summary>Distance beyond which a primitive cannot change the surface.</summary>
    public float Margin => _margin;

    public IReadOnlyList<DinoPrimitive> Primitives => _prims;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>
    /// Beyond a difference of k this is a plain minimum; at equal inputs it dips by k/4. With a = b
    /// = 0.1 and k = 0.4, h is 1 and the result is 0.
    /// </summary>
    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f)
        {
            return MathF.Min(a, b);
        }

        var h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }

    public float Evaluate(Vector3 p)
    {
        // Starting at the margin caps the result: far from the body it reads Margin, not the true
        // distance.
        var d = _margin;
        var m = _margin;
        foreach (var prim in _prims)
        {
            if (p.X < prim.BoundsMin.X - m || p.X > prim.BoundsMax.X + m ||
                p.Y < prim.BoundsMin.Y - m || p.Y > prim.BoundsMax.Y + m ||
                p.Z < prim.BoundsMin.Z - m || p.Z > prim.BoundsMax.Z + m)
            {
                continue;
            }

            d = SmoothMin(d, prim.Distance(p), prim.Blend);
        }

        return d;
    }

    /// <summary>Evaluates with a pre-culled candidate list (rows of the polygoniser's grid).</summary>
    public float Evaluate(Vector3 p, List<DinoPrimitive> candidates)
    {
        var d = _margin;
        var m = _margin;
        foreach (var prim in candidates)
        {
            // Only X is tested, so p's Y and Z must lie within the ranges given to Candidates.
            if (p.X < prim.BoundsMin.X - m || p.X > prim.BoundsMax.X + m)
            {
                continue;
            }

            d = SmoothMin(d, prim.Distance(p), prim.Blend);
        }

        return d;
    }

    /// <summary>
    /// Clears the caller's list and refills it in _prims order, which matters because chained
    /// smooth minimums depend on order.
    /// </summary>
    public void Candidates(float y0, float y1, float z0, float z1, List<DinoPrimitive> into)
    {
        into.Clear();
        var m = _margin;
        foreach (var prim in _prims)
        {
            if (y1 < prim.BoundsMin.Y - m || y0 > prim.BoundsMax.Y + m ||
                z1 < prim.BoundsMin.Z - m || z0 > prim.BoundsMax.Z + m)
            {
                continue;
            }

            into.Add(prim);
        }
    }

    /// <summary>
    /// Central differences a quarter cell either way, costing six evaluations. The result is not
    /// normalised, and is zero where every sample reads the margin.
    /// </summary>
    public Vector3 Gradient(Vector3 p)
    {
        var e = Cell * 0.25f;
        var dx = Evaluate(p + new Vector3(e, 0, 0)) - Evaluate(p - new Vector3(e, 0, 0));
        var dy = Evaluate(p + new Vector3(0, e, 0)) - Evaluate(p - new Vector3(0, e, 0));
        var dz = Evaluate(p + new Vector3(0, 0, e)) - Evaluate(p - new Vector3(0, 0, e));
        return new Vector3(dx, dy, dz) / (2 * e);
    }

    /// <summary>Moves a point onto the surface along the gradient (a few Newton steps).</summary>
    public Vector3 Project(Vector3 p, int steps = 3)
    {
        for (var i = 0; i < steps; i++)
        {
            var f = Evaluate(p);
            var g = Gradient(p);
            var l2 = g.LengthSquared();
            if (l2 < 1e-8f)
            {
                break;
            }

            // With f = 0.2 and a gradient of length 1, the point moves 0.2 against the gradient.
            p -= g * (f / l2);
        }

        return p;
    }
}
