using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Platform.Ar;

/// <summary>
/// The AR session the AR scenes run on: the device's pose and projection, the camera picture behind the scene,
/// detected planes and ray casts against them. <see cref="Begin"/> starts it in the scene being built or the
/// active one; it ends with that scene. Advanced once per frame by the platform, after input and before the
/// game's per-frame steps, so a frame sees one consistent device pose.
/// </summary>
public interface IArSession
{
    ArSessionState State { get; }

    /// <summary>The device camera's pose in world space.</summary>
    ArPose DevicePose { get; }

    /// <summary>The device camera's vertical field of view in degrees, and its clip planes.</summary>
    float FieldOfView { get; }

    float NearClipPlane { get; }

    float FarClipPlane { get; }

    /// <summary>The layer the camera picture is drawn on; game cameras leave it out.</summary>
    int BackgroundLayer { get; }

    /// <summary>The planes found so far, in the order they were found.</summary>
    IReadOnlyList<ArPlane> Planes { get; }

    /// <summary>Whether detection finds and grows planes (on at <see cref="Begin"/>).</summary>
    bool PlaneDetectionEnabled { get; set; }

    /// <summary>Whether the planes are drawn (see <see cref="SetAllPlanesActive"/>).</summary>
    bool PlanesVisible { get; }

    /// <summary>Starts the session in the current scene; a running session is left as it is.</summary>
    void Begin();

    /// <summary>Clears every plane and restarts tracking where the device now is.</summary>
    void Reset();

    /// <summary>Shows or hides every plane's drawn object, including planes found later.</summary>
    void SetAllPlanesActive(bool value);

    /// <summary>
    /// Casts a ray from a screen point (pixels, top-left origin) against the detected planes. Fills
    /// <paramref name="hits"/> (cleared first) nearest first and returns whether there was any.
    /// </summary>
    bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, ArHitKind kinds = ArHitKind.PlaneWithinPolygon);

    /// <summary>
    /// Makes a game camera draw over the camera picture: it clears depth only, leaves out the picture's layer and,
    /// from now on, copies the device's pose and projection every frame.
    /// </summary>
    void AttachCamera(Camera camera);

    /// <summary>Copies the device's pose and projection to a camera once.</summary>
    void CopyViewTo(Camera camera);

    /// <summary>Advances the session by one frame (real seconds).</summary>
    void Update(float realDeltaSeconds);
}
