using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Arrows at the screen's edge towards live enemies outside the view: red when close, orange, then yellow
/// when far. The arrows are made once and reused, so a frame costs no allocation.
/// </summary>
public sealed class OffscreenArrows : Behaviour
{
    public const float NearDistance = 8f;
    public const float FarDistance = 15f;
    private const float EdgeMargin = 70f;

    public Image[] arrows = [];
    public Camera? view;

    public static Color ColorFor(float distance) => distance <= NearDistance
        ? new Color(1f, 0.2f, 0.15f)
        : distance <= FarDistance ? new Color(1f, 0.6f, 0.1f) : new Color(1f, 0.92f, 0.3f);

    /// <summary>How many arrows show this frame.</summary>
    public int Shown { get; private set; }

    protected override void OnLateUpdate()
    {
        Shown = 0;
        var controller = GameController.Instance;
        if (controller && view && controller!.IsGamePlaying)
        {
            var list = controller.ListEnemyActive;
            for (var i = 0; i < list.Count && Shown < arrows.Length; i++)
            {
                var enemy = list[i];
                if (!enemy) continue;
                Place(arrows[Shown], enemy.Transform.Position + new Vector3(0, 0.8f, 0), out var placed);
                if (placed) Shown++;
            }
        }
        for (var i = 0; i < arrows.Length; i++)
        {
            var on = i < Shown;
            if (arrows[i].SceneObject.ActiveSelf != on) arrows[i].SceneObject.SetActive(on);
        }
    }

    private void Place(Image arrow, Vector3 world, out bool placed)
    {
        placed = false;
        var cam = view!;
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        var screen = Graphics.ScreenSize;
        var sp = cam.WorldToScreenPoint(world);
        if (local.Z > 0 && sp.X >= 0 && sp.X <= screen.X && sp.Y >= 0 && sp.Y <= screen.Y) return;
        // Direction on screen (y up) from the centre; behind the camera the sideways part still says which way to turn.
        var dir = new Vector2(local.X, local.Y);
        if (local.Z <= 0 && MathF.Abs(dir.X) < 1e-3f) dir.X = 1e-3f;
        if (local.Z <= 0) dir.Y = MathF.Min(dir.Y, 0f) * 0.3f;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector2.Normalize(dir);
        var half = screen / 2f - new Vector2(EdgeMargin, EdgeMargin);
        var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        var pos = screen / 2f + dir * scale;
        // Interface world space is window pixels with y up.
        arrow.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        arrow.Transform.Rotation = MathEx.Euler(0f, 0f, -MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI);
        var flat = world - cam.Transform.Position;
        flat.Y = 0;
        arrow.Color = ColorFor(flat.Length());
        placed = true;
    }
}
