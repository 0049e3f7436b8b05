/*
 * Tests how FileUtility deals with awkward files: pipes, folders and devices in place of a
 * picture, links that lead out of the user folder, names with characters special to addresses, and
 * reads that never end. The tests create real files and links under the user data folder, call the
 * public read, write and load methods, and step the engine until the callbacks have run. Refusals
 * are expected to arrive as an empty text, false or an error message, not as an exception.
 */
using Fossilon.TestSupport;
using Fossilon.Engine;
using Fossilon.Platform;

namespace Fossilon.Game.Tests.App;

public sealed class FileUtilityHostileTests : GameTestBase
{
    private string UserData => FileUtility.MasterDataPath;

    private static Texture2D Picture(int width)
    {
        var t = new Texture2D(width, 2, new Color32(10, 200, 40, 255));
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData("fifo", "named pipe", "named pipe")]
    [InlineData("folder", "folder", "folder")]
    // Links out of the folder are refused by the path check before anything is opened; read directly they are refused by kind.
    [InlineData("device link", "File path refused", "character device")]
    [InlineData("link loop", "File path refused", "loops")]
    public async Task A_picture_that_is_not_a_regular_file_fails_at_once_with_a_clear_message_and_is_never_retried(string kind, string loadSays, string readSays)
    {
        // The hostile object sits at the very path the relative name "pics/p.png" leads to, so the
        // calls below meet it under both names.
        var full = Path.Combine(UserData, "pics", "p.png");
        _ = HostileFiles.Make(kind, full);
        string? error = null;
        Texture2D? loaded = null;

        FileUtility.LoadTexture2D("pics/p.png", t => loaded = t, e => error = e);
        // Long enough in simulated time for retries to show up, so the check for "time out" in the
        // log further down means something.
        Seconds(10f);

        Assert.Null(loaded);
        Assert.NotNull(error);
        Assert.Contains(loadSays, error, StringComparison.Ordinal);
        Assert.Equal("", FileUtility.ReadAllText("pics/p.png"));
        Assert.False(FileUtility.FileExist("pics/p.png"));

        // Read straight from its path, the file request refuses it on its pool thread just as fast.
        LocalFileRequest? request = null;
        FileUtility.DownloadFile(full, r => request = r);
        Assert.True(EngineLoop.StepUntil(() => request is not null, 300));
        Assert.Contains(readSays, request!.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(Logs, l => l.Contains("time out", StringComparison.Ordinal));

        // Writing over it is refused too (opening a pipe for writing would wait for a reader forever).
        var picture = Picture(2);
        // Runs on another thread with a limit, so a write that blocks on the pipe fails the test
        // after 20 seconds instead of hanging the run. The picture is created beforehand, outside
        // that thread.
        await Task.Run(() =>
        {
            FileUtility.WriteAllText("pics/p.png", "x");
            FileUtility.SaveTexture2D(picture, "pics/p.png");
        }).WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void A_link_inside_the_user_folder_cannot_lead_reads_or_writes_outside_it()
    {
        var outside = Path.Combine(DataDir, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        Directory.CreateDirectory(UserData);
        // Three kinds of escape: a linked folder, a linked file, and a folder link with a relative
        // target, which the system resolves from the folder holding the link.
        Directory.CreateSymbolicLink(Path.Combine(UserData, "escape"), outside);
        File.CreateSymbolicLink(Path.Combine(UserData, "secret.txt"), Path.Combine(outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(UserData, "relative"), "../outside");

        Assert.Equal("", FileUtility.ReadAllText("escape/secret.txt"));
        Assert.Equal("", FileUtility.ReadAllText("secret.txt"));
        Assert.Equal("", FileUtility.ReadAllText("relative/secret.txt"));
        FileUtility.WriteAllText("escape/planted.txt", "x");
        Assert.False(FileUtility.CopyFile("secret.txt", "copy.txt"));
        Assert.False(File.Exists(Path.Combine(outside, "planted.txt")));
        Assert.False(FileUtility.FileExist("copy.txt"));
        // One refusal per call that met a link: three reads, one write and the copy. The FileExist
        // check on copy.txt adds none because that name involves no link.
        Assert.Equal(5, Logs.Count(l => l.Contains("File path refused (a link leads outside", StringComparison.Ordinal)));

        // Links that stay inside the folder are fine.
        FileUtility.WriteAllText("real/inside.txt", "kept");
        // Shows that the rule is about where a link ends, not about links as such: this one
        // resolves to a folder that is still inside.
        Directory.CreateSymbolicLink(Path.Combine(UserData, "alias"), Path.Combine(UserData, "real"));
        Assert.Equal("kept", FileUtility.ReadAllText("alias/inside.txt"));
    }

    // Each decoy is the file that reading the name as an address would have opened.
    [Theory]
    [InlineData("a#1.png", "a")]
    [InlineData("b%41.png", "bA.png")]
    [InlineData("c?x=1.png", "c")]
    [InlineData("d%20e.png", "d e.png")]
    public void Characters_that_mean_something_in_an_address_are_part_of_the_file_name(string name, string decoy)
    {
        // The real picture is 6 wide and the decoy 3, so the loaded width tells which file was
        // opened. For "a#1.png", cutting the name at the # would open "a" and give 3.
        FileUtility.SaveTexture2D(Picture(6), "pics/" + name);
        File.WriteAllBytes(Path.Combine(UserData, "pics", decoy), Picture(3).EncodeToPng());
        Texture2D? loaded = null;
        string? error = null;

        FileUtility.LoadTexture2D("pics/" + name, t => loaded = t, e => error = e);
        Assert.True(EngineLoop.StepUntil(() => loaded is not null || error is not null, 300));

        Assert.Null(error);
        Assert.Equal(6, loaded!.Width);
    }

    [Fact]
    public void A_read_that_never_finishes_is_given_up_after_three_tries_with_an_error()
    {
        var attempts = 0;
        LocalFileRequest.ReaderOverride = _ =>
        {
            attempts++;
            // The task has no one to complete it, so a try can end only by the request's own time
            // limit.
            return new TaskCompletionSource<byte[]>().Task;
        };
        try
        {
            LocalFileRequest? got = null;
            FileUtility.DownloadFile("/tmp/stuck.bin", r => got = r);
            // Has to cover the time limits of all the tries, or the callback would not have run
            // yet.
            Seconds(20f);

            Assert.Equal(FileUtility.MaxAttempts, attempts);
            Assert.NotNull(got);
            Assert.Contains("timed out", got!.Error, StringComparison.Ordinal);
            // The warning announces another try, so the last one logs none: three tries give two
            // warnings.
            Assert.Equal(FileUtility.MaxAttempts - 1, Logs.Count(l => l == "Warning: Warning: download time out, retry now."));
        }
        finally
        {
            // The override is static and would reach later tests, so it is cleared even when an
            // assertion fails.
            LocalFileRequest.ReaderOverride = null;
        }
    }
}
