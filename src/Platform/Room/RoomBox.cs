using System.Numerics;

namespace Fossilon.Platform.Room;

/// <summary>An axis-aligned solid of the room that hides what lies behind it from the device's view.</summary>
internal readonly record struct RoomBox(Vector3 Min, Vector3 Max)
{
    public static RoomBox FromCenter(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    /// <summary>Distance along a unit ray to where it enters the box (slab test); false when it misses.</summary>
    public bool Intersect(Vector3 origin, Vector3 direction, out float distance)
    {
        var tMin = 0f;
        var tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var lo = axis == 0 ? Min.X : axis == 1 ? Min.Y : Min.Z;
            var hi = axis == 0 ? Max.X : axis == 1 ? Max.Y : Max.Z;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi)
                {
                    distance = 0;
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0;
                return false;
            }
        }
        distance = tMin;
        return true;
    }
}
