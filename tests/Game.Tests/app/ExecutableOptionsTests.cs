/*
 * Starts the built program as a separate process and checks its one-shot options by exit code,
 * printed text and written file. Run launches it and waits, and files go to a temporary folder
 * that Dispose deletes.
 */
using System.Diagnostics;
using Fossilon.Engine.Imaging;

namespace Fossilon.Game.Tests.App;

/// <summary>The executable's one-shot options, run as a desktop entry or a script runs them.</summary>
public sealed class ExecutableOptionsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fossilon-exe-").FullName;

    private static (int Code, string Out) Run(params string[] args)
    {
        // The variable names the dotnet host when the tests were started by the SDK; otherwise the
        // one on the path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fossilon.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read before waiting: a child that fills the output pipe would otherwise block and never
        // exit.
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        return (p.ExitCode, output);
    }

    [Fact]
    public void Version_prints_the_version_and_write_icon_writes_the_window_icon()
    {
        var (code, output) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^Fossilon \d+\.\d+\.\d+\s*$", output);

        var icon = Path.Combine(_dir, "icon.png");
        Assert.Equal(0, Run("--write-icon", icon).Code);
        var loaded = ImageLoader.LoadFile(icon, 4096);
        Assert.True(loaded.Ok, loaded.Error);
        var image = loaded.Image!;
        Assert.Equal((256, 256), (image.Width, image.Height));
        Assert.Equal(0, image.Rgba[3]); // rounded corner: transparent
        // Four bytes per pixel, rows of 256: pixel (128, 128) starts at byte 131584, and its alpha
        // is three bytes further on.
        var centre = ((128 * 256) + 128) * 4;
        Assert.Equal(255, image.Rgba[centre + 3]);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
