/*
 * Measures the cost of the engine's interface on one synthetic screen, by two routes:
 * BenchmarkDotNet drives the attributed methods, while RunHarness times much the same calls itself
 * and prints a line for each. Both start from BuildScreen, which resets the engine and installs
 * its own input source. The screen therefore lives in static engine state, and the measured calls
 * reach it through UiSystem, EventSystem and EngineLoop. BuildScreen has to run before anything is
 * measured, and both routes reset the engine when they finish.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Bench;

/// <summary>
/// Interface cost per frame on a shop-like screen: a header and a scroll list of 200 themed rows (panel,
/// icon, two labels, coin icon, button: about 1,400 elements). "Steady" is a laid-out screen with nothing
/// changing; "Scrolling" moves the list every frame. Layout + draw lists are what the pre-render phase runs;
/// a frame is a whole engine tick (input, pointer routing, behaviours, layout, draw lists).
/// Fossilon.Bench --ui-layout [frames] prints the same figures without BenchmarkDotNet.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private ScrollRect _scroll = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup() => _scroll = BuildScreen();

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.ResetForTests(clearSceneRegistry: true);

    [Benchmark(Description = "Layout + draw lists, steady")]
    public int LayoutAndPaintSteady()
    {
        UiSystem.LayoutAndPaint();
        // Returning the count gives BenchmarkDotNet a result to consume, so the measured work
        // cannot be discarded as unused.
        return UiSystem.Canvases[0].DrawList.Count;
    }

    [Benchmark(Description = "Layout + draw lists, list scrolling")]
    public int LayoutAndPaintScrolling()
    {
        // Positions run 0, 1/120 and so on to 119/120, then jump back to 0, so consecutive calls
        // never repeat a position and the list has really moved.
        _scroll.VerticalNormalizedPosition = (_frame++ % 120) / 120f;
        UiSystem.LayoutAndPaint();
        return UiSystem.Canvases[0].DrawList.Count;
    }

    [Benchmark(Description = "Whole engine frame, steady")]
    public void FrameSteady() => EngineLoop.Tick(1f / 60f);

    [Benchmark(Description = "Pointer over interface test")]
    public bool PointerOver() => EventSystem.IsPointerOverUI();

    /// <summary>Builds the screen on a clean engine with a 1080 x 1920 window and lays it out once.</summary>
    public static ScrollRect BuildScreen(int rows = 200)
    {
        // The reset comes first because the measurements read Canvases[0], which must be the
        // canvas built below.
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        Log.WriteToConsole = false;
        // The pointer stays at one spot, so pointer routing gets the same input on every frame.
        var input = new ScriptedInput { MousePosition = new Vector2(540, 900) };
        input.SetScreen(1080, 1920);
        Input.SetSource(input);
        var canvas = Ui.Canvas("Bench Canvas");
        var root = canvas.RectTransform!;
        Ui.Fill(root, "Background", UiTheme.Background);
        var header = Ui.Panel(root, "Header", new Vector2(1000, 160));
        header.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(1000, 160), new Vector2(0, -20));
        Ui.Label(header.RectTransform, "Shop", TextStyle.Title);
        Ui.IconButton(header.RectTransform, IconKind.Home).GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(132, 132), new Vector2(20, 0));
        var scroll = Ui.ScrollList(root, new Vector2(1000, 1600), out var content);
        scroll.GetRectTransform().Place(new Vector2(0.5f, 0), new Vector2(1000, 1640), new Vector2(0, 40));
        for (var i = 0; i < rows; i++)
        {
            var row = Ui.Panel(content, "Row " + i, new Vector2(100, 140), i % 2 == 0 ? UiTheme.PanelLight : UiTheme.Panel, UiTheme.SmallRadius, shadow: false);
            var rrt = row.RectTransform!;
            Ui.Icon(rrt, IconKind.Dinosaur, 100, UiTheme.Cream).RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(20, 0));
            var name = Ui.Label(rrt, "Dinosaur number " + (i + 1), TextStyle.Body, UiTheme.Text, TextAnchor.MiddleLeft);
            // The side insets clear the neighbours: the icon ends at 20 + 100 = 120, and the coin
            // begins 140 + 60 = 200 from the right edge.
            name.RectTransform!.SetOffsets(new Vector2(140, 40), new Vector2(-220, 0));
            var price = Ui.Label(rrt, "<color=#F7BE3A>" + ((i + 1) * 50) + "</color> coins", TextStyle.Caption, UiTheme.TextMuted, TextAnchor.MiddleLeft);
            price.RectTransform!.SetOffsets(new Vector2(140, 0), new Vector2(-220, -70));
            Ui.Icon(rrt, IconKind.Coin, 60).RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(-140, 0));
            var buy = Ui.Button(rrt, "Buy", null, ButtonStyle.Primary, new Vector2(110, 80));
            buy.GetRectTransform().Place(new Vector2(1, 0.5f), new Vector2(110, 80), new Vector2(-20, 0));
        }
        EngineLoop.Step(3);
        return scroll;
    }

    /// <summary>Frame timings without BenchmarkDotNet: mean and 99th percentile in milliseconds, bytes allocated per frame.</summary>
    public static int RunHarness(int frames)
    {
        var scroll = BuildScreen();
        var elements = 0;
        foreach (var _ in UiSystem.Canvases[0].SceneObject.GetComponentsInChildren<RectTransform>()) elements++;
        Console.WriteLine($"UI screen: {elements} elements, {UiSystem.Canvases[0].DrawList.Count} draw commands, {UiSystem.Canvases[0].DrawList.CountTextureSwitches()} texture changes");
        Measure("layout + draw lists, steady", frames, () => UiSystem.LayoutAndPaint());
        // The counter carries on through Measure's 60 warm-up calls, so the first timed frame has
        // f = 60 and position 0.5.
        var f = 0;
        Measure("layout + draw lists, list scrolling", frames, () =>
        {
            scroll.VerticalNormalizedPosition = (f++ % 120) / 120f;
            UiSystem.LayoutAndPaint();
        });
        // Runs with the list wherever the last scrolling frame left it, not at its starting
        // position.
        Measure("whole engine frame, steady", frames, () => EngineLoop.Tick(1f / 60f));
        Measure("pointer-over-interface test", frames, () => EventSystem.IsPointerOverUI());
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        return 0;
    }

    private static void Measure(string name, int frames, Action frame)
    {
        // Untimed warm-up keeps first-call costs such as JIT compilation out of the figures.
        for (var i = 0; i < 60; i++) frame();
        var times = new double[frames];
        // Read after the times array is allocated, so that array is not charged to the frames;
        // only this thread's allocations count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        // The percentile lookup below needs ascending order. With 250 frames it reads index 247,
        // leaving two slower frames above it; frames must be at least 1, as an empty array has no
        // average.
        Array.Sort(times);
        Console.WriteLine($"  {name,-40} mean {times.Average():0.000} ms   p99 {times[(int)(frames * 0.99)]:0.000} ms   {bytes:0} B/frame");
    }
}
