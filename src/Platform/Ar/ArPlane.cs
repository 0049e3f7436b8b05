using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Platform.Ar;

/// <summary>
/// A detected horizontal, upward-facing plane. Its outline (<see cref="Boundary"/>) is a convex polygon in plane
/// space: x along world x and y along world z, relative to <see cref="Center"/>. It changes a few times a second
/// while the plane is tracked and more of it comes into view. <see cref="Visual"/> is the object that draws it.
/// </summary>
public sealed class ArPlane
{
    /// <summary>Most outline vertices a plane keeps (its drawn mesh is sized for this many).</summary>
    public const int MaxBoundaryVertices = 48;

    private readonly Vector2[] _boundary = new Vector2[MaxBoundaryVertices];
    private int _boundaryCount;

    internal ArPlane(int trackableId, string surfaceName, SceneObject visual)
    {
        TrackableId = trackableId;
        SurfaceName = surfaceName;
        Visual = visual;
    }

    /// <summary>Unique within a session; a reset starts new identities.</summary>
    public int TrackableId { get; }

    /// <summary>Which surface of the room this is (for logs and tools; the game treats every plane alike).</summary>
    public string SurfaceName { get; }

    public ArTrackingState TrackingState { get; internal set; }

    /// <summary>Centre of the outline in world space.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>At <see cref="Center"/>, with up along the plane's normal.</summary>
    public ArPose Pose => new(Center, Quaternion.Identity);

    /// <summary>Every plane here is horizontal and faces up.</summary>
    public Vector3 Normal => Vector3.UnitY;

    /// <summary>Width (along x) and depth (along z) of the outline's bounding rectangle.</summary>
    public Vector2 Size { get; private set; }

    public float Area { get; private set; }

    public ReadOnlySpan<Vector2> Boundary => _boundary.AsSpan(0, _boundaryCount);

    /// <summary>Engine time (unscaled seconds) the plane was last seen.</summary>
    public double LastSeenTime { get; internal set; }

    /// <summary>Draws the plane while shown (see the session's SetAllPlanesActive).</summary>
    public SceneObject Visual { get; }

    public Vector2 WorldToPlane(Vector3 world) => new(world.X - Center.X, world.Z - Center.Z);

    /// <summary>Whether a world point, projected onto the plane, lies inside the outline.</summary>
    public bool Contains(Vector3 world) => ConvexPolygon.Contains(Boundary, WorldToPlane(world));

    /// <summary>Takes a new outline given in world x/z at the plane's height (centred here).</summary>
    internal void SetOutline(ReadOnlySpan<Vector2> worldOutline, float height)
    {
        var count = Math.Min(worldOutline.Length, MaxBoundaryVertices);
        var centre = ConvexPolygon.Centroid(worldOutline);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = worldOutline[i];
            _boundary[i] = p - centre;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _boundaryCount = count;
        Center = new Vector3(centre.X, height, centre.Y);
        Size = count > 0 ? max - min : Vector2.Zero;
        Area = ConvexPolygon.Area(Boundary);
    }
}
