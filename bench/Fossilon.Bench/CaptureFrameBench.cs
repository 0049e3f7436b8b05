/*
 * Works through one window and one loaded viewer scene in a fixed order: ordinary frames, capture
 * rounds, then a read-back and two encodes timed by themselves, with the report printed last.
 * TimeOne clocks each measured frame, Run gathers the readings in lists and Median reduces them.
 * Each round posts a capture, times the frame that executes it and the ones after, waits for the
 * file and closes the popup before the next. Shots and PuzzleShot drive the same button and depend
 * on the popup a capture leaves in lastPopup.
 */
using System.Diagnostics;
using Fossilon.Desktop.Host;
using Fossilon.Engine;
using Fossilon.Platform.Gallery;
using Fossilon.TestSupport;

namespace Fossilon.Bench;

/// <summary>
/// Windowed cost of taking a photo in the 3D viewer: the worst and median frame times of the frame that captures
/// (the interface hidden, the read-back, the pixel copy) and the frames right after it (the popup opening), next to
/// the same figures for ordinary frames, at 720 x 1280 with no frame cap. The PNG encode and write run on a worker
/// thread; their time is reported beside the frame figures, together with what the same encode would cost on the
/// frame loop. With <c>--shots DIR</c> it writes the photo, the share popup, the share dialog, the folder chooser and
/// the saved message. Needs a display (xvfb-run works).
/// </summary>
public static class CaptureFrameBench
{
    /// <summary>
    /// Simulated time handed to each frame; it stays the same however long the frame really takes,
    /// so animation does not depend on the machine's speed.
    /// </summary>
    private const float Step = 1f / 60f;

    public static int Run(int frames, int captures, string? shotsDir, (int Width, int Height) size)
    {
        // The return value tells the outcomes apart: 3 without a display, 1 when the scene has no
        // capture button, 0 after a full report.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Log.WriteToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "fossilon-capture-bench");
        Directory.CreateDirectory(dataDir);
        using var window = DesktopWindow.Open(new WindowSettings
        {
            Width = size.Width, Height = size.Height, FitToMonitor = false, Audio = false, Unthrottled = true, Title = "Fossilon capture benchmark",
        });
        GameEntry.Initialize(AppOptions.Parse(["--data-dir", dataDir, "--seed", "7"]));
        GameRandom.Seed(7);
        // Pictures saved to the gallery during the bench go below its own temp folder.
        Gallery.Current = new DesktopGallery { PicturesFolder = Path.Combine(dataDir, "Pictures") };
        // The 240 extra frames are 4 s of simulated time, so the work of loading and settling
        // stays out of the ordinary frame times.
        BenchWindow.Load(window, "S_3DMode", 240);
        var button = Scenes.FindObjectOfType<ButtonCapture>();
        if (button == null)
        {
            Console.Error.WriteLine("S_3DMode has no capture button");
            return 1;
        }

        var normal = Time(window, frames);
        var captureFrames = new List<double>();
        var following = new List<double>();
        var writes = new List<double>();
        for (var i = 0; i < captures; i++)
        {
            // Posted work runs in the frame's event phase, where a click on the button would.
            MainThread.Post(button!.Capture);
            // Started before the capturing frame, so a reading in writes spans that frame, the
            // three after it and whatever wait remains. It cannot come out shorter than those four
            // frames.
            var started = Stopwatch.StartNew();
            captureFrames.Add(TimeOne(window));
            for (var k = 0; k < 3; k++) following.Add(TimeOne(window));
            CaptureFiles.WaitForWrite(TimeSpan.FromSeconds(30));
            writes.Add(started.Elapsed.TotalMilliseconds);
            // Done only in the first round, after its readings are stored and while its popup is
            // still open, since Shots clicks through that popup.
            if (i == 0 && shotsDir != null) Shots(window, button, shotsDir, size);
            var popup = button.lastPopup;
            if (popup) popup!.Close();
            // Gives the closed popup 40 frames to go away, so the next capturing frame does not
            // pay for it.
            BenchWindow.Run(window, 40);
        }

        Texture2D? photo = null;
        double readBack = 0;
        // The read-back has to happen inside a frame, so it runs in the frame's callback. The
        // callback also fills photo, which the lines below use as soon as the frame returns.
        window.Frame(Step, () =>
        {
            var clock = Stopwatch.StartNew();
            photo = ScreenCapture.CaptureScreenshotAsTexture();
            photo.ToImage();
            readBack = clock.Elapsed.TotalMilliseconds;
        });
        // Fetched before the encode clock starts, so the quick writer's time holds no pixel copy.
        var image = photo!.ToImage();
        var encode = Stopwatch.StartNew();
        Fossilon.Engine.Imaging.PngWriter.Encode(image.Width, image.Height, image.Rgba, withAlpha: false);
        var quickEncode = encode.Elapsed.TotalMilliseconds;
        encode.Restart();
        photo.EncodeToPng();
        var syncEncode = encode.Elapsed.TotalMilliseconds;

        // Comes after the last measurement because it takes the window out of the plain viewer and
        // into the puzzle.
        if (shotsDir != null) PuzzleShot(window, button!, shotsDir, size);

        Console.WriteLine($"capture bench at {size.Width}x{size.Height}, GL \"{window.Renderer.GlRenderer}\"");
        Console.WriteLine($"  ordinary frames ({frames}): median {Median(normal):F2} ms, worst {normal.Max():F2} ms");
        Console.WriteLine($"  capturing frames ({captures}): median {Median(captureFrames):F2} ms, worst {captureFrames.Max():F2} ms");
        Console.WriteLine($"  the 3 frames after each capture (popup opening): median {Median(following):F2} ms, worst {following.Max():F2} ms");
        Console.WriteLine($"  capture to file written (worker thread, encode + write): median {Median(writes):F2} ms");
        Console.WriteLine($"  main-thread part of a capture (read-back and pixel copy): {readBack:F2} ms");
        Console.WriteLine($"  the encode alone: {quickEncode:F2} ms with the quick writer, {syncEncode:F2} ms with the general encoder (either would stall the frame on the main thread)");
        return 0;
    }

    /// <summary>
    /// Needs a finished capture: the photo file must be on disk and the popup open. The share
    /// dialog is closed again before the save button is pressed, so the saved message is not
    /// pictured behind it.
    /// </summary>
    private static void Shots(DesktopWindow window, ButtonCapture button, string dir, (int Width, int Height) size)
    {
        Directory.CreateDirectory(dir);
        string tag = size.Width > size.Height ? "landscape" : "portrait";
        File.Copy(CaptureFiles.ScreenShotPath, Path.Combine(dir, $"capture-photo-{tag}.png"), overwrite: true);
        BenchWindow.Run(window, 40);
        Shot(window, Path.Combine(dir, $"capture-popup-{tag}.png"));
        var popup = button.lastPopup!;
        popup.GetComponentsInChildren<ButtonShare>()[0].ClickButtonShare();
        BenchWindow.Run(window, 10);
        Shot(window, Path.Combine(dir, $"capture-share-dialog-{tag}.png"));
        var dialog = ShareDialog.Open;
        if (dialog)
        {
            dialog!.SaveAs();
            BenchWindow.Run(window, 10);
            Shot(window, Path.Combine(dir, $"capture-save-as-{tag}.png"));
            var chooser = FolderChooser.Open;
            if (chooser) chooser!.Cancel();
            dialog.Close();
        }

        popup.GetComponentsInChildren<ButtonSaveGallery>()[0].SaveImage();
        // Saving needs real time, and unthrottled frames could use up the 120 tries almost at
        // once. The 5 ms sleep stretches the wait to at least 0.6 s; if no message has appeared by
        // then, the picture is taken anyway.
        for (var i = 0; i < 120 && Scenes.FindObjectOfType<PopupInformation>() == null; i++)
        {
            window.Frame(Step);
            Thread.Sleep(5);
        }

        BenchWindow.Run(window, 20);
        Shot(window, Path.Combine(dir, $"capture-saved-{tag}.png"));
    }

    /// <summary>One more photo, turned into the jigsaw's picture from the share dialog.</summary>
    private static void PuzzleShot(DesktopWindow window, ButtonCapture button, string dir, (int Width, int Height) size)
    {
        // Two frames let the posted capture run, the wait covers its file, and 30 more frames let
        // the popup open before its share button is looked up.
        MainThread.Post(button.Capture);
        BenchWindow.Run(window, 2);
        CaptureFiles.WaitForWrite(TimeSpan.FromSeconds(30));
        BenchWindow.Run(window, 30);
        button.lastPopup!.GetComponentsInChildren<ButtonShare>()[0].ClickButtonShare();
        BenchWindow.Run(window, 10);
        var dialog = ShareDialog.Open;
        if (!dialog) return;
        dialog!.MakePuzzle();
        BenchWindow.Run(window, 90);
        Shot(window, Path.Combine(dir, $"capture-puzzle-{(size.Width > size.Height ? "landscape" : "portrait")}.png"));
    }

    private static void Shot(DesktopWindow window, string path)
    {
        window.Frame(Step, () => ScreenCapture.CaptureScreenshot(path));
        Console.WriteLine($"  wrote {path}");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the two
    /// middle values: with 4 readings, index 2 is the third smallest. The list must hold at least
    /// one value.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static List<double> Time(DesktopWindow window, int frames)
    {
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++) times.Add(TimeOne(window));
        return times;
    }

    private static double TimeOne(DesktopWindow window)
    {
        var clock = Stopwatch.StartNew();
        window.Frame(Step);
        return clock.Elapsed.TotalMilliseconds;
    }

}
