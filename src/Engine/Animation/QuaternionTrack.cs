using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Keyframed rotation (a bone's local rotation), spherically interpolated along the shorter arc.
/// Keys are kept sorted by time; adding a key at an existing time replaces it. Keys are normalised
/// on entry so a sloppy generator cannot scale the bones.
/// </summary>
public sealed class QuaternionTrack
{
    private float[] _times = [];
    private Quaternion[] _values = [];
    private int _count;

    public int Count => _count;
    public float Duration => _count == 0 ? 0f : _times[_count - 1];

    public QuaternionKey this[int index] => index < 0 || index >= _count
        ? throw new ArgumentOutOfRangeException(nameof(index))
        : new QuaternionKey(_times[index], _values[index]);

    public QuaternionTrack() { }

    public QuaternionTrack(IEnumerable<QuaternionKey> keys)
    {
        foreach (var k in keys) Add(k.Time, k.Value);
    }

    public void Add(float time, Quaternion value)
    {
        if (!float.IsFinite(time)) throw new ArgumentException("Key time must be finite.", nameof(time));
        float len = value.Length();
        value = len > 1e-8f ? Quaternion.Normalize(value) : Quaternion.Identity;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] < time) lo = mid + 1; else hi = mid;
        }
        if (lo < _count && _times[lo] == time) { _values[lo] = value; return; }
        if (_count == _times.Length)
        {
            int cap = Math.Max(4, _count * 2);
            Array.Resize(ref _times, cap);
            Array.Resize(ref _values, cap);
        }
        Array.Copy(_times, lo, _times, lo + 1, _count - lo);
        Array.Copy(_values, lo, _values, lo + 1, _count - lo);
        _times[lo] = time;
        _values[lo] = value;
        _count++;
    }

    public Quaternion Evaluate(float time)
    {
        if (_count == 0) return Quaternion.Identity;
        if (_count == 1) return _values[0];
        int i = KeySearch.Segment(_times.AsSpan(0, _count), time, out float t);
        return Quaternion.Slerp(_values[i], _values[i + 1], t);
    }
}
