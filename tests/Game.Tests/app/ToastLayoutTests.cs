/*
 * Raises toasts with an overlong message, lets layout run and measures the result. One test fills
 * the manager's stack over the Start menu in portrait and landscape, the other shows the puzzle
 * scene's own toast. LayoutProbe.Inspect returns the problems it finds, so an empty result is a
 * pass.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>Where toasts sit and how big they grow: long messages stay in their pill, the stack keeps off the title.</summary>
public sealed class ToastLayoutTests : GameTestBase
{
    private const string LongRefusal =
        "That picture could not be opened: the file is not a PNG picture the game can read. Pick another picture from your Pictures folder, or take one of the dinosaur pictures instead.";

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void A_long_refusal_grows_its_pill_and_a_full_stack_keeps_off_the_title(int width, int height)
    {
        InputScript.SetScreen(width, height);
        LoadScene("Start");
        UIPopupMessageManager.CreateMessage(LongRefusal);
        // The long message went first, so it is child 0 when the heights are read.
        for (var i = 0; i < 5; i++) UIPopupMessageManager.CreateMessage("Toast " + i);
        Frames(2);

        Assert.Empty(LayoutProbe.Inspect());
        var manager = UIPopupMessageManager.Instance!;
        var pills = Enumerable.Range(0, manager.Transform.ChildCount).Select(i => (RectTransform)manager.Transform.GetChild(i)).ToList();
        Assert.True(pills[0].Rect.Height > 200, $"the four-line toast kept a one-line pill ({pills[0].Rect.Height:0} units)");

        var title = Scenes.FindObjectsOfType<RectTransform>().Single(rt => rt.SceneObject.Name == "TitleBlock").GetScreenRect();
        // Pills scaled to zero are not visible and are skipped; the last assertion makes sure at
        // least one was really compared.
        foreach (var pill in pills.Where(p => p.LocalScale.X > 0))
        {
            var shared = pill.GetScreenRect().Intersect(title);
            // An overlap counts only when it exceeds one unit in both directions, so edges that
            // merely touch pass.
            Assert.False(shared.Width > 1 && shared.Height > 1, $"{pill.SceneObject.Name} covers the title at {width}x{height}");
        }
        Assert.Contains(pills, p => p.LocalScale.X > 0);
    }

    [Fact]
    public void The_puzzles_own_toast_grows_with_a_long_message()
    {
        LoadScene("DinosaurPuzzle");
        var toast = Scenes.FindObjectsOfType<PuzzleToast>(includeInactive: true).Single();
        toast.Show(LongRefusal);
        Seconds(0.5f);

        // Only problems that mention the toast count here; others in the scene do not fail this
        // test.
        var problems = LayoutProbe.Inspect().Where(p => p.Contains("Toast", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
