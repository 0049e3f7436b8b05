namespace Fossilon.Engine;

/// <summary>
/// The animated channels of one bone, found by its path below the animated object ("" is the
/// object itself, "Hips/Spine/Neck" a descendant). Absent channels leave that part of the bone alone.
/// </summary>
public sealed class BoneTrack
{
    public string Path { get; }
    public Vector3Track? Position { get; set; }
    public QuaternionTrack? Rotation { get; set; }
    public Vector3Track? Scale { get; set; }

    public BoneTrack(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    public float Duration => MathF.Max(Position?.Duration ?? 0f, MathF.Max(Rotation?.Duration ?? 0f, Scale?.Duration ?? 0f));
}
