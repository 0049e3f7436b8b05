using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// Gives an image a rounded-rectangle picture made for its exact size (redone when the size changes), so the
/// corners stay round for any aspect without relying on a 9-sliced sprite.
/// </summary>
public sealed class PuzzleRoundedShape : Behaviour
{
    public float radius = 36f;

    /// <summary>Width of an outline ring in canvas units; 0 draws a filled shape.</summary>
    public float ring;

    /// <summary>Fill alpha inside a ring (0..1).</summary>
    public float ringFill = 0.16f;

    [NonSerialized] private Vector2 _size = new(-1, -1);

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        if (Transform is not RectTransform rt) return;
        Vector2 size = rt.Size;
        if (size.X < 1f || size.Y < 1f || Vector2.DistanceSquared(size, _size) < 4f) return;
        _size = size;
        Image? image = GetComponent<Image>();
        if (!image) return;
        image!.Type = ImageType.Simple;
        image.Sprite = PuzzleUi.RoundedFor(size, radius, ring, ringFill);
    }
}
