/*
 * Drives the game in a real window through the photo button and checks the saved picture, the
 * frames around it and the popup. The constructor starts the game on its own data folder with
 * scripted input; both tests then go through OpenViewer, ClickOn and a wait for the file. Frame
 * keeps the latest presented picture in _presented, which the checks read. Encoding and writing
 * run on a pool thread, so a test has to wait on CaptureFiles before it reads the file.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;
using ZXing;
using ZXing.Common;
using ZXing.QrCode;

namespace Fossilon.Desktop.Tests;

/// <summary>The viewer's photo button in a real window: what the photo holds, and what the frames around it show.</summary>
[Collection(WindowCollection.Name)]
public sealed class CaptureWindowTests : IDisposable
{
    private readonly WindowFixture _window;
    /// <summary>
    /// The GUID gives each test instance its own folder, so the single-file check in the two-photo
    /// test cannot meet pictures from another run.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "fossilon-capture-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInput _input = new();
    private readonly List<string> _errors = new();
    /// <summary>
    /// Null until the first Frame call; each later call replaces it, so a test that compares two
    /// moments copies the reference into a local first.
    /// </summary>
    private Texture2D? _presented;

    public CaptureWindowTests(WindowFixture window)
    {
        _window = window;
        _window.Reset();
        // As in the windowed game: the photo's encode and write run on a pool thread while frames go on.
        BackgroundWork.Threaded = true;
        // Subscribed before Initialize so that errors logged during start-up are collected as
        // well.
        Log.Message += OnLog;
        GameEntry.Initialize(AppOptions.Parse(new[] { "--data-dir", _dataDir, "--seed", "7" }));
        Fossilon.Engine.Input.SetSource(_input);
    }

    public void Dispose()
    {
        // Log.Message outlives this instance; left subscribed, the handler would go on collecting
        // errors from later tests.
        Log.Message -= OnLog;
        _window.Reset();
        try
        {
            // An IOException here, which includes a folder that was never created, leaves the test
            // result alone.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogLevel level, string text)
    {
        // The photo's background work may log from a pool thread while frames run, hence the lock
        // around the list.
        if (level == LogLevel.Error) lock (_errors) _errors.Add(text);
    }

    /// <summary>One window frame; keeps what was presented.</summary>
    private void Frame() => _window.Window.Frame(1f / 60f, () => _presented = ScreenCapture.CaptureScreenshotAsTexture());

    /// <summary>
    /// Holds the button down at the centre of the target's rectangle for one frame and lets go in
    /// the next, so the interface sees a full click. Afterwards _presented holds the release frame.
    /// </summary>
    private void ClickOn(Component target)
    {
        Rect r = ((RectTransform)target.Transform).GetScreenRect();
        _input.MousePosition = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        _input.LeftButton = true;
        Frame();
        _input.LeftButton = false;
        Frame();
    }

    /// <summary>
    /// With these margins red must be 229 to 255, green 123 to 157 and blue 19 to 61.
    /// </summary>
    private static bool IsAccent(Color32 c) => Math.Abs(c.r - 242) < 14 && Math.Abs(c.g - 140) < 18 && Math.Abs(c.b - 40) < 22;

    /// <summary>
    /// Blue is bounded on both sides, 201 to 231, so pure white with its blue of 255 does not count
    /// as cream.
    /// </summary>
    private static bool IsCream(Color32 c) => c.r > 245 && c.g > 232 && c.b > 200 && c.b < 232;

    /// <summary>
    /// Gives null when no code is found, which is how the first test shows that the badge has left
    /// the screen.
    /// </summary>
    private static string? DecodeQr(Texture2D picture)
    {
        var rgba = picture.ToImage().Rgba;
        var bitmap = new BinaryBitmap(new HybridBinarizer(new RGBLuminanceSource(rgba, picture.Width, picture.Height, RGBLuminanceSource.BitmapFormat.RGBA32)));
        var hints = new Dictionary<DecodeHintType, object> { [DecodeHintType.TRY_HARDER] = true };
        return new QRCodeReader().decode(bitmap, hints)?.Text;
    }

    private Texture2D ReadCaptureFile()
    {
        // Without this wait the load could run before the pool thread has finished the file.
        CaptureFiles.WaitForWrite(TimeSpan.FromSeconds(20));
        Texture2D? saved = Texture2D.LoadFile(CaptureFiles.ScreenShotPath, 0, out string error);
        Assert.True(saved != null, error);
        return saved!;
    }

    private ButtonCapture OpenViewer()
    {
        Scenes.Load("S_3DMode");
        // The load waits for the dinosaurs' background generation (at most two minutes of frames).
        for (int i = 0; Scenes.ActiveSceneName != "S_3DMode" && i < 60 * 120; i++) Frame();
        for (int i = 0; i < 60; i++) Frame();
        var button = Scenes.FindObjectOfType<ButtonCapture>();
        Assert.NotNull(button);
        return button!;
    }

    [Fact]
    public void The_photo_holds_the_scene_and_the_badge_without_the_interface_which_is_back_next_frame()
    {
        var button = OpenViewer();
        // A marker on the capture-hidden layer, right in front of the camera.
        var cam = Camera.Main!;
        var marker = new SceneObject("CaptureHiddenMarker") { Layer = Layers.NotShowOnCapture };
        marker.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f));
        marker.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.UnlitShader) { Color = new Color(1f, 0f, 1f) };
        // Parented without keeping its world place, so the offset below counts from the camera: 3
        // units ahead and 0.4 up, wherever the camera stands.
        marker.Transform.SetParent(cam.Transform, keepWorld: false);
        marker.Transform.LocalPosition = new Vector3(0f, 0.4f, 3f);
        Frame();
        Texture2D before = _presented!;
        Assert.True(Pixels.Count(before, IsAccent) > 2000, "the action bar shows before the photo");
        Assert.True(Pixels.Count(before, Pixels.IsMagenta) > 200, "the marker shows before the photo");

        ClickOn(button);
        Texture2D photo = ReadCaptureFile();
        Frame();
        Texture2D afterwards = _presented!;

        Assert.Equal((afterwards.Width, afterwards.Height), (photo.Width, photo.Height));
        Assert.True(Pixels.StdDevLuma(photo) > 10f, "the photo shows the scene");
        Assert.True(Pixels.Count(photo, IsAccent) < 50, "no action-bar pixels in the photo");
        Assert.True(Pixels.Count(photo, IsCream) < 50, "no interface text in the photo");
        Assert.Equal(0, Pixels.Count(photo, Pixels.IsMagenta));
        Assert.Equal(QrBadge.StoreAddress, DecodeQr(photo));

        // The frame after the photo: the interface and the marker are back, the badge is gone, the popup is opening.
        Assert.True(Pixels.Count(afterwards, IsAccent) > 2000, "the action bar is back on the next frame");
        Assert.True(Pixels.Count(afterwards, Pixels.IsMagenta) > 200, "the marker's layer is shown again");
        Assert.Null(DecodeQr(afterwards));
        Assert.NotNull(button.lastPopup);
        Assert.Empty(_errors);
        SaveShots(photo, button);
    }

    [Fact]
    public void Two_photos_in_a_row_replace_the_file_and_open_a_popup_each()
    {
        var button = OpenViewer();
        ClickOn(button);
        // Read into memory at once, because the second photo is written to the same path.
        byte[] first = File.ReadAllBytes(WaitAndPath());
        var firstPopup = button.lastPopup;
        Assert.NotNull(firstPopup);
        for (int i = 0; i < 30; i++) Frame();
        firstPopup!.Close();
        for (int i = 0; i < 30; i++) Frame();

        // The dinosaur has moved on: the second photo differs.
        for (int i = 0; i < 90; i++) Frame();
        ClickOn(button);
        byte[] second = File.ReadAllBytes(WaitAndPath());
        Assert.NotNull(button.lastPopup);
        Assert.NotSame(firstPopup, button.lastPopup);
        Assert.False(first.AsSpan().SequenceEqual(second), "the second photo replaces the first");
        // Both photos have been written by now, so a second match would mean that the new one got
        // its own name instead of replacing the first.
        Assert.Single(Directory.GetFiles(_dataDir, "screenShot*.png"));
        Assert.Single(Scenes.FindObjectsOfType<SharePopUp>());
        Assert.Empty(_errors);
    }

    private static string WaitAndPath()
    {
        CaptureFiles.WaitForWrite(TimeSpan.FromSeconds(20));
        return CaptureFiles.ScreenShotPath;
    }

    /// <summary>Keeps the photo and the opened popup where the screenshots of a run are collected.</summary>
    private void SaveShots(Texture2D photo, ButtonCapture button)
    {
        // The pictures are kept on request: with the variable unset or empty, no extra frames run
        // and nothing is written.
        string? dir = Environment.GetEnvironmentVariable("FOSSILON_SHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "capture-photo.png"), photo.EncodeToPng());
        for (int i = 0; i < 40; i++) Frame();
        File.WriteAllBytes(Path.Combine(dir, "capture-popup.png"), _presented!.EncodeToPng());
        _ = button;
    }
}
