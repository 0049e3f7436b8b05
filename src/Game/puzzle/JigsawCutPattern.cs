using System.Numerics;

/// <summary>
/// How a picture is cut into W x H pieces: one knob per inner edge, drawn from a seeded generator so a board size
/// always cuts the same way. Rows run downwards from the top, columns to the right.
/// </summary>
public sealed class JigsawCutPattern
{
    private readonly JigsawEdgeCut[,] _vertical;   // [column boundary 1..W-1, row]
    private readonly JigsawEdgeCut[,] _horizontal; // [column, row boundary 1..H-1]

    public JigsawCutPattern(int width, int height, float pieceSize, int seed)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A board needs at least one piece.");
        Width = width;
        Height = height;
        PieceSize = pieceSize;
        var random = new Random(seed);
        _vertical = new JigsawEdgeCut[width + 1, height];
        _horizontal = new JigsawEdgeCut[width, height + 1];
        for (int r = 0; r < height; r++)
            for (int c = 0; c <= width; c++)
                _vertical[c, r] = c == 0 || c == width ? JigsawEdgeCut.Flat : RandomKnob(random);
        for (int r = 0; r <= height; r++)
            for (int c = 0; c < width; c++)
                _horizontal[c, r] = r == 0 || r == height ? JigsawEdgeCut.Flat : RandomKnob(random);
    }

    public int Width { get; }

    public int Height { get; }

    public float PieceSize { get; }

    /// <summary>Side length of the whole picture in board units.</summary>
    public Vector2 BoardSize => new(Width * PieceSize, Height * PieceSize);

    /// <summary>The solved centre of a piece, relative to the board centre.</summary>
    public Vector2 PieceCentre(int row, int column) =>
        new(((column + 0.5f) * PieceSize) - (BoardSize.X / 2f), (BoardSize.Y / 2f) - ((row + 0.5f) * PieceSize));

    /// <summary>The piece's outline, counter-clockwise, in coordinates relative to its own centre.</summary>
    public List<Vector2> Outline(int row, int column)
    {
        float h = PieceSize / 2f;
        var bl = new Vector2(-h, -h);
        var br = new Vector2(h, -h);
        var tr = new Vector2(h, h);
        var tl = new Vector2(-h, h);
        var points = new List<Vector2>(4 * ((4 * JigsawEdgeCut.SamplesPerSegment) + 1));
        // Every cut is sampled left-to-right or top-to-bottom; a knob of side +1 bulges up (or left).
        _horizontal[column, row + 1].Sample(bl, br, reversed: false, points);   // bottom, walked left to right
        _vertical[column + 1, row].Sample(tr, br, reversed: true, points);     // right, walked upwards
        _horizontal[column, row].Sample(tl, tr, reversed: true, points);       // top, walked right to left
        _vertical[column, row].Sample(tr - new Vector2(PieceSize, 0), br - new Vector2(PieceSize, 0), reversed: false, points); // left, downwards
        return points;
    }

    private static JigsawEdgeCut RandomKnob(Random random)
    {
        int side = random.Next(2) == 0 ? 1 : -1;
        float centre = 0.5f + (((float)random.NextDouble() - 0.5f) * 0.1f);
        float neck = 0.085f + ((float)random.NextDouble() * 0.02f);
        float height = 0.22f + ((float)random.NextDouble() * 0.04f);
        return new JigsawEdgeCut(side, centre, neck, height);
    }
}
