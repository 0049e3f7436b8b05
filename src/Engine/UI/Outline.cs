/*
 * Replaces Shadow's offsets with four, one per diagonal, scaled to pixels.
 */
using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>A <see cref="Shadow"/> drawn four times (diagonally around the graphic), which outlines text.</summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        EffectDistance = new Vector2(2f, -2f);
        EffectColor = new Color(0f, 0f, 0f, 0.5f);
    }

    protected internal override int Offsets(float pixelScale, Span<Vector2> offsets)
    {
        // Signs are dropped because all four diagonals are used: (2, -2) at scale 1.5 gives 3 both
        // ways. The span needs room for four entries.
        var d = new Vector2(MathF.Abs(EffectDistance.X), MathF.Abs(EffectDistance.Y)) * pixelScale;
        offsets[0] = new Vector2(d.X, d.Y);
        offsets[1] = new Vector2(-d.X, d.Y);
        offsets[2] = new Vector2(d.X, -d.Y);
        offsets[3] = new Vector2(-d.X, -d.Y);
        return 4;
    }
}
