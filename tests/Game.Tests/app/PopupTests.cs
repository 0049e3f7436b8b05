/*
 * Drives popups, toasts, the loading overlay and the Escape key with simulated taps, key presses
 * and stepped time, then checks which objects are still alive. An engine object used as a
 * condition is false once destroyed, even though the variable still refers to it, so
 * Assert.False(popup) means the popup is gone. Frames and Seconds advance the loop between an
 * action and its check. Popups and toasts are counted as direct children of their managers'
 * transforms, so parenting them elsewhere would break the counts.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

public sealed class PopupTests : GameTestBase
{
    public PopupTests()
    {
        InputScript.SetScreen(1080, 1920);
        LoadScene("Start");
    }

    private static int Toasts => UIPopupMessageManager.Instance!.Transform.ChildCount;

    /// <summary>
    /// The yes callback opens a second popup while the first is being answered. If closing came
    /// after the callback, it could take the new popup down or reuse it, so the test wants a
    /// living, distinct object with its own message and both buttons active.
    /// </summary>
    [Fact]
    public void Yes_closes_the_popup_before_its_callback_and_a_popup_opened_there_is_a_fresh_one()
    {
        UIPopupYesNo? second = null;
        var first = UIPopupYesNo.Open("First?", () => second = UIPopupYesNo.Open("Second?", null, null), null)!;
        Frames(2);

        TapOn(first.buttonYes!);
        Frames(2);

        Assert.False(first);
        Assert.True(second);
        Assert.False(ReferenceEquals(first, second));
        Assert.Equal("Second?", second!.message!.Value);
        Assert.True(second.buttonYes!.SceneObject.ActiveSelf && second.buttonNo!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void No_without_a_callback_only_closes_and_escape_answers_no()
    {
        var yes = 0;
        var popup = UIPopupYesNo.Open2Option("Pick one", () => yes++, null)!;
        Frames(2);
        TapOn(popup.buttonNo!);
        Assert.False(popup);

        var no = 0;
        var other = UIPopupYesNo.Open("Esc?", () => yes++, () => no++)!;
        Frames(2);
        PressKey(Key.Escape);
        Assert.False(other);
        // Both popups share the yes counter, so its zero also shows that answering no on the first
        // one never ran its yes callback.
        Assert.Equal((0, 1), (yes, no));
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_missing_popup_template_gives_no_popup()
        => Assert.Null(UIPopupManager.CreatePopup<UIPopupYesNo>("NoSuchPopup", null, null));

    [Fact]
    public void At_most_six_toasts_show_and_a_seventh_waits_for_none()
    {
        for (var i = 0; i < 7; i++) UIPopupMessageManager.CreateMessage("Toast " + i);
        Frames(1);
        Assert.Equal(6, Toasts);
        Assert.True(UIPopupMessageManager.Instance!.IsFull);

        // After this wait the first six have expired. A queued seventh would now be showing, so a
        // count of zero proves it was dropped, and "Later" shows that there is room again.
        Seconds(2.5f);
        Assert.Equal(0, Toasts);
        UIPopupMessageManager.CreateMessage("Later");
        Frames(1);
        Assert.Equal(1, Toasts);
    }

    /// <summary>
    /// The checks fall at about 1.95 s (full alpha), 2.25 s (partly faded) and 2.55 s (destroyed),
    /// on either side of the fade's start and end. The destroy callback must have run once.
    /// </summary>
    [Fact]
    public void The_information_popup_is_fully_visible_for_two_seconds_and_gone_at_two_and_a_half()
    {
        var template = Assets.Load<SceneObject>("Popup/PopupInformation")!;
        var info = EngineObject.Instantiate(template, Scenes.FindObjectOfType<MainCanvas>()!.Transform).GetComponent<PopupInformation>()!;
        var gone = 0;
        info.OnDestroyMe = () => gone++;
        info.SetText("Saved");
        Frames(1);
        var group = info.GetComponent<CanvasGroup>()!;

        Seconds(1.95f);
        Assert.Equal(1f, group.Alpha);
        Seconds(0.3f);
        Assert.True(group.Alpha is > 0f and < 1f);
        Seconds(0.3f);
        Assert.False(info);
        Assert.Equal(1, gone);
    }

    [Fact]
    public void The_loading_overlay_is_shown_once_unless_overridden()
    {
        LoadingPopUpManager.CreateLoading(false);
        var first = LoadingPopUpManager.Instance!.currentLoading;
        LoadingPopUpManager.CreateLoading(false);
        Assert.Contains("Info: Exist popUp Loading!", Logs);
        Assert.True(first == LoadingPopUpManager.Instance.currentLoading);

        // Passing true destroys the overlay already showing and puts a new one in its place,
        // whereas the second call with false kept the first and only logged.
        LoadingPopUpManager.CreateLoading(true);
        Assert.False(first);
        Assert.True(LoadingPopUpManager.Instance.currentLoading);
        Assert.True(LoadingPopUpManager.Instance.currentLoading!.Transform.Parent!.SceneObject.GetComponent<MainCanvas>());
        var overlay = (RectTransform)LoadingPopUpManager.Instance.currentLoading.Transform;
        var canvasRect = (RectTransform)overlay.Parent!;
        Frames(1);
        Assert.Equal(canvasRect.GetScreenRect(), overlay.GetScreenRect());

        LoadingPopUpManager.RemoveLoading();
        Frames(1);
        Assert.True(LoadingPopUpManager.Instance.currentLoading == null);
    }
}

public sealed class AnimatedPopupTests : GameTestBase
{
    [Fact]
    public void An_opened_popup_darkens_behind_itself_and_closing_removes_both()
    {
        InputScript.SetScreen(1080, 1920);
        LoadScene("Start");
        var template = AppUi.TemplateRoot("Card", stretch: false);
        template.SceneObject.AddComponent<AbPopup>();
        var opener = new SceneObject("Opener").AddComponent<PopupOpener>();
        opener.popupTemplate = template.SceneObject;
        Frames(1);
        var ended = 0;
        var popup = opener.OpenPopupByType<AbPopup>()!;
        popup.EndEffectOpen = () => ended++;
        var background = popup.m_background!;

        Assert.Equal("PopupBackground", background.Name);
        // The background sits directly before the popup among its siblings, so it is drawn behind
        // the popup but over whatever comes earlier.
        Assert.Equal(popup.Transform.SiblingIndex - 1, background.Transform.SiblingIndex);
        Assert.True(background.Transform.Parent!.SceneObject.GetComponent<MainCanvas>());
        Seconds(0.45f);
        Assert.Equal(1, ended);
        Assert.Equal(System.Numerics.Vector3.One, popup.Transform.LocalScale);

        // The background reference was taken before closing, so its destruction can be checked
        // after the popup itself is gone.
        popup.Close();
        Seconds(0.45f);
        Assert.False(popup);
        Assert.False(background);
    }
}

public sealed class EscapeTests : GameTestBase
{
    private void Escape() => PressKey(Key.Escape);

    private static int OpenPopups => UIPopupManager.Instance!.Transform.ChildCount;

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_and_a_second_escape_only_closes_the_question()
    {
        LoadScene("Start");
        Assert.True(Keyboard.BaseOwns);
        Escape();
        Assert.True(OpenPopups == 1, string.Join(" | ", Logs.TakeLast(5)));
        // With the question open, Escape answers it instead of reaching the menu again, so nothing
        // is left open and no quit is requested.
        Escape();
        Frames(1);
        Assert.Equal(0, OpenPopups);
        Assert.False(EngineLoop.QuitRequested);
        Assert.Equal("Start", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Escape_closes_the_rating_panel_without_asking_to_quit()
    {
        LoadScene("Start");
        // The panel is not a child of the popup manager, so the count of zero below means that no
        // quit question appeared, not that the panel closed.
        var panel = CheckCanShowPopupRate.Instance!.EnsurePanel()!;
        panel.SetActive(true);
        Frames(1);
        Escape();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, OpenPopups);
    }
}
