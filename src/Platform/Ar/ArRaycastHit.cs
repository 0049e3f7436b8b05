namespace Fossilon.Platform.Ar;

/// <summary>
/// One hit of an AR ray cast: where it meets a plane, with a rotation whose up is the plane's normal and whose
/// forward points back towards the device along the plane (so a model placed there faces the viewer).
/// </summary>
public readonly record struct ArRaycastHit(ArPose Pose, float Distance, ArPlane Plane, ArHitKind Kind);
