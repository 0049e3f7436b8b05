using Fossilon.Engine;

/// <summary>The jigsaw puzzle: start panel, board, play panel, results and the picture picker.</summary>
public sealed class DinosaurPuzzleSceneBuilder : IGameScene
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
        List<DinoDataPuzzle> pictures = UIPanelShopDinoPuzzle.Pictures(allowLoad: false);
        // The flagship's picture when the catalogue has it, as on the first screen of the game.
        Texture2D? first = pictures.Count > DinoRoster.FlagshipIndex ? pictures[DinoRoster.FlagshipIndex].texture2d : pictures.Count > 0 ? pictures[0].texture2d : null;
        main.imageDefault = first ? first : PuzzleDefaultPicture.Get();
        PuzzleScreens.Build(main);
        // The clock and the countdown stop while the window is away, only during a game.
        ResumeCard.Create(shouldHold: () => main && main.IsGameRunning);
        background.SetActive(false);
        if (AppOptions.Current.Get("puzzle-stage") is { } stage)
        {
            PuzzleShowcase showcase = main.SceneObject.AddComponent<PuzzleShowcase>();
            showcase.stage = stage;
            showcase.main = main;
        }

        yield return 1f;
    }
}
