/*
 * Sizes a flat local box from the sprite's world size and pivot, then carries it through the
 * object's matrix to give world bounds. New renderers start on one lazily built material, shared
 * until a reset drops it.
 */
using System.Numerics;

namespace Fossilon.Engine;

/// <summary>Draws a <see cref="Sprite"/> as a quad in the object's XY plane (facing -Z), tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? _defaultMaterial;

    public SpriteRenderer()
    {
        SharedMaterial = DefaultMaterial;
        CastShadows = false;
        ReceiveShadows = false;
    }

    public static Material DefaultMaterial => _defaultMaterial ??= new Material(Material.SpriteShader) { Name = "Sprite-Default", DoubleSided = true };

    /// <summary>
    /// Renderers already built keep the old material; the next read of DefaultMaterial builds
    /// another.
    /// </summary>
    [StaticReset]
    private static void ResetStatics() => _defaultMaterial = null;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Local-space rectangle of the quad (z = 0).</summary>
    public Bounds LocalBounds
    {
        get
        {
            Sprite? s = Sprite;
            if (!s)
            {
                return default;
            }

            Vector2 size = s!.WorldSize;
            // The pivot lies at the local origin, so pivot (0, 0) with size (2, 1) puts the centre
            // at (1, 0.5).
            var center = new Vector2((0.5f - s.Pivot.X) * size.X, (0.5f - s.Pivot.Y) * size.Y);
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    public override Bounds Bounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);
}
