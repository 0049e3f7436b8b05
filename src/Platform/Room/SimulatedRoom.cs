using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Platform.Room;

/// <summary>
/// A furnished living room built from scene objects in the scene being built or the active scene: an oak floor
/// with a rug, a coffee table, a sofa, plastered walls with a window that lets the sun in, a bookshelf, a lamp,
/// a plant and a painting. It stands in for what a phone's camera sees. Everything sits on
/// <see cref="Layer"/> and is drawn by the room's own <see cref="Camera"/> (depth <see cref="CameraDepth"/>,
/// before the game's cameras); each material's pieces are merged into one mesh, so the room costs a handful of
/// draw calls. The room also knows its true surfaces and solids, which plane detection samples.
/// The objects end with their scene; <see cref="IsAlive"/> then turns false.
/// </summary>
public sealed partial class SimulatedRoom
{
    /// <summary>The layer of the camera picture; game cameras leave it out of their culling mask.</summary>
    public const int Layer = 20;

    public const string LayerName = "CameraPicture";

    /// <summary>The room camera draws before every game camera.</summary>
    public const float CameraDepth = -100f;

    /// <summary>Inside of the walls: x and z extents, floor at y 0, ceiling at <see cref="CeilingHeight"/>.</summary>
    public static readonly Vector2 InteriorMin = new(-2.5f, -2.0f);

    public static readonly Vector2 InteriorMax = new(2.5f, 3.5f);

    public const float CeilingHeight = 2.6f;

    public static readonly RoomSurface FloorSurface = new("Floor", 0f, InteriorMin, InteriorMax);

    public static readonly RoomSurface TableTopSurface = new("Table Top", TableTopHeight, new Vector2(TableCenterX - (TableWidth / 2), TableCenterZ - (TableDepth / 2)), new Vector2(TableCenterX + (TableWidth / 2), TableCenterZ + (TableDepth / 2)));

    private const float TableTopHeight = 0.45f;
    private const float TableCenterX = 0.2f;
    private const float TableCenterZ = 1.75f;
    private const float TableWidth = 1.1f;
    private const float TableDepth = 0.6f;

    private readonly List<RoomBox> _solids = new();

    private SimulatedRoom(SceneObject root, Camera camera, Light light)
    {
        Root = root;
        Camera = camera;
        Light = light;
    }

    /// <summary>The surfaces plane detection can find, floor first.</summary>
    public static IReadOnlyList<RoomSurface> Surfaces { get; } = [FloorSurface, TableTopSurface];

    public SceneObject Root { get; }

    /// <summary>The device camera's view of the room: its picture is the "camera picture".</summary>
    public Camera Camera { get; }

    /// <summary>The sun through the window; it lights the game's objects too (the renderer uses one light).</summary>
    public Light Light { get; }

    /// <summary>False once the room's scene has ended.</summary>
    public bool IsAlive => Root;

    public int DrawCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>
    /// What a ray from the device sees first within <paramref name="maxDistance"/>: the index of a surface in
    /// <see cref="Surfaces"/> and the point, or -1 when it first meets a wall, furniture or nothing.
    /// </summary>
    public int Cast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 point)
    {
        point = default;
        var best = maxDistance;
        var hit = -1;
        var surfaces = Surfaces;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            // Only the top side is a surface: the ray must come down onto it.
            if (direction.Y >= -1e-5f || origin.Y <= s.Height) continue;
            var t = (s.Height - origin.Y) / direction.Y;
            if (t <= 0 || t >= best) continue;
            var p = origin + (direction * t);
            if (!s.Contains(p.X, p.Z)) continue;
            best = t;
            hit = i;
            point = p;
        }
        // A solid nearer than the surface hides it. The table top sits flush with its slab: ties go to the surface.
        for (var i = 0; i < _solids.Count; i++)
        {
            if (_solids[i].Intersect(origin, direction, out var t) && t < best - 1e-3f) return -1;
        }
        // Beyond the walls nothing is seen (the window shows only the garden far away).
        if (hit >= 0 && !Inside(origin)) return -1;
        return hit;
    }

    /// <summary>Keeps a device position inside the walls, a margin away from them.</summary>
    public static Vector3 ClampInside(Vector3 p, float margin = 0.25f) => new(
        Math.Clamp(p.X, InteriorMin.X + margin, InteriorMax.X - margin),
        Math.Clamp(p.Y, 0.2f, CeilingHeight - 0.2f),
        Math.Clamp(p.Z, InteriorMin.Y + margin, InteriorMax.Y - margin));

    private static bool Inside(Vector3 p) => p.X > InteriorMin.X && p.X < InteriorMax.X && p.Z > InteriorMin.Y && p.Z < InteriorMax.Y && p.Y > 0 && p.Y < CeilingHeight;
}
