using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The mini-game scene's references: the enemy kinds, the score labels, the health bar, the popups and the floating-number template.</summary>
public sealed class GameBridgeManager : Behaviour
{
    public EnemyAssetData? enemyAsset;
    public Text? textScore;
    public Text? textHighScore;
    public HealthBarComponent? healthBar;
    public PopupRevive? popupRevive;
    public PopupGameOver? popupGameOver;
    public Text? templateText;
    public RectTransform? canvas;
    public Transform? posPlayer;

    /// <summary>The home button: back to the start menu (the argument is not used).</summary>
    public void ClickButtonHome(string str)
    {
        _ = str;
        SceneManagers.SwitchScene(TypeNameScene.Start);
    }
}
