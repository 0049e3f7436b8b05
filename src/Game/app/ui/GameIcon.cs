using Fossilon.Engine;
using Fossilon.Engine.Imaging;
using Fossilon.Engine.UI;
using RawImage = Fossilon.Engine.Imaging.RawImage;

/// <summary>
/// The game's icon for the window and the desktop: the flagship's silhouette in cream on a rounded, lit green tile,
/// painted from the same silhouette the start menu shows.
/// </summary>
public static class GameIcon
{
    public static RawImage Image(int size = 256)
    {
        var mask = ((Texture2D)AppIcons.Get("trex").Texture).ToImage();
        var rgba = new byte[size * size * 4];
        var radius = size * 0.22f;
        var top = UiTheme.Leaf;
        var bottom = new Color(UiTheme.Leaf.r * 0.45f, UiTheme.Leaf.g * 0.45f, UiTheme.Leaf.b * 0.45f, 1f);
        var ink = Color.FromHex("#FFF4DC");
        // The silhouette fills 78% of the tile, a little high: its feet stand on the lower edge of the picture.
        var inner = size * 0.78f;
        var offset = (size - inner) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tile = Coverage(x + 0.5f, y + 0.5f, size, radius);
                if (tile <= 0f) continue;
                var t = y / (float)(size - 1);
                var c = Color.Lerp(top, bottom, t);
                // A soft highlight along the top edge, as the menu's tiles have.
                c = Color.Lerp(c, Color.White, 0.18f * MathF.Max(0f, 1f - t * 4f));
                var u = (x + 0.5f - offset) / inner;
                var v = (y + 0.5f - offset * 0.8f) / inner;
                var a = u is >= 0f and < 1f && v is >= 0f and < 1f ? Sample(mask, u, v) : 0f;
                c = Color.Lerp(c, ink, a);
                var i = ((y * size) + x) * 4;
                rgba[i] = (byte)(MathEx.Clamp01(c.r) * 255f);
                rgba[i + 1] = (byte)(MathEx.Clamp01(c.g) * 255f);
                rgba[i + 2] = (byte)(MathEx.Clamp01(c.b) * 255f);
                rgba[i + 3] = (byte)(tile * 255f);
            }
        }
        return new RawImage(size, size, rgba);
    }

    // How much of the pixel the rounded tile covers (a one-pixel soft edge).
    private static float Coverage(float x, float y, int size, float radius)
    {
        var dx = MathF.Max(MathF.Max(radius - x, x - (size - radius)), 0f);
        var dy = MathF.Max(MathF.Max(radius - y, y - (size - radius)), 0f);
        var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
        return MathEx.Clamp01(0.5f - outside);
    }

    // The mask's alpha at (u, v), rows top first, averaged over the texels the pixel spans.
    private static float Sample(RawImage mask, float u, float v)
    {
        var px = (int)(u * mask.Width);
        var py = (int)(v * mask.Height);
        var step = Math.Max(1, mask.Width / 256);
        float sum = 0f;
        var n = 0;
        for (var j = 0; j < step; j++)
        {
            for (var i = 0; i < step; i++)
            {
                var sx = Math.Min(mask.Width - 1, px + i);
                var sy = Math.Min(mask.Height - 1, py + j);
                sum += mask.Rgba[((sy * mask.Width) + sx) * 4 + 3] / 255f;
                n++;
            }
        }
        return sum / n;
    }
}
