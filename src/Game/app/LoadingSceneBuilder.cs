using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The loading scene: a progress bar and "Loading N%" while the next scene builds in the background.</summary>
public sealed class LoadingSceneBuilder : IGameScene
{
    /// <summary>The scene the loading scene goes on to.</summary>
    public static string NextScene { get; set; } = TypeNameScene.Start.ToString();

    [StaticReset]
    private static void ResetStatics() => NextScene = TypeNameScene.Start.ToString();

    public string Name => "Loading";

    public bool NeedsDinosaurs => false;

    public IEnumerable<float> Build(Scene scene)
    {
        var canvas = Ui.Canvas("LoadingCanvas", 0).GetRectTransform();
        canvas.SceneObject.AddComponent<MainCanvas>();
        AppUi.Fill(Ui.Stretch(canvas, "Backdrop"), Color.White, AppSkin.Backdrop(UiTheme.Panel, UiTheme.Background, UiTheme.Leaf));
        // In shares of the window height, so the art keeps its head inside a landscape window.
        var art = AppUi.Band("Art", canvas, 0.36f, 0.9f, 900);
        var artImage = AppUi.Fill(art, new Color(0.02f, 0.07f, 0.05f, 0.85f), AppIcons.Get("trex"));
        artImage.PreserveAspect = true;

        var barBack = AppUi.Placed("Bar", canvas, new Vector2(0.5f, 0.27f), new Vector2(820, 44), Vector2.Zero);
        AppUi.Fill(barBack, new Color(0, 0, 0, 0.45f), ShapeSprites.Rounded(22), sliced: true);
        var fill = Ui.Stretch(barBack, "Fill", 6);
        var fillImage = AppUi.Fill(fill, UiTheme.Gold, null);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        fill.SceneObject.AddComponent<LoadScreenProgressControl>();

        var label = AppUi.Placed("Progress", canvas, new Vector2(0.5f, 0.27f), new Vector2(820, 80), new Vector2(0, -90));
        var screen = canvas.SceneObject.AddComponent<LoadingScreen>();
        screen.nameScene = NextScene;
        screen.ProgressText = AppUi.Label(label, "Loading 0%", 46, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        yield return 1f;
    }
}
