using System.Numerics;

/// <summary>
/// One signed-distance primitive of a body, bound rigidly to one bone. A round cone from
/// <see cref="A"/> (radius <see cref="RadiusA"/>) to <see cref="B"/> (radius <see cref="RadiusB"/>),
/// optionally squashed per world axis, or a rounded triangle (<see cref="IsTriangle"/>) for thin
/// plates, sails, frills and wing membranes.
/// </summary>
public sealed class DinoPrimitive
{
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public float RadiusA;
    public float RadiusB;
    public Vector3 Squash = Vector3.One;
    public bool IsTriangle;

    /// <summary>Smooth-union radius with what came before it, metres.</summary>
    public float Blend;

    public int Bone;
    public DinoSurface Surface;

    // Precomputed round-cone terms (see Prepare).
    private Vector3 _ba;
    private float _l2;
    private float _rr;
    private float _a2;
    private float _il2;
    private float _squashMin;
    private Vector3 _invSquash;

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public static DinoPrimitive Cone(Vector3 a, Vector3 b, float ra, float rb, int bone, float blend, DinoSurface surface = DinoSurface.Skin) =>
        new() { A = a, B = b, RadiusA = ra, RadiusB = rb, Bone = bone, Blend = blend, Surface = surface };

    public static DinoPrimitive Triangle(Vector3 a, Vector3 b, Vector3 c, float thickness, int bone, float blend, DinoSurface surface) =>
        new() { A = a, B = b, C = c, RadiusA = thickness, RadiusB = thickness, IsTriangle = true, Bone = bone, Blend = blend, Surface = surface };

    public DinoPrimitive WithSquash(Vector3 squash)
    {
        Squash = squash;
        return this;
    }

    /// <summary>Clamps radii so nothing is thinner than the grid can resolve, then caches terms.</summary>
    public void Prepare(float minRadius)
    {
        RadiusA = MathF.Max(RadiusA, minRadius);
        RadiusB = MathF.Max(RadiusB, minRadius);
        _invSquash = Vector3.One / Squash;
        _squashMin = MathF.Min(Squash.X, MathF.Min(Squash.Y, Squash.Z));
        if (!IsTriangle)
        {
            // Keep a round cone valid: one sphere must not swallow the other.
            var l = Vector3.Distance(A, B);
            if (l < 1e-4f)
            {
                B = A + new Vector3(0, 0, 1e-4f);
                l = 1e-4f;
            }

            // A round cone needs |ra - rb| < length, or one sphere swallows the other.
            var maxDiff = l * 0.95f;
            if (MathF.Abs(RadiusA - RadiusB) > maxDiff)
            {
                if (RadiusA > RadiusB)
                {
                    RadiusB = RadiusA - maxDiff;
                }
                else
                {
                    RadiusA = RadiusB - maxDiff;
                }
            }

            _ba = B - A;
            _l2 = _ba.LengthSquared();
            _rr = RadiusA - RadiusB;
            _a2 = _l2 - _rr * _rr;
            _il2 = 1f / _l2;
        }

        var r = MathF.Max(RadiusA, RadiusB);
        var ext = new Vector3(r) * Squash;
        var min = Vector3.Min(A, B);
        var max = Vector3.Max(A, B);
        if (IsTriangle)
        {
            min = Vector3.Min(min, C);
            max = Vector3.Max(max, C);
        }

        // The squash scales about A, so extend the box about A too.
        var lo = A + (min - A) * Squash - ext;
        var hi = A + (max - A) * Squash + ext;
        BoundsMin = Vector3.Min(lo, hi);
        BoundsMax = Vector3.Max(lo, hi);
    }

    public float Distance(Vector3 p)
    {
        if (IsTriangle)
        {
            return TriangleDistance(p) - RadiusA;
        }

        var q = A + (p - A) * _invSquash;
        return RoundCone(q) * _squashMin;
    }

    private float RoundCone(Vector3 p)
    {
        // Exact round-cone distance (two spheres joined by their tangent cone).
        var pa = p - A;
        var y = Vector3.Dot(pa, _ba);
        var z = y - _l2;
        var x2v = pa * _l2 - _ba * y;
        var x2 = x2v.LengthSquared();
        var y2 = y * y * _l2;
        var z2 = z * z * _l2;
        var k = MathF.Sign(_rr) * _rr * _rr * x2;
        if (MathF.Sign(z) * _a2 * z2 > k)
        {
            return MathF.Sqrt(x2 + z2) * _il2 - RadiusB;
        }

        if (MathF.Sign(y) * _a2 * y2 < k)
        {
            return MathF.Sqrt(x2 + y2) * _il2 - RadiusA;
        }

        return (MathF.Sqrt(x2 * _a2 * _il2) + y * _rr) * _il2 - RadiusA;
    }

    private float TriangleDistance(Vector3 p)
    {
        var ba = B - A;
        var pa = p - A;
        var cb = C - B;
        var pb = p - B;
        var ac = A - C;
        var pc = p - C;
        var nor = Vector3.Cross(ba, ac);
        var outside =
            MathF.Sign(Vector3.Dot(Vector3.Cross(ba, nor), pa)) +
            MathF.Sign(Vector3.Dot(Vector3.Cross(cb, nor), pb)) +
            MathF.Sign(Vector3.Dot(Vector3.Cross(ac, nor), pc)) < 2f;
        float d2;
        if (outside)
        {
            d2 = MathF.Min(MathF.Min(
                (ba * Math.Clamp(Vector3.Dot(ba, pa) / ba.LengthSquared(), 0f, 1f) - pa).LengthSquared(),
                (cb * Math.Clamp(Vector3.Dot(cb, pb) / cb.LengthSquared(), 0f, 1f) - pb).LengthSquared()),
                (ac * Math.Clamp(Vector3.Dot(ac, pc) / ac.LengthSquared(), 0f, 1f) - pc).LengthSquared());
        }
        else
        {
            var dn = Vector3.Dot(nor, pa);
            d2 = dn * dn / nor.LengthSquared();
        }

        return MathF.Sqrt(d2);
    }
}
