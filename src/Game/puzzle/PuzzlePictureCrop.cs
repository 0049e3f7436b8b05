using Fossilon.Engine;

/// <summary>Cuts the centred square out of a picture (puzzles are square).</summary>
public static class PuzzlePictureCrop
{
    /// <summary>
    /// The largest centred square: a wide picture loses equal parts left and right, a tall one top and bottom
    /// (rows count from the bottom, so the block starts (h - w) / 2 rows up). A square picture is copied whole.
    /// </summary>
    public static Texture2D SquareCentred(Texture2D source)
    {
        ArgumentNullException.ThrowIfNull(source);
        int w = source.Width, h = source.Height;
        int side, x0, y0;
        if (h < w)
        {
            side = h;
            x0 = (w - h) / 2;
            y0 = 0;
        }
        else
        {
            side = w;
            x0 = 0;
            y0 = (h - w) / 2;
        }

        var result = new Texture2D(side, side) { Name = source.Name, FilterMode = source.FilterMode, WrapMode = source.WrapMode };
        Color32[] from = source.Pixels, to = result.Pixels;
        for (int y = 0; y < side; y++) Array.Copy(from, ((y0 + y) * w) + x0, to, y * side, side);
        result.Apply();
        return result;
    }
}
