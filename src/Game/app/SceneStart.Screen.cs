/*
 * Fills the version label and turns number keys into presses of the mode buttons, at most one a
 * frame. Escape is looked at only in a frame where no card was pressed, and asks before quitting.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

public sealed partial class SceneStart
{
    public Text? textVersion;

    /// <summary>The mode buttons, in menu order (the number keys 1-6 press them).</summary>
    public List<AnimatedButton> cards = new();

    partial void ShowVersion(string text)
    {
        if (textVersion) textVersion!.Value = text;
    }

    protected override void OnUpdate()
    {
        if (!Keyboard.Owns(this)) return;
        for (var i = 0; i < cards.Count && i < ControlBindings.StartCard.Keys.Length; i++)
        {
            // Key i belongs to cards[i]; once HideAllButton has run, no card passes this test.
            if (!ControlBindings.StartCard.Keys[i].WentDown() || !cards[i] || !cards[i].interactable) continue;
            cards[i].Press();
            return;
        }
        if (Keyboard.TryTakeEscape(this)) AskQuit();
    }

    private static void AskQuit()
    {
        var popup = UIPopupYesNo.Open("Leave the game?", EngineLoop.Quit, null);
        if (!popup) return;
        popup!.SetTitle("Quit");
        popup.SetTextButtonYes("Quit");
        popup.SetTextButtonNo("Stay");
    }
}
