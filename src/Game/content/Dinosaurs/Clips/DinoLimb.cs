using System.Numerics;

/// <summary>
/// A standing limb for the IK: upper and lower bones solved to reach, a foot bone kept at its tilt,
/// an optional toe kept level, where the foot rests, and which way the joint between bends.
/// </summary>
public sealed record DinoLimb(int Upper, int Lower, int Foot, int Toe, Vector3 RestTarget, bool KneeForward);
