/*
 * Connects the match screen to the gold balance and the battle manager. The gold text follows an
 * event while the panel is enabled. OnStart locks the attack button, OnUpdate unlocks it one time
 * when the player's team has a unit, and the click handler gives the order and locks it again.
 */
using System.Globalization;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using Pelko.Battle;

/// <summary>
/// The screen during a match: golds, the home button and the attack button, which becomes pressable once the
/// player has a unit on the field and gives the attack order once.
/// </summary>
public sealed class PanelGame : Behaviour
{
    public ParticleSystem? attack;
    public Button? buttonAttack;
    public Button? btnHome;
    public RectTransform? groupGold;
    public Text? text;
    /// <summary>
    /// Set when the button is unlocked and not cleared here, so OnUpdate cannot unlock it again
    /// after the attack order.
    /// </summary>
    [NonSerialized] public bool isActiveButton;
    [NonSerialized] public UIPopupMessage? templateMessage;

    protected override void OnCreate()
    {
        var template = Assets.Load<SceneObject>("MessageGold");
        templateMessage = template ? template!.GetComponent<UIPopupMessage>() : null;
    }

    protected override void OnEnable()
    {
        // The event only reports changes, so the present balance is written first.
        ShowGold(GameState.CurrentGolds);
        GameState.OnGoldsUpdate += ShowGold;
    }

    /// <summary>
    /// Pairs with OnEnable; without it a hidden panel would stay subscribed and be added twice when
    /// shown again.
    /// </summary>
    protected override void OnDisable() => GameState.OnGoldsUpdate -= ShowGold;

    private void ShowGold(int golds)
    {
        if (text) text!.Value = golds.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        if (btnHome) btnHome!.OnClick.AddListener(BtnBackClick);
        if (!buttonAttack) return;
        buttonAttack!.Interactable = false;
        buttonAttack.OnClick.AddListener(() =>
        {
            if (attack)
            {
                attack!.SceneObject.SetActive(true);
                attack.Play();
            }
            var manager = BattleManager.Instance;
            if (manager) manager!.PlayerAttack();
            buttonAttack.Interactable = false;
        });
    }

    protected override void OnUpdate()
    {
        if (isActiveButton) return;
        var team = MyTeamManager.Instance;
        if (!team || team!.ListCharacter.Count < 1 || !buttonAttack) return;
        buttonAttack!.Interactable = true;
        isActiveButton = true;
    }

    public void ShowTextGold(string value)
    {
        if (templateMessage == null || !groupGold) return;
        var message = Instantiate(templateMessage!, Transform);
        // Starts the message 60 canvas units above the gold group; multiplying by the world scale
        // keeps that gap at other canvas sizes.
        message.Transform.Position = groupGold!.Position + new Vector3(0, 60f * groupGold.LossyScale.Y, 0);
        message.SetText("-" + value);
    }

    public void BtnBackClick()
    {
        var state = GameState.Instance;
        // Withdraws the request for a new draw, so the prepare panel keeps a stored team that is
        // not empty.
        if (state) state!.IsNeedResetEnemy = false;
        // Undoes a doubled game speed before the scene loads again.
        Time.TimeScale = 1f;
        SceneManagers.Reload();
    }
}
