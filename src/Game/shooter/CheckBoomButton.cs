/*
 * Turns a button press or the bomb key into a blast that removes the scene's enemies one by one.
 * The number of bombs left is held in GameController.BoomCount, which this component fills at
 * start and shows through CheckHasBoom. OnClickButton checks the count, MakeBoom takes one bomb
 * and refreshes the display, and the StartEffect routine does the clearing over several frames.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The bomb: four a game; each clears every enemy in the scene, those already dying included, one after the
/// other behind a flash. With none left the button no longer reacts and its count is hidden.
/// </summary>
public sealed class CheckBoomButton : Behaviour
{
    public const int BombsPerGame = 4;

    public SceneObject? templateBoomAttack;
    public SceneObject? templateDead;
    public Text? textNumber;
    public SceneObject? groupText;
    public Button? button;
    public SceneObject? clearAllDino;
    public ShotController? shootControl;

    protected override void OnStart()
    {
        var controller = GameController.Instance;
        if (controller) controller!.BoomCount = BombsPerGame;
        CheckHasBoom();
        if (button) button!.OnClick.AddListener(OnClickButton);
    }

    protected override void OnUpdate()
    {
        // The key takes the same path as the button, so the count check applies to both.
        if (ControlBindings.ShooterBomb.WentDown(this)) OnClickButton();
    }

    private static int Count
    {
        get
        {
            var c = GameController.Instance;
            return c ? c!.BoomCount : 0;
        }
    }

    public void CheckHasBoom()
    {
        var count = Count;
        if (groupText) groupText!.SetActive(count > 0);
        if (textNumber) textNumber!.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (button) button!.Interactable = count > 0;
    }

    public void OnClickButton()
    {
        if (Count > 0) MakeBoom();
    }

    public void MakeBoom()
    {
        var controller = GameController.Instance;
        if (!controller) return;
        // Takes a bomb without testing the count, so callers must check it first, as OnClickButton
        // does.
        controller!.BoomCount -= 1;
        CheckHasBoom();
        StartRoutine(StartEffect());
    }

    public ShotController? GetShootControl()
    {
        // Searched for only when no controller is held, then remembered for later bombs.
        if (!shootControl) shootControl = Scenes.FindObjectOfType<ShotController>();
        return shootControl;
    }

    public IEnumerator StartEffect()
    {
        var gun = GetShootControl();
        if (templateBoomAttack && gun && gun!.firePoint)
        {
            var blast = Instantiate(templateBoomAttack!, gun.firePoint!.Transform.Position + gun.firePoint.Transform.Forward * 3f, Quaternion.Identity);
            Destroy(blast, 5f);
        }
        AudioController.Play("explosion");
        if (clearAllDino) clearAllDino!.SetActive(true);
        yield return new WaitSeconds(0.1f);
        foreach (var enemy in Scenes.FindObjectsOfType<EnemyController>())
        {
            // The routine pauses between enemies, so one found at the start may have been
            // destroyed by the time its turn comes.
            if (!enemy) continue;
            var health = enemy.GetComponent<EnemyHealthComponent>();
            // Going through the health component gives the kill its score and takes the enemy off
            // the live list. One already dead ignores the damage and is only removed below.
            if (health) health!.DealDamage(1000000);
            if (templateDead)
            {
                var fx = Instantiate(templateDead!, enemy.Transform.Position + new Vector3(0, 0.1f, 0), Quaternion.Identity);
                Destroy(fx, 5f);
            }
            Destroy(enemy.SceneObject);
            // Spreads the removals out: ten enemies take at least 0.2 seconds.
            yield return new WaitSeconds(0.02f);
        }
        yield return new WaitSeconds(3f);
        if (clearAllDino) clearAllDino!.SetActive(false);
    }
}
