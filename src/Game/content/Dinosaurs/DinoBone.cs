using System.Numerics;

/// <summary>
/// One bone of a generated skeleton. Rest rotations are identity, so a bone's frame is
/// aligned with the model's axes at rest and clips author plain pitch/yaw/roll offsets.
/// </summary>
/// <param name="Name">Transform name in the template.</param>
/// <param name="Parent">Index of the parent bone, -1 for the root bone.</param>
/// <param name="Head">Rest position of the joint, model space, metres.</param>
/// <param name="Tail">Rest position of the far end (the child joint or the tip).</param>
public sealed record DinoBone(string Name, int Parent, Vector3 Head, Vector3 Tail)
{
    public float Length => Vector3.Distance(Head, Tail);
}
