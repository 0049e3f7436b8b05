/// <summary>
/// A puzzle in progress as it is kept between runs: the board size and mode, where the picture came from, every
/// piece's place and group, and the clocks. Written on quit and on focus loss, cleared when the game ends.
/// </summary>
[Serializable]
public sealed class PuzzleSavedGame
{
    public const int CurrentVersion = 1;

    /// <summary>The picture sources a save can name.</summary>
    public const string PictureDefault = "default";
    public const string PictureCatalogue = "catalogue";
    public const string PictureFile = "file";

    public int version = CurrentVersion;
    public int difficulty;
    public bool countdown;

    /// <summary><see cref="PictureDefault"/>, <see cref="PictureCatalogue"/> (by texture name) or <see cref="PictureFile"/> (by path).</summary>
    public string pictureKind = PictureDefault;
    public string picture = "";

    /// <summary>Seconds since the scatter: what the result panel would show.</summary>
    public float elapsed;

    /// <summary>The play panel's counter as shown, and how far into its current second the clock was.</summary>
    public int counter;
    public float counterPhase;

    /// <summary>The depth the next grab starts from.</summary>
    public float grabDepth;
    public List<PuzzleSavedPiece> pieces = new();

    /// <summary>A reason the save cannot be used, or null when it is sound.</summary>
    public string? Problem()
    {
        if (version != CurrentVersion) return $"version {version} is not {CurrentVersion}";
        if (difficulty < 0 || difficulty >= PuzzleBoardTemplates.Sizes.Length) return $"difficulty {difficulty} is unknown";
        if (pictureKind is not (PictureDefault or PictureCatalogue or PictureFile)) return $"picture kind '{pictureKind}' is unknown";
        if (pictureKind != PictureDefault && string.IsNullOrEmpty(picture)) return "the picture is not named";
        if (!float.IsFinite(elapsed) || elapsed < 0f) return "the elapsed time is not a time";
        if (!float.IsFinite(counterPhase) || counterPhase < 0f || counterPhase >= 1f) return "the clock's phase is out of range";
        if (counter < 0 || (countdown && counter == 0)) return "the clock is out of range";
        if (!float.IsFinite(grabDepth)) return "the grab depth is not a number";
        int size = PuzzleBoardTemplates.Sizes[difficulty];
        if (pieces == null || pieces.Count != size * size) return $"it holds {(pieces == null ? 0 : pieces.Count)} pieces, not {size * size}";
        var seen = new bool[size * size];
        foreach (PuzzleSavedPiece p in pieces)
        {
            if (p == null) return "a piece is empty";
            if (p.row < 0 || p.row >= size || p.column < 0 || p.column >= size) return $"piece {p.row}x{p.column} is off the board";
            if (seen[(p.row * size) + p.column]) return $"piece {p.row}x{p.column} is listed twice";
            seen[(p.row * size) + p.column] = true;
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z) || MathF.Abs(p.x) > 100f || MathF.Abs(p.y) > 100f || MathF.Abs(p.z) > 100f)
                return $"piece {p.row}x{p.column} lies nowhere";
            if (p.group < -1 || p.group >= pieces.Count) return $"piece {p.row}x{p.column} names group {p.group}";
            if (p.isFixed && p.group != -1) return $"fixed piece {p.row}x{p.column} is in a group";
        }

        if (pieces.TrueForAll(p => p.isFixed)) return "the puzzle is already solved";
        return null;
    }
}
