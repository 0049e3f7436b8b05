/*
 * Shows the end-of-game result and leads out of the scene. SetUp takes the outcome and fills the
 * labels, adding the winner's title, icon and fireworks when the player has won, while OnStart
 * joins the two buttons to ClickMenu and ClickReplay. Either click raises OnClose before switching
 * scene, and Back counts as the Menu click.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The result: score, best score, a congratulation for a new best, the game's tally, and Menu and Replay.</summary>
public sealed class PopupGameOver : Behaviour
{
    public const string WinnerTitle = "Congratulations";

    [NonSerialized] public Action? OnClose;
    public Text? textTitle;
    public Image? imageIcon;
    public SceneObject? imageBgwin;
    public Text? textScore;
    public Text? textHighScore;
    public Text? textSummary;
    public Button? btnMenu;
    public Button? btnReplay;
    public Sprite? imageWinner;
    [NonSerialized] public bool isPlayerWin;

    protected override void OnCreate()
    {
        // The score label stays hidden until SetUp has a number to put in it.
        if (textScore) textScore!.SceneObject.SetActive(false);
        var scope = GetComponent<KeyScope>() ?? SceneObject.AddComponent<KeyScope>();
        scope.OnBack = ClickMenu;
    }

    protected override void OnStart()
    {
        DataManagers.ShowAdsInterstitialImmediate();
        if (Transform is RectTransform rt) rt.SetOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        if (btnMenu) btnMenu!.OnClick.AddListener(ClickMenu);
        if (btnReplay) btnReplay!.OnClick.AddListener(ClickReplay);
    }

    public void SetUp(bool isWinner, int score, int highScore)
    {
        isPlayerWin = isWinner;
        if (imageBgwin) imageBgwin!.SetActive(isWinner);
        // A loss changes neither title nor icon, so both keep what they were built with.
        if (isWinner)
        {
            if (imageIcon && imageWinner != null) imageIcon!.Sprite = imageWinner;
            if (textTitle) textTitle!.Value = WinnerTitle.ToUpperInvariant();
            var fireworks = GetComponent<RandomFirework>();
            if (fireworks) fireworks!.Celebrate();
        }
        if (textScore)
        {
            textScore!.Value = "Score: " + score;
            textScore.SceneObject.SetActive(true);
        }
        if (textHighScore)
        {
            textHighScore!.Value = "High Score: " + highScore;
            textHighScore.SceneObject.SetActive(true);
        }
        var controller = GameController.Instance;
        if (textSummary && controller) textSummary!.Value = SummaryText(controller!.summary);
    }

    /// <summary>The tally as shown: kills per kind, then shots, accuracy and the longest streak.</summary>
    public static string SummaryText(GameSummary s)
    {
        var kills = new System.Text.StringBuilder();
        // The builder's length tells whether a kind has been written yet, so the gap falls between
        // entries and an empty tally becomes "No kills". Kinds A and B with 3 and 1 kills read "A
        // x3   B x1".
        foreach (var (kind, count) in s.Kills)
        {
            if (kills.Length > 0) kills.Append("   ");
            kills.Append(kind).Append(" x").Append(count);
        }
        if (kills.Length == 0) kills.Append("No kills");
        return kills + "\nShots " + s.ShotsFired + "   Accuracy " + s.AccuracyPercent + "%   Best streak " + s.LongestStreak;
    }

    public void ClickMenu()
    {
        OnClose?.Invoke();
        SceneManagers.SwitchScene(TypeNameScene.Start);
        var rate = CheckCanShowPopupRate.Instance;
        if (rate) rate!.CheckShowRatePopup();
    }

    public void ClickReplay()
    {
        OnClose?.Invoke();
        var controller = GameController.Instance;
        var ar = controller && controller!.isARMode;
        // Without a controller ar is false and the 3D scene loads. An AR game goes back to the AR
        // scene if CheckSupport.IsSupportAR holds, otherwise to the gyro scene.
        SceneManagers.SwitchScene(ar ? (CheckSupport.IsSupportAR ? TypeNameScene.MainGame_ARMode : TypeNameScene.MainGame_ARGyro) : TypeNameScene.MainGame_3dMode);
    }
}
