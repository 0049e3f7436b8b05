/*
 * Finds planes by sampling the simulated room and answers ray casts against the planes found so
 * far. A detection pass sends a shifted grid of rays from the device, marks the cells they land on
 * in the per-surface surveys, then refreshes every survey. A refresh creates the plane once enough
 * cells are seen and rewrites its outline and mesh when new cells turn up. Ray casts test those
 * planes and not the room itself, so a surface gives no hits until detection has reported it.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform.Room;

namespace Fossilon.Platform.Ar;

public sealed partial class DesktopArSession
{
    /// <summary>Rays per detection pass across and down the view (portrait screens get more rows).</summary>
    private const int RaysAcross = 10;

    /// <summary>Rays that come down onto a surface more steeply than this (sine of the angle) can recognise it.</summary>
    private const float MinGrazingSine = 0.12f;

    private static readonly Comparison<ArRaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    public bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, ArHitKind kinds = ArHitKind.PlaneWithinPolygon)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        // The list is already cleared here, so a caller that ignores the result finds no hits left
        // from an earlier cast.
        if (_room is not { IsAlive: true } room || State != ArSessionState.SessionTracking) return false;
        var ray = room.Camera.ScreenPointToRay(screenPoint);
        foreach (var plane in _planes)
        {
            var d = ray.Direction.Y;
            if (MathF.Abs(d) < 1e-6f) continue;
            // Only height matters, as planes are level: from 1.5 up with d = -0.5, a floor at 0
            // gives t = 3. A negative t lies behind the origin.
            var t = (plane.Center.Y - ray.Origin.Y) / d;
            if (t <= 0) continue;
            var point = ray.GetPoint(t);
            ArHitKind kind;
            // The polygon test wins when both kinds are asked for, so a plane adds at most one
            // hit.
            if ((kinds & ArHitKind.PlaneWithinPolygon) != 0 && plane.Contains(point)) kind = ArHitKind.PlaneWithinPolygon;
            else if ((kinds & ArHitKind.PlaneWithinInfinity) != 0) kind = ArHitKind.PlaneWithinInfinity;
            else continue;
            hits.Add(new ArRaycastHit(new ArPose(point, FacingDevice(point, ray.Origin)), t, plane, kind));
        }
        hits.Sort(NearestFirst);
        return hits.Count > 0;
    }

    /// <summary>Up along the plane's normal, forward towards the device along the plane.</summary>
    private Quaternion FacingDevice(Vector3 point, Vector3 device)
    {
        var back = new Vector3(device.X - point.X, 0f, device.Z - point.Z);
        // The device is straight above or below the point, so its reversed heading is used; if
        // that is vertical too, identity avoids normalizing a zero vector.
        if (back.LengthSquared() < 1e-8f)
        {
            var f = _device.Forward;
            back = new Vector3(-f.X, 0f, -f.Z);
        }
        return back.LengthSquared() < 1e-8f ? Quaternion.Identity : MathEx.LookRotation(Vector3.Normalize(back), Vector3.UnitY);
    }

    /// <summary>
    /// One detection pass: a grid of rays over the view, shifted each pass by a low-discrepancy offset so that
    /// successive passes fill in between each other; surfaces grow as they are seen, as on a phone.
    /// </summary>
    private void Detect()
    {
        if (_room is not { IsAlive: true } room) return;
        var camera = room.Camera;
        var size = camera.PixelSize;
        var across = RaysAcross;
        // Keeps ray spacing about even on both axes: a 1080 x 1920 view gets round(17.8) = 18
        // rows.
        var down = Math.Max(1, (int)MathF.Round(RaysAcross * size.Y / MathF.Max(1f, size.X)));
        var jitter = new Vector2(Halton(_pass, 2), Halton(_pass, 3));
        _pass++;
        foreach (var s in _surveys) s.SeenThisPass = false;
        var origin = _device.Position;
        for (var j = 0; j < down; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var screen = new Vector2((i + jitter.X) / across * size.X, (j + jitter.Y) / down * size.Y);
                var dir = camera.ScreenPointToRay(screen).Direction;
                // Level and upward rays are dropped here too, as -dir.Y is then zero or negative.
                if (-dir.Y < MinGrazingSine) continue;
                var hit = room.Cast(origin, dir, MaxSampleDistance, out var point);
                // The hit index selects the survey directly, so _surveys must keep the order of
                // the room's surfaces.
                if (hit >= 0) _surveys[hit].Observe(point);
            }
        }
        // Surveys that no ray hit are refreshed as well, so that their planes can turn Limited.
        foreach (var survey in _surveys) Refresh(survey);
    }

    private void Refresh(ArPlaneSurvey survey)
    {
        var plane = survey.Plane;
        // Stamped before StateFor reads it, so a plane seen again returns to Tracking in the same
        // pass.
        if (survey.SeenThisPass && plane is not null) plane.LastSeenTime = _clock;
        if (plane is not null) plane.TrackingState = StateFor(plane);
        // Changed stays set until TakeOutline, so cells below the minimum still count in later
        // passes.
        if (!survey.Changed || survey.SeenCells < MinCellsForPlane) return;
        if (plane is null)
        {
            plane = CreatePlane(survey.Surface);
            plane.LastSeenTime = _clock;
            survey.Plane = plane;
        }
        plane.SetOutline(survey.TakeOutline(ArPlane.MaxBoundaryVertices), survey.Surface.Height);
        plane.Visual.Transform.Position = plane.Center + new Vector3(0f, 0.002f, 0f);
        _meshes[plane].Set(plane.Boundary, plane.Center);
    }

    /// <summary>
    /// Registers the plane in both _planes and _meshes; Refresh relies on the mesh entry right
    /// afterwards.
    /// </summary>
    private ArPlane CreatePlane(RoomSurface surface)
    {
        var visual = new SceneObject("AR Plane " + surface.Name, _planeRoot ? _planeRoot!.Transform : null);
        var mesh = new ArPlaneMesh();
        visual.AddComponent<MeshFilter>().Mesh = mesh.Mesh;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = PlaneMaterial();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        visual.SetActive(PlanesVisible);
        var plane = new ArPlane(_nextTrackableId++, surface.Name, visual) { TrackingState = ArTrackingState.Tracking };
        _planes.Add(plane);
        _meshes[plane] = mesh;
        Log.Info($"AR plane {plane.TrackableId} found: {surface.Name}");
        return plane;
    }

    /// <summary>Translucent white with a faint dot pattern, drawn unlit on both sides over the picture.</summary>
    private Material PlaneMaterial()
    {
        // Built on first use and shared by the planes; dropping a scene does not clear the field.
        if (_planeMaterial) return _planeMaterial!;
        _planeTexture = new Texture2D(32, 32) { Name = "AR Plane Dots", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16, 16));
                // Full within 3.5 texels of the centre, fading to nothing at 4.5, which takes
                // alpha from 255 down to 150.
                var dot = MathEx.Clamp01(4.5f - d);
                _planeTexture.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(150 + (105 * dot))));
            }
        }
        _planeTexture.Apply();
        _planeMaterial = new Material("Unlit/Transparent") { Name = "AR Plane", MainTexture = _planeTexture, Color = new Color(1f, 1f, 1f, 1f), DoubleSided = true };
        return _planeMaterial;
    }

    /// <summary>
    /// Mirrors the digits of index + 1 behind the radix point: in radix 2, indices 0, 1, 2 give
    /// 0.5, 0.25, 0.75. The + 1 keeps the first value from being 0.
    /// </summary>
    private static float Halton(int index, int radix)
    {
        var result = 0f;
        var f = 1f / radix;
        var i = index + 1;
        while (i > 0)
        {
            result += f * (i % radix);
            i /= radix;
            f /= radix;
        }
        return result;
    }
}
