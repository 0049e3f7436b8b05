/*
 * Sends real mouse and key events with xdotool and checks the edges that the engine's input
 * reports frame by frame. A test finds the window's id, then hands EdgesAfter an action that sends
 * the events and a function that names the edge of the current frame. It needs xdotool and an X
 * display, and the pauses give the server time to deliver.
 */
using System.Diagnostics;
using Fossilon.Engine;

namespace Fossilon.Desktop.Tests.Input;

/// <summary>
/// Clicks and key taps whose press and release both land between two frames, sent to the real window through
/// the X server with xdotool: each is seen as one press then one release, none is lost.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FastInputTests : WindowTestBase
{
    private readonly WindowFixture _window;

    public FastInputTests(WindowFixture window) => _window = window;

    private static void XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        // Standard error is read only when the exit code is not zero, since the interpolated
        // message is built just for a failing condition.
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }

    private static string WindowId()
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--name", "Fossilon tests" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // The search prints one id per line; the first is taken, and no output at all gives null,
        // which the assertion below reports.
        var id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        p.WaitForExit(10_000);
        Assert.False(string.IsNullOrEmpty(id), "the test window was not found on the display");
        return id!;
    }

    /// <summary>Sends the input between frames, then runs frames and lists the edges each frame saw.</summary>
    private List<string> EdgesAfter(Action send, Func<string?> edgeOfFrame)
    {
        _window.Reset();
        // Three idle frames first, so that edges left over from earlier input are not counted as
        // this test's.
        for (int i = 0; i < 3; i++) _window.Window.Frame(1f / 60f);
        send();
        Thread.Sleep(150); // the X server has delivered the events before the next poll
        var edges = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            _window.Window.Frame(1f / 60f);
            // Frames without an edge add nothing, so the list shows the order of edges but not how
            // many frames lay between them.
            if (edgeOfFrame() is { } edge) edges.Add(edge);
        }

        return edges;
    }

    [Fact]
    public void A_click_within_one_frame_is_one_press_then_one_release()
    {
        var id = WindowId();
        Assert.True(Fossilon.Desktop.Input.MouseButtonEdges.Installed, "the button callback is chained on the window");
        var edges = EdgesAfter(
            () =>
            {
                XdoTool("mousemove", "--window", id, "120", "200");
                Thread.Sleep(150);
                // The move gets a frame of its own, so the click that follows is the only event
                // between two polls.
                _window.Window.Frame(1f / 60f);
                XdoTool("click", "1");
            },
            () => Fossilon.Engine.Input.GetMouseButtonDown(0) ? "down" : Fossilon.Engine.Input.GetMouseButtonUp(0) ? "up" : null);

        Assert.Equal(["down", "up"], edges);
    }

    [Fact]
    public void Key_taps_within_one_frame_are_each_one_press_then_one_release()
    {
        var id = WindowId();
        XdoTool("mousemove", "--window", id, "120", "200");
        var edges = EdgesAfter(
            () => XdoTool("windowfocus", "--sync", id, "key", "--window", id, "--delay", "0", "a", "b"),
            () => string.Concat(
                Fossilon.Engine.Input.GetKeyDown(Key.A) ? "a down " : "", Fossilon.Engine.Input.GetKeyUp(Key.A) ? "a up " : "",
                Fossilon.Engine.Input.GetKeyDown(Key.B) ? "b down " : "", Fossilon.Engine.Input.GetKeyUp(Key.B) ? "b up " : "").Trim() is { Length: > 0 } s ? s : null);

        // Edges of one frame share one string, so this demands both presses in one frame and both
        // releases together in a later one. A press and release seen in the same frame would read
        // "a down a up b down b up" and fail.
        Assert.Equal(["a down b down", "a up b up"], edges);
    }
}
