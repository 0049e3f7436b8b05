/*
 * Keeps keys in two parallel arrays sharing an index, with only the first _count slots in use. Add
 * places each key by binary search, so keys may arrive in any order, and Evaluate relies on the
 * resulting strictly rising times to find the pair to blend.
 */
using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Keyframed 3-vector (a bone's local position or scale), linearly interpolated. Keys are kept
/// sorted by time; adding a key at an existing time replaces it.
/// </summary>
public sealed class Vector3Track
{
    private float[] _times = [];
    private Vector3[] _values = [];
    private int _count;

    public int Count => _count;
    /// <summary>
    /// Time of the last key, not the span between keys: keys at 2 and 5 give 5.
    /// </summary>
    public float Duration => _count == 0 ? 0f : _times[_count - 1];

    public Vector3Key this[int index] => index < 0 || index >= _count
        ? throw new ArgumentOutOfRangeException(nameof(index))
        : new Vector3Key(_times[index], _values[index]);

    public Vector3Track() { }

    public Vector3Track(IEnumerable<Vector3Key> keys)
    {
        foreach (var k in keys) Add(k.Time, k.Value);
    }

    public void Add(float time, Vector3 value)
    {
        // NaN fails every comparison, so it would break the order the searches need.
        if (!float.IsFinite(time)) throw new ArgumentException("Key time must be finite.", nameof(time));
        int i = FindInsert(time);
        if (i < _count && _times[i] == time) { _values[i] = value; return; }
        if (_count == _times.Length)
        {
            int cap = Math.Max(4, _count * 2);
            Array.Resize(ref _times, cap);
            Array.Resize(ref _values, cap);
        }
        // Opens a gap at i: adding time 2 to 0, 1, 3 gives i = 2 and moves 3 to slot 3.
        Array.Copy(_times, i, _times, i + 1, _count - i);
        Array.Copy(_values, i, _values, i + 1, _count - i);
        _times[i] = time;
        _values[i] = value;
        _count++;
    }

    public Vector3 Evaluate(float time)
    {
        // An empty track gives zero even when it holds scale.
        if (_count == 0) return Vector3.Zero;
        if (_count == 1) return _values[0];
        // The slice hides spare capacity, whose zero times would break the search.
        int i = KeySearch.Segment(_times.AsSpan(0, _count), time, out float t);
        return Vector3.Lerp(_values[i], _values[i + 1], t);
    }

    /// <summary>
    /// First index whose time is not below the given one, or _count if there is none.
    /// </summary>
    private int FindInsert(float time)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] < time) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
