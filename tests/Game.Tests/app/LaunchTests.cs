/*
 * Runs the launch scene headlessly against one simulated AR answer per test class and checks the
 * messages, the support flag and the scene it ends in. Each derived class passes its answer
 * through the base constructor, since the option has to be set before a test body runs. A test
 * then calls Launch, lets time pass with UntilSettled or counted frames, and compares the messages
 * gathered in Shown.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

public abstract class LaunchTestBase : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance per test, so the list starts empty. Comparisons cover order and
    /// count, so one extra message fails a test.
    /// </summary>
    protected readonly List<string> Shown = new();

    protected LaunchTestBase(string ar) : base("--ar", ar)
    {
    }

    /// <summary>
    /// Steps one frame before reading the instance, then subscribes. A message raised during that
    /// first frame would not reach Shown.
    /// </summary>
    protected CheckSupport Launch()
    {
        Scenes.Load(GameEntry.FirstScene);
        Frames(1);
        var check = CheckSupport.Instance!;
        check.MessageShown += Shown.Add;
        return check;
    }

    /// <summary>Runs until the check has shown its last message (the AR service answers after a short while).</summary>
    protected void UntilSettled() => Seconds(3f);
}

public sealed class LaunchSupportedTests() : LaunchTestBase("supported")
{
    [Fact]
    public void A_machine_with_ar_reaches_the_start_menu_half_a_second_after_the_answer()
    {
        Launch();
        Assert.True(EngineLoop.StepUntil(() => Shown.Count > 0, 200));
        Assert.Equal(["Your device supports AR!"], Shown);
        Assert.True(CheckSupport.IsSupportAR);
        // Counting starts at the step where the first message was seen. The scene must still be
        // Launch after 25 frames and be Start by 35, so a changed delay can fail either side.
        Frames(25);
        Assert.Equal("Launch", Scenes.ActiveSceneName);
        Frames(10);
        Assert.Equal("Start", Scenes.ActiveSceneName);
        Assert.Contains("Info: Checking for AR support...", Logs);

        // The managers the launch scene placed live on, awake, in the menu.
        Assert.True(DataManagers.Instance && GameState.Instance && FirebaseManager.Instance && CheckCanShowPopupRate.Instance);
        Assert.True(Scenes.FindObjectOfType<TimeLoopController>()!.IsActiveAndEnabled);
        Assert.True(SceneObject.Find("AppOverlay")!.GetComponent<Fossilon.Engine.UI.Canvas>()!.IsActiveAndEnabled);
    }
}

public sealed class LaunchUnsupportedTests() : LaunchTestBase("unsupported")
{
    [Fact]
    public void A_machine_without_ar_ends_on_the_non_ar_message_and_opens_the_menu()
    {
        var check = Launch();
        UntilSettled();

        Assert.Equal(["Your device does not support AR.", "\n[Start non-AR experience instead]"], Shown);
        Assert.Equal("\n[Start non-AR experience instead]", check.LastMessage);
        Assert.False(CheckSupport.IsSupportAR);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }
}

public sealed class LaunchNeedsInstallTests() : LaunchTestBase("needs-install")
{
    [Fact]
    public void A_missing_ar_install_is_installed_and_the_menu_opens()
    {
        Launch();
        UntilSettled();

        Assert.Equal(["Your device supports AR, but requires a software update.", "Attempting install...", "Your device supports AR!"], Shown);
        Assert.True(CheckSupport.IsSupportAR);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }
}

public sealed class LaunchInstallFailsTests() : LaunchTestBase("install-fails")
{
    [Fact]
    public void A_failed_install_stays_on_the_install_offer_and_each_retry_fails_again()
    {
        var check = Launch();
        UntilSettled();

        Assert.Equal(["Your device supports AR, but requires a software update.", "Attempting install...",
            "The software update failed, or you declined the update.", "\n[Start non-AR experience instead]"], Shown);
        Assert.Equal("Launch", Scenes.ActiveSceneName);
        Assert.True(check.popupInstallAR!.ActiveSelf);

        // Drops the four messages of the first attempt, so the next comparison sees just the two
        // that the retry adds.
        Shown.Clear();
        TapOn(check.installButton!);
        // Must be checked before time passes, because the failed retry brings the popup back.
        Assert.False(check.popupInstallAR.ActiveSelf);
        UntilSettled();
        Assert.Equal(["Attempting install...", "The software update failed, or you declined the update."], Shown);
        Assert.True(check.popupInstallAR.ActiveSelf);
        Assert.Equal("Launch", Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_player_may_leave_the_install_offer_and_play_without_ar()
    {
        var check = Launch();
        UntilSettled();
        TapOn(check.skipButton!);
        Seconds(0.6f);

        Assert.False(CheckSupport.IsSupportAR);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }
}
