using Fossilon.Engine;
using BenchmarkDotNet.Running;

namespace Fossilon.Bench;

// Fossilon.Bench --frames [N] [--behaviours B]  frame time and allocations per frame of headless worlds
// Fossilon.Bench --render-frames [N] [--no-msaa] [--no-shadows] [--size WxH] [--quality 0-2] [--shot PNG] [--gpu-skinning|--cpu-skinning] [--no-lod] [--floor] [--render-scale 0.5-1]  windowed frame time of the render benchmark scene (needs a display)
// Fossilon.Bench --ui-layout [N]       interface layout and draw-list cost per frame of a 200-row list screen
// Fossilon.Bench --ar-frames [N] [--shots DIR] [--landscape]  windowed frame time of the AR and gyro viewers over the simulated room (needs a display)
// Fossilon.Bench --viewer-frames [N] [--shots DIR]  windowed frame time of the 3D viewer with five dinosaurs and the flock (needs a display)
// Fossilon.Bench --capture-frames [N] [--captures K] [--size WxH] [--shots DIR]  windowed frame time of photo captures in the 3D viewer next to ordinary frames (needs a display)
// Fossilon.Bench --shooter-frames [N] [--shots DIR] [--size WxH] [--presentation ar|gyro]  windowed frame time of the mini-game with 8 live enemies, shots and effects: the 3D arena, or the AR / gyro presentation over the simulated room (needs a display)
// Fossilon.Bench --puzzle-frames [N] [--windowed]  frame time of the 8 x 8 jigsaw board while a piece is dragged
// Fossilon.Bench --battle-frames [N] [--windowed] [--units K]  frame time of a K v K fight (100 headless, 20 windowed)
// Fossilon.Bench --store-flush          main-thread cost of a store flush (percentiles over many flushes)
// Fossilon.Bench --startup [N] [--windowed]  process start to an interactive start menu (needs a Release build of src/Fossilon)
// Fossilon.Bench --scenes [--frames-per-scene N] [--warm-up N] [--only NAME]  one table row per registered scene: frame median and p99, allocations, collections, resident memory (needs a display)
// Fossilon.Bench --tour [ROUNDS] [--frames-per-step N]  resident memory over a fixed round of play through the scenes in one process (needs a display)
// Fossilon.Bench --memory-split         managed memory of the dinosaurs' models, clips and templates
// Fossilon.Bench [BenchmarkDotNet args] the micro-benchmarks, e.g. --filter '*StoreFlush*'
internal static class Program
{
    private static int Main(string[] args)
    {
        // As the game does first thing, so the memory figures are the game's.
        MemoryTrim.LimitNativeArenas();
        if (args.Contains("--scene-row"))
        {
            return SceneTableBench.RunOne(ValueAfter(args, "--scene-row")!, IntAfter(args, "--frames-per-scene", 300), IntAfter(args, "--warm-up", 300));
        }

        if (args.Contains("--memory-split"))
        {
            return MemorySplitHarness.Run();
        }

        if (args.Contains("--scenes"))
        {
            return SceneTableBench.Run(IntAfter(args, "--frames-per-scene", 300), IntAfter(args, "--warm-up", 300), ValueAfter(args, "--only"));
        }

        if (args.Contains("--tour"))
        {
            return TourBench.Run(IntAfter(args, "--frames-per-step", 600), IntAfter(args, "--tour", 2));
        }

        if (args.Contains("--frames"))
        {
            return FrameHarness.Run(IntAfter(args, "--frames", 1000), IntAfter(args, "--behaviours", 10_000));
        }

        if (args.Contains("--render-frames"))
        {
            var size = AppOptions.ParseSize(ValueAfter(args, "--size")) ?? (720, 1280);
            return RenderFrameHarness.Run(IntAfter(args, "--render-frames", 600), !args.Contains("--no-msaa"), !args.Contains("--no-shadows"), size.Width, size.Height,
                args.Contains("--quality") ? IntAfter(args, "--quality", 2) : null, ValueAfter(args, "--shot"),
                args.Contains("--gpu-skinning") ? false : args.Contains("--cpu-skinning") ? true : null, !args.Contains("--no-lod"), args.Contains("--floor"),
                float.TryParse(ValueAfter(args, "--render-scale"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float scale) ? scale : 1f);
        }

        if (args.Contains("--ui-layout"))
        {
            return UiLayoutBench.RunHarness(IntAfter(args, "--ui-layout", 2000));
        }

        if (args.Contains("--startup"))
        {
            return StartupHarness.Run(IntAfter(args, "--startup", 5), args.Contains("--windowed"));
        }

        if (args.Contains("--viewer-frames"))
        {
            return ViewerFrameBench.Run(IntAfter(args, "--viewer-frames", 600), ValueAfter(args, "--shots"));
        }

        if (args.Contains("--capture-frames"))
        {
            // As in the windowed game: the capture's encode and write run on pool threads, not in a frame.
            BackgroundWork.Threaded = true;
            var size = AppOptions.ParseSize(ValueAfter(args, "--size")) ?? (720, 1280);
            return CaptureFrameBench.Run(IntAfter(args, "--capture-frames", 300), IntAfter(args, "--captures", 10), ValueAfter(args, "--shots"), size);
        }

        if (args.Contains("--shooter-frames"))
        {
            var size = (ValueAfter(args, "--size") ?? "720x1280").Split('x');
            var presentation = ValueAfter(args, "--presentation");
            if (presentation is "ar" or "gyro")
            {
                return ShooterArFrameBench.Run(presentation, IntAfter(args, "--shooter-frames", 600), ValueAfter(args, "--shots"), int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
            }

            return ShooterFrameBench.Run(IntAfter(args, "--shooter-frames", 600), ValueAfter(args, "--shots"), int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        if (args.Contains("--ar-frames"))
        {
            return ArFrameBench.Run(IntAfter(args, "--ar-frames", 600), ValueAfter(args, "--shots"), args.Contains("--landscape"));
        }

        if (args.Contains("--puzzle-frames"))
        {
            return PuzzleFrameHarness.Run(IntAfter(args, "--puzzle-frames", 600), args.Contains("--windowed"));
        }

        if (args.Contains("--battle-frames"))
        {
            var windowed = args.Contains("--windowed");
            BattleFrameHarness.Warmup = IntAfter(args, "--warmup", 1200);
            return BattleFrameHarness.Run(IntAfter(args, "--battle-frames", 600), windowed, IntAfter(args, "--units", windowed ? 20 : 100));
        }

        if (args.Contains("--store-flush"))
        {
            return StoreFlushHarness.Run();
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static string? ValueAfter(string[] args, string option)
    {
        var i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntAfter(string[] args, string option, int fallback)
    {
        var i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var value) && value > 0 ? value : fallback;
    }
}
