using System.Globalization;
using Fossilon.Desktop.Host;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>
/// Resident memory over a fixed round of play in one process, the way a session goes: the menu, the viewer
/// through several species, the puzzle, the battle, the mini-game, the AR viewer, back to the menu and round
/// again. Unlike the scene table, what one scene leaves behind stays, so this is the figure for steady play.
/// Samples every <see cref="SampleEvery"/> frames; prints each step's last sample, then the median and peak of all.
/// Needs a display (xvfb-run works).
/// </summary>
internal static class TourBench
{
    private const int SampleEvery = 120;

    private static readonly (string Scene, int[] Species)[] Steps =
    [
        ("Start", []),
        ("S_3DMode", [0, 1, 2, 3, 4]),
        ("DinosaurPuzzle", []),
        ("Battle", []),
        ("MainGame_3dMode", []),
        ("ARMode", [5, 6, 7]),
        ("Start", []),
        ("S_3DMode", [8, 9, 10, 11]),
        ("ModelViewer", []),
        ("DinosaurPuzzle", []),
        ("Start", []),
    ];

    public static int Run(int framesPerStep, int rounds)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        using var game = BenchWindow.OpenGame("Fossilon tour");
        var window = game.Window;
        var samples = new List<double>();
        var frame = 0;

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                window.Frame(BenchWindow.Step);
                if (++frame % SampleEvery == 0) samples.Add(SceneTableBench.ResidentMegabytes());
            }
        }

        Console.WriteLine($"tour: 720x1280 window, {framesPerStep} frames a step, {rounds} round(s), resident memory every {SampleEvery} frames");
        Console.WriteLine();
        Console.WriteLine("| round | step | resident MB | managed heap MB | driver |");
        Console.WriteLine("|---:|---|---:|---:|---|");
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var (scene, species) in Steps)
            {
                Scenes.Load(scene);
                for (var i = 0; Scenes.ActiveSceneName != scene && i < 60 * 120; i++) window.Frame(BenchWindow.Step);
                if (species.Length == 0) Frames(framesPerStep);
                foreach (var index in species)
                {
                    Show(index);
                    Frames(framesPerStep / 2);
                }

                var heap = GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {round} | {scene}{(species.Length > 0 ? " (" + string.Join(",", species) + ")" : "")} | {SceneTableBench.ResidentMegabytes():F0} | {heap:F0} | {Fossilon.Desktop.Rendering.DriverMemory.Describe(8)} |"));
            }
        }

        samples.Sort();
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed: heap {gc.HeapSizeBytes / 1048576.0:F0} MB, committed {gc.TotalCommittedBytes / 1048576.0:F0} MB"));
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"resident over {samples.Count} samples: median {samples[samples.Count / 2]:F0} MB, p90 {samples[(int)(samples.Count * 0.9)]:F0} MB, peak {samples[^1]:F0} MB"));
        return 0;
    }

    /// <summary>Puts species <paramref name="index"/> on show in whichever viewer is up, as its picker does.</summary>
    private static void Show(int index)
    {
        var viewer3D = C3DModeManager.Instance;
        var viewerAr = MainApp.Instance;
        if (viewer3D) viewer3D!.CreateDinoByIndex(index);
        else if (viewerAr) viewerAr!.CreateDinoByIndex(index);
    }
}
