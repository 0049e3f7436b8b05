/*
 * Plays the pause menu and the game-over fireworks in the real mini-game scene. The menu tests
 * open it by key or button and follow the time scale, which drops to 0 while the menu is open and
 * must be back at 1 after resume or home. The fireworks test ends a run with a new best score and
 * checks the limit of six and its reset.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Shooter;

public sealed class MenuAndPauseTests : ShooterHarness
{
    /// <summary>
    /// The popup is inactive while closed, so the search has to include inactive objects.
    /// </summary>
    private PopupGetBoom Menu => Scenes.FindObjectOfType<PopupGetBoom>(includeInactive: true)!;

    [Fact]
    public void Esc_opens_the_menu_which_holds_the_game_still_and_resume_lets_it_run()
    {
        OpenGame();
        Seconds(1f);
        PressKey(Key.Escape);
        Assert.True(Menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        var enemy = Enemies()[0];
        var at = enemy.Transform.Position;
        Seconds(2f);
        Assert.Equal(at, enemy.Transform.Position);
        // Space belongs to the menu now: no shot.
        PressKey(Key.Space);
        Assert.Equal(0, Game.summary.ShotsFired);

        // The setting is read first, so the check holds whether sound starts on or off.
        var sound = DataManagers.IsSound;
        TapOn(Menu.btnSound!);
        Assert.Equal(!sound, DataManagers.IsSound);
        Assert.Equal(sound ? "Sound: Off" : "Sound: On", Menu.textSound!.Value);
        TapOn(Menu.btnResume!);
        Assert.False(Menu.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(0.5f);
        Assert.NotEqual(at, enemy.Transform.Position);
    }

    [Fact]
    public void The_pause_button_opens_the_menu_and_home_leaves_for_the_start_menu()
    {
        OpenGame();
        TapOn(Scenes.FindObjectOfType<ShooterEscape>()!.button!);
        Assert.True(Menu.SceneObject.ActiveInHierarchy);
        TapOn(Menu.btnHome!);
        Frames(3);
        Assert.Equal(nameof(TypeNameScene.Start), Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_new_best_sets_off_six_fireworks_a_seventh_waits_for_eight_seconds_after_the_sixth()
    {
        OpenGame();
        Game.Score = 30;
        Game.DealDamage(101);
        // Declining the revive is what leads on to the game-over popup, whose fireworks are
        // counted after 1.3 seconds.
        TapOn(Bridge.popupRevive!.buttonClose!);
        Seconds(1.3f);
        var fireworks = Bridge.popupGameOver!.GetComponent<RandomFirework>()!;
        Assert.Equal(6, fireworks.count);
        // Particle systems that share a root count as one firework.
        var live = Scenes.FindObjectsOfType<ParticleSystem>().Select(p => p.Transform.Root).Distinct().Count(r => r.SceneObject.Name.StartsWith(EffectTemplates.Fireworks, StringComparison.Ordinal));
        Assert.Equal(6, live);
        fireworks.PlayFireWork();
        Assert.Equal(6, fireworks.count);
        Seconds(7f);
        Assert.Equal(6, fireworks.count);
        // 7 + 1.2 = 8.2 seconds since the count was seen at six, just past the eight second wait,
        // so it falls to 0 and the next call is accepted.
        Seconds(1.2f);
        Assert.Equal(0, fireworks.count);
        fireworks.PlayFireWork();
        Assert.Equal(1, fireworks.count);
    }
}
