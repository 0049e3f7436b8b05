/*
 * Builds the puzzle scene in steps, handing the controller its table background, frame and
 * fallback picture between yields that rise to 1.
 */
using Fossilon.Engine;

/// <summary>The jigsaw puzzle: start panel, board, play panel, results and the picture picker.</summary>
public sealed class DinosaurPuzzleScene : IGameScene
{
    public string Name => "DinosaurPuzzle";

    public IEnumerable<float> Build(Scene scene)
    {
        PuzzleWorld.BuildCamera();
        (SceneObject background, SpriteRenderer frame) = PuzzleWorld.BuildTable();
        yield return 0.3f;
        MainGamePuzzle main = PuzzleWorld.BuildController();
        yield return 0.8f;
        main.backgroundPuzzle = background;
        main.imageBorderInGame = frame;
        main.imageDefault = PuzzleArt.FallbackPicture();
        // Hidden only once the controller holds the reference, through which ResumeSavedGame shows
        // it again.
        background.SetActive(false);
        yield return 1f;
    }
}
