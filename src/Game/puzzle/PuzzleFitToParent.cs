using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Shrinks a card uniformly when its parent is too small for it (a landscape window gives the 1080 x 1920 layout
/// only 1080 units of height), so every card stays whole on screen; it is never enlarged.
/// </summary>
public sealed class PuzzleFitToParent : Behaviour
{
    /// <summary>Room kept free around the card, in parent units (total of both sides).</summary>
    public Vector2 margin = new(80f, 80f);

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        Vector2 size = rt.Size, room = parent.Size - margin;
        if (size.X < 1f || size.Y < 1f || room.X < 1f || room.Y < 1f) return;
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (MathF.Abs(rt.LocalScale.X - scale) > 0.0001f) rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}
