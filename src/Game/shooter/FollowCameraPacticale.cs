using System.Numerics;
using Fossilon.Engine;

/// <summary>Keeps its object a fixed height above a target (an effect hung over the player), and optionally facing the target's way.</summary>
public sealed class FollowCameraPacticale : Behaviour
{
    public const float HeightAbove = 27f;

    public Transform? target;
    public bool isSameForward;

    protected override void OnUpdate()
    {
        if (!target) return;
        var t = target!;
        Transform.Position = t.Position + new Vector3(0f, HeightAbove, 0f);
        if (isSameForward) Transform.Rotation = t.Rotation;
    }
}
