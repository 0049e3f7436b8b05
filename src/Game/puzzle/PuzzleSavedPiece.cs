/// <summary>One piece of a saved puzzle: which piece, where it lies, whether it is fixed and which group holds it.</summary>
[Serializable]
public sealed class PuzzleSavedPiece
{
    public int row;
    public int column;
    public float x;
    public float y;
    public float z;
    public bool isFixed;

    /// <summary>Index of its group among the saved groups; -1 when it lies alone.</summary>
    public int group = -1;
}
