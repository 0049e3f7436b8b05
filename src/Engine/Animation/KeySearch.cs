namespace Fossilon.Engine;

/// <summary>Binary search over sorted key times shared by every track type.</summary>
internal static class KeySearch
{
    /// <summary>
    /// Index i of the segment [i, i+1] holding time (clamped to the first/last segment) and the
    /// blend factor inside it. Requires at least two keys.
    /// </summary>
    public static int Segment(ReadOnlySpan<float> times, float time, out float t)
    {
        int last = times.Length - 1;
        if (time <= times[0]) { t = 0f; return 0; }
        if (time >= times[last]) { t = 1f; return last - 1; }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        t = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }
}
