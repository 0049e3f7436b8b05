/*
 * Exercises the file helpers on a real data folder: listing by extension, refusing paths,
 * renaming, JSON round trips, retrying a slow read, and saving and loading pictures. The tests
 * write through FileUtility with relative paths, then check the outcome through it, on disk, or in
 * the shared Logs. Reads with callbacks deliver their result as frames are stepped, so those tests
 * advance the loop with Seconds or Frames before looking at what the callback stored.
 */
using Fossilon.Platform;

namespace Fossilon.Game.Tests.App;

public sealed class FileUtilityTests : GameTestBase
{
    [Fact]
    public void Listing_compares_the_given_extensions_with_the_lower_cased_extension()
    {
        FileUtility.WriteAllText("shots/a.png", "x");
        FileUtility.WriteAllText("shots/b.PNG", "x");
        FileUtility.WriteAllText("shots/c.txt", "x");
        FileUtility.WriteAllText("shots/deeper/d.png", "x");

        // The file's extension is lower-cased but the given list is not, so ".PNG" matches neither
        // picture, while ".png" also finds b.PNG. An empty list means no filter; it gives 3 and
        // not 4 because subfolders are not entered. A missing folder gives an empty array.
        Assert.Empty(FileUtility.GetAllFiles("shots", [".PNG"]));
        Assert.Equal(["shots/a.png", "shots/b.PNG"], FileUtility.GetAllFiles("shots", [".png"]).Order());
        Assert.Equal(3, FileUtility.GetAllFiles("shots", []).Length);
        Assert.Empty(FileUtility.GetAllFiles("nowhere", []));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    public void Paths_that_leave_the_user_folder_are_refused(string path)
    {
        // The refused write does not throw. In the second path the first ".." only cancels "a", so
        // both paths end one level above the user folder.
        FileUtility.WriteAllText(path, "x");

        Assert.False(File.Exists(Path.Combine(DataDir, "outside.txt")));
        Assert.Equal("", FileUtility.ReadAllText(path));
        Assert.Contains(Logs, l => l.StartsWith("Warning: File path refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Rename_replaces_an_existing_target_and_logs_it()
    {
        FileUtility.WriteAllText("r/old.txt", "new");
        FileUtility.WriteAllText("r/taken.txt", "stale");

        // The new name is resolved in the folder of the old file, so the result is r/taken.txt.
        FileUtility.RenameFile("r/old.txt", "taken.txt");

        Assert.Equal("new", FileUtility.ReadAllText("r/taken.txt"));
        Assert.False(FileUtility.FileExist("r/old.txt"));
        Assert.Contains(Logs, l => l.StartsWith("Info: Deleted file ", StringComparison.Ordinal) && l.EndsWith("r/taken.txt", StringComparison.Ordinal));
        Assert.False(FileUtility.CopyFile("r/missing.txt", "r/copy.txt"));
    }

    [Fact]
    public void Json_files_round_trip_and_an_empty_file_reads_as_nothing()
    {
        FileUtility.SaveAsJson("cfg.json", new MyConfigGame { config = new DataConfig { Dino_maxTimeToShowAds = 9 } });
        Assert.Equal(9, FileUtility.LoadJson<MyConfigGame>("cfg.json")!.config.Dino_maxTimeToShowAds);
        FileUtility.WriteAllText("empty.json", "");
        Assert.Null(FileUtility.LoadJson<MyConfigGame>("empty.json"));
    }

    [Fact]
    public void A_read_that_takes_longer_than_three_seconds_is_retried_with_a_warning()
    {
        var attempts = 0;
        var slow = new TaskCompletionSource<byte[]>();
        // The first attempt gets a task that never completes and the second a finished one, so
        // only a retry can deliver the bytes.
        LocalFileRequest.ReaderOverride = _ => ++attempts == 1 ? slow.Task : Task.FromResult(new byte[] { 1, 2, 3 });
        try
        {
            byte[]? got = null;
            FileUtility.DownloadFile("/tmp/whatever.bin", r => got = r.Bytes);
            Seconds(2.9f);
            Assert.Equal(1, attempts);
            // 2.9 seconds is still inside the limit of three; 0.3 more passes it and starts the
            // second attempt.
            Seconds(0.3f);
            Frames(2);

            Assert.Equal(2, attempts);
            Assert.Contains("Warning: Warning: download time out, retry now.", Logs);
            Assert.Equal([1, 2, 3], got);
        }
        finally
        {
            // The override is static and would reach later tests if it were left set.
            LocalFileRequest.ReaderOverride = null;
        }
    }
}

public sealed class PictureFileTests : GameTestBase
{
    private static Fossilon.Engine.Texture2D Picture()
    {
        var t = new Fossilon.Engine.Texture2D(4, 4, new Fossilon.Engine.Color32(200, 40, 10, 255));
        t.Apply();
        return t;
    }

    [Fact]
    public void A_picture_saved_as_a_b_c_JPG_is_a_jpeg_in_new_folders()
    {
        FileUtility.SaveTexture2D(Picture(), "a/b/c.JPG");

        var bytes = File.ReadAllBytes(Path.Combine(FileUtility.MasterDataPath, "a", "b", "c.JPG"));
        // A JPEG stream starts with these three bytes, so this proves the format was chosen from
        // the upper-case extension.
        Assert.Equal([0xFF, 0xD8, 0xFF], bytes[..3]);
        Assert.Contains(Logs, l => l.StartsWith("Info: Save Path = ", StringComparison.Ordinal) && l.EndsWith("a/b/c.JPG", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unsupported_extension_writes_nothing_and_warns()
    {
        FileUtility.SaveTexture2D(Picture(), "shot.gif");
        Assert.False(FileUtility.FileExist("shot.gif"));
        Assert.Contains(Logs, l => l.StartsWith("Warning: Can't save texture: ", StringComparison.Ordinal) && l.EndsWith("\nReason: format is not supported", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_png_loads_back_and_a_second_load_of_the_same_path_shares_it()
    {
        FileUtility.SaveTexture2D(Picture(), "pics/p.png");
        Fossilon.Engine.Texture2D? first = null, second = null;
        string? error = null;
        // Both loads start before a frame has run, so the second finds the first still in
        // progress.
        FileUtility.LoadTexture2D("pics/p.png", t => first = t, e => error = e);
        FileUtility.LoadTexture2D("pics/p.png", t => second = t, e => error = e);
        // The read is background work: it runs at the start of the next frame and the first caller has the picture
        // at that frame's end; the second, waiting for the first, on the frame after.
        Assert.Null(first);
        Frames(1);
        Assert.NotNull(first);
        Assert.Null(second);
        Frames(1);

        Assert.Null(error);
        Assert.Equal(4, first!.Width);
        Assert.Same(first, second);

        var missing = "";
        FileUtility.LoadTexture2D("pics/none.png", _ => { }, e => missing = e);
        // A missing file is reported inside the call itself; no frame has to pass.
        Assert.Equal("Image file is not found", missing);
    }
}
