using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The radar: a top-down orthographic camera that sees only the "MiniRada" layer, centred on the player and
/// turned with the view so ahead is up, drawing into the texture the round inset shows.
/// </summary>
public sealed class RadarView : Behaviour
{
    public const float Height = 40f;

    public Transform? player;
    public Transform? view;
    public Camera? radarCamera;

    protected override void OnLateUpdate()
    {
        if (!player || !radarCamera) return;
        var p = player!.Position;
        var yaw = view ? view!.EulerAngles.Y : 0f;
        var t = radarCamera!.Transform;
        t.Position = new Vector3(p.X, p.Y + Height, p.Z);
        t.Rotation = MathEx.Euler(90f, yaw, 0f);
    }
}
