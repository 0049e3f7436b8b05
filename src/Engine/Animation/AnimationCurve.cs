/*
 * Stores a scalar curve as a key list that stays sorted by time with no two keys at the same time.
 * Constructors and factories all fill it through AddKey, which keeps that order. Evaluate depends
 * on it, since it bisects the list for the pair of keys around a time and blends their values and
 * tangents.
 */
namespace Fossilon.Engine;

/// <summary>
/// A float curve through keyframes, cubic Hermite between keys using the keys' tangents, clamped
/// outside the first and last key. Used for animated scalars and authored easing.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public IReadOnlyList<Keyframe> Keys => _keys;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero; the slope becomes 0 and the second key replaces the
        // first, leaving a constant valueEnd.
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key (replacing one at the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        // NaN compares false with everything, so it would stop the scan below at once and break
        // the sort order.
        if (!float.IsFinite(key.Time)) throw new ArgumentException("Key time must be finite.", nameof(key));
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time) i++;
        if (i < _keys.Count && _keys[i].Time == key.Time) _keys[i] = key;
        else _keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time - _keys[0].Time;

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        // The loop keeps key lo at or before time and key hi after it, ending on neighbours.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[lo + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        // Hermite weights: at t = 0.5 they are 0.5, 0.125, 0.5 and -0.125. Tangents are slopes per
        // unit of time, hence the scaling by dt.
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
