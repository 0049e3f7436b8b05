using System.Numerics;
using Fossilon.Engine.Navigation;

namespace Fossilon.Engine;

/// <summary>Queries on the walkable surface the agents use.</summary>
public static class NavQuery
{
    /// <summary>Whether a walkable surface has been built.</summary>
    public static bool HasSurface => NavWorld.Exists && NavWorld.Instance.Grid is not null;

    /// <summary>
    /// The walkable point nearest (across the ground) to point whose distance from it is at most
    /// maxDistance; false when there is none or no surface.
    /// </summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        hit = new NavHit(point, float.PositiveInfinity, false);
        if (!HasSurface || !(maxDistance >= 0f)) return false;
        var grid = NavWorld.Instance.Grid!;
        if (!grid.TryFindNearest(point, maxDistance, out var p)) return false;
        float d = Vector3.Distance(p, point);
        if (d > maxDistance) return false;
        hit = new NavHit(p, d, true);
        return true;
    }

    /// <summary>Same as <see cref="SamplePosition(Vector3, out NavHit, float)"/> with the arguments in the other order.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit) => SamplePosition(point, out hit, maxDistance);

    /// <summary>A smoothed path's corners from start to end (start excluded); false without a surface or a way.</summary>
    public static bool CalculatePath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        if (!HasSurface) return false;
        return NavWorld.Instance.QueryFinder!.FindPath(start, end, corners, out _);
    }
}
