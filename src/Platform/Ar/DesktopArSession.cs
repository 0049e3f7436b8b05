using System.Numerics;
using Fossilon.Engine;
using Fossilon.Platform.Room;

namespace Fossilon.Platform.Ar;

/// <summary>
/// The desktop AR session: the device is a camera the player moves through a simulated living room
/// (<see cref="SimulatedDevice"/>), the camera picture is that room drawn by its own camera, and planes are found
/// progressively: a few times a second a spread of rays samples the view against the room's true floor and table
/// top, and each surface becomes a plane whose outline is the hull of what has been seen of it.
/// </summary>
public sealed partial class DesktopArSession : IArSession
{
    /// <summary>Seconds between detection passes (engine clock, unscaled).</summary>
    public const float DetectionInterval = 0.2f;

    /// <summary>Seconds of tracking before the first plane can appear.</summary>
    public const float InitializingSeconds = 0.5f;

    /// <summary>How far from the device a surface can be recognised (metres).</summary>
    public const float MaxSampleDistance = 4.5f;

    /// <summary>Size of the cells a surface is surveyed in (metres).</summary>
    public const float CellSize = 0.1f;

    /// <summary>Seen cells a surface needs before it is reported as a plane.</summary>
    public const int MinCellsForPlane = 6;

    /// <summary>A plane not seen for this long is reported as limited.</summary>
    public const float LimitedAfterSeconds = 1.5f;

    private readonly IArAvailability? _availability;
    private readonly RoomTextures _textures = new();
    private readonly SimulatedDevice _device = new();
    private readonly List<ArPlane> _planes = new();
    private readonly List<Camera> _attached = new();
    private readonly ArPlaneSurvey[] _surveys;
    private readonly Dictionary<ArPlane, ArPlaneMesh> _meshes = new();
    private SimulatedRoom? _room;
    private SceneObject? _planeRoot;
    private Material? _planeMaterial;
    private Texture2D? _planeTexture;
    private double _clock;
    private double _trackingSince;
    private double _nextDetection;
    private int _pass;
    private int _nextTrackableId = 1;
    private bool _detection = true;

    /// <param name="availability">When given, the session refuses to start unless it reports ready.</param>
    public DesktopArSession(IArAvailability? availability = null)
    {
        _availability = availability;
        var surfaces = SimulatedRoom.Surfaces;
        _surveys = new ArPlaneSurvey[surfaces.Count];
        for (var i = 0; i < surfaces.Count; i++) _surveys[i] = new ArPlaneSurvey(surfaces[i], CellSize);
    }

    public ArSessionState State { get; private set; }

    public SimulatedDevice Device => _device;

    /// <summary>The room of the running session, or null.</summary>
    public SimulatedRoom? Room => _room;

    public ArPose DevicePose => new(_device.Position, _device.Rotation);

    public float FieldOfView => _room is { IsAlive: true } r ? r.Camera.FieldOfView : 60f;

    public float NearClipPlane => _room is { IsAlive: true } r ? r.Camera.NearClipPlane : 0.05f;

    public float FarClipPlane => _room is { IsAlive: true } r ? r.Camera.FarClipPlane : 40f;

    public int BackgroundLayer => SimulatedRoom.Layer;

    public IReadOnlyList<ArPlane> Planes => _planes;

    public bool PlanesVisible { get; private set; } = true;

    public bool PlaneDetectionEnabled
    {
        get => _detection;
        set
        {
            if (_detection == value) return;
            _detection = value;
            foreach (var p in _planes) p.TrackingState = value ? StateFor(p) : ArTrackingState.Stopped;
        }
    }

    public void Begin()
    {
        // A scene built in the background while the old one still runs gets a room of its own.
        var planeRoot = new SceneObject("AR Planes");
        if (_room is { IsAlive: true } running && running.Root.Scene == planeRoot.Scene)
        {
            EngineObject.DestroyImmediate(planeRoot);
            return;
        }
        if (_availability is not null && _availability.State is ArAvailabilityState.Unsupported or ArAvailabilityState.NeedsInstall)
        {
            EngineObject.DestroyImmediate(planeRoot);
            State = ArSessionState.Unsupported;
            Log.Warning("AR session cannot start: AR is not available on this device (--ar).");
            return;
        }
        DropScene();
        _room = SimulatedRoom.Build(_textures);
        _planeRoot = planeRoot;
        _device.Reset();
        _detection = true;
        PlanesVisible = true;
        _clock = 0;
        StartTracking();
        Follow();
    }

    public void Reset()
    {
        ClearPlanes();
        if (State == ArSessionState.SessionTracking || State == ArSessionState.SessionInitializing) StartTracking();
    }

    public void SetAllPlanesActive(bool value)
    {
        PlanesVisible = value;
        foreach (var p in _planes)
        {
            if (p.Visual) p.Visual.SetActive(value);
        }
    }

    public void AttachCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask &= ~(1 << SimulatedRoom.Layer);
        // The room picture keeps the shadows its walls cast; the game's objects get a map of their own, cast
        // by them alone, as over a phone's camera picture.
        camera.SeparateShadowMap = true;
        if (!_attached.Contains(camera)) _attached.Add(camera);
        CopyViewTo(camera);
    }

    public void CopyViewTo(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _device.Apply(camera.Transform);
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = NearClipPlane;
        camera.FarClipPlane = FarClipPlane;
        camera.Orthographic = false;
    }

    public void Update(float realDeltaSeconds)
    {
        if (_room is null) return;
        if (!_room.IsAlive)
        {
            // The scene that held the room has ended, and the session with it.
            DropScene();
            State = ArSessionState.None;
            return;
        }
        _clock += realDeltaSeconds;
        _device.Update(realDeltaSeconds);
        Follow();
        if (State == ArSessionState.SessionInitializing && _clock - _trackingSince >= InitializingSeconds) State = ArSessionState.SessionTracking;
        if (State != ArSessionState.SessionTracking || _clock < _nextDetection) return;
        _nextDetection = _clock + DetectionInterval;
        if (_detection) Detect();
    }

    private void StartTracking()
    {
        State = ArSessionState.SessionInitializing;
        _trackingSince = _clock;
        _nextDetection = _clock + InitializingSeconds;
    }

    /// <summary>The room camera and every attached game camera take the device's view.</summary>
    private void Follow()
    {
        if (_room is not { IsAlive: true } room) return;
        _device.Apply(room.Camera.Transform);
        for (var i = _attached.Count - 1; i >= 0; i--)
        {
            var c = _attached[i];
            if (!c)
            {
                _attached.RemoveAt(i);
                continue;
            }
            CopyViewTo(c);
        }
    }

    private void ClearPlanes()
    {
        foreach (var p in _planes)
        {
            if (p.Visual) EngineObject.Destroy(p.Visual);
        }
        _planes.Clear();
        _meshes.Clear();
        foreach (var s in _surveys) s.Clear();
    }

    private void DropScene()
    {
        ClearPlanes();
        _attached.Clear();
        _room = null;
        _planeRoot = null;
    }

    private ArTrackingState StateFor(ArPlane p)
        => _clock - p.LastSeenTime > LimitedAfterSeconds ? ArTrackingState.Limited : ArTrackingState.Tracking;
}
