using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The three board templates (4 x 4, 6 x 6, 8 x 8), cut and meshed in code on first use and kept outside every
/// scene. Each root is named "Board" + W + "x" + H, its children are the pieces in row-major order at their solved
/// places, each named "Pieza_" + row + "x" + column with its "Sombra" shadow as first child.
/// </summary>
public static class PuzzleBoardTemplates
{
    public const string RootPrefix = "Board";
    public const string PiecePrefix = "Pieza_";
    public const string PieceTag = "PiezaPuzzle";
    public const string FixedTag = "PiezaColocada";
    public const string ShadowName = "Sombra";

    /// <summary>Side of the whole picture on the board, in world units.</summary>
    public const float BoardSide = 4.8f;

    /// <summary>Where the picture's centre lies; the strip below it (y -3.5 .. -4.5) takes the scattered pieces.</summary>
    public static readonly Vector3 BoardCentre = new(0f, 0.7f, 0f);

    /// <summary>Thickness of a piece's collider, so a ray from the camera always meets the nearest piece first.</summary>
    public const float ColliderDepth = 0.002f;

    public static readonly int[] Sizes = [4, 6, 8];

    private static readonly SceneObject?[] Cache = new SceneObject?[3];

    /// <summary>The template of a difficulty (0 Easy, 1 Normal, 2 Hard), built again if a reset dropped it.</summary>
    public static SceneObject Get(int difficulty)
    {
        difficulty = Math.Clamp(difficulty, 0, Sizes.Length - 1);
        SceneObject? cached = Cache[difficulty];
        if (cached != null && cached.IsAlive) return cached;
        int size = Sizes[difficulty];
        SceneObject built = Build(size, size);
        Cache[difficulty] = built;
        return built;
    }

    /// <summary>Builds a template for any grid; the cut pattern is seeded by the grid size so it never changes.</summary>
    public static SceneObject Build(int columns, int rows)
    {
        float pieceSize = BoardSide / Math.Max(columns, rows);
        var pattern = new JigsawCutPattern(columns, rows, pieceSize, seed: (columns * 131) + rows);
        var root = SceneObject.CreateTemplate(RootPrefix + columns + "x" + rows);
        root.AddComponent<JuntarPiezaEuro>();
        root.AddComponent<PuzzleShadowBatch>();
        var pieceMaterial = new Material(Material.LitShader) { Name = "PuzzlePiece", DoubleSided = true };
        var shadowMaterial = new Material(Material.TransparentShader) { Name = "PuzzlePieceShadow", Color = new Color(0.05f, 0.04f, 0.03f, 0.38f) };
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                List<Vector2> outline = pattern.Outline(row, column);
                int[] triangles = PolygonTriangulator.Triangulate(outline);
                Vector2 centre = pattern.PieceCentre(row, column);
                string name = PiecePrefix + row + "x" + column;

                var piece = SceneObject.CreateTemplate(name);
                piece.Transform.SetParent(root.Transform, keepWorld: false);
                piece.Transform.LocalPosition = BoardCentre + new Vector3(centre, 0f);
                piece.Tag = PieceTag;
                piece.AddComponent<MeshFilter>().Mesh = PuzzlePieceMeshBuilder.BuildPiece(name, outline, centre, pattern.BoardSize, pieceSize);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = pieceMaterial;
                renderer.CastShadows = false;
                var box = piece.AddComponent<BoxCollider>();
                box.Size = new Vector3(pieceSize, pieceSize, ColliderDepth);

                // Drawn merged by the board's PuzzleShadowBatch; the camera skips the layer of the single ones.
                var shadow = SceneObject.CreateTemplate(ShadowName);
                shadow.Layer = PuzzleShadowBatch.HiddenLayer;
                shadow.Transform.SetParent(piece.Transform, keepWorld: false);
                // Down and to the right, just behind its piece yet in front of the next layer (pieces lie 0.001 apart).
                shadow.Transform.LocalPosition = new Vector3(0.035f * pieceSize, -0.055f * pieceSize, 0.0006f);
                shadow.AddComponent<MeshFilter>().Mesh = PuzzlePieceMeshBuilder.BuildShadow(name + "-shadow", outline, triangles);
                var shadowRenderer = shadow.AddComponent<MeshRenderer>();
                shadowRenderer.SharedMaterial = shadowMaterial;
                shadowRenderer.CastShadows = false;
                shadowRenderer.ReceiveShadows = false;
            }
        }

        return root;
    }

    /// <summary>Reads "row x column" back from a piece name.</summary>
    public static (int Row, int Column) ParsePieceName(string name)
    {
        string[] parts = name[PiecePrefix.Length..].Split('x');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
