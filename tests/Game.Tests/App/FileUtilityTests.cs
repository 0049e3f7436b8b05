/*
 * Pins down how the file helper lists, confines, renames, serialises and reads files, using paths
 * relative to the user folder. Results are checked through the helper's return values, the disk
 * and the captured log, while the retry test replaces the reader and advances engine time.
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

        // The file's extension is lower-cased but the filter is not, so ".PNG" matches nothing
        // while ".png" finds both spellings.
        Assert.Empty(FileUtility.GetAllFiles("shots", [".PNG"]));
        Assert.Equal(["shots/a.png", "shots/b.PNG"], FileUtility.GetAllFiles("shots", [".png"]).Order());
        // An empty filter accepts any extension. The count is three because the file in the
        // subfolder is not listed.
        Assert.Equal(3, FileUtility.GetAllFiles("shots", []).Length);
        Assert.Empty(FileUtility.GetAllFiles("nowhere", []));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    public void Paths_that_leave_the_user_folder_are_refused(string path)
    {
        // A refused path must not throw: the write does nothing, the read gives an empty string,
        // and a warning is logged.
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

        // The second argument is a bare name, resolved in the folder of the first.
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
        // The first read gets a task that never completes, and later ones succeed at once, so a
        // result can only come from a retry.
        LocalFileRequest.ReaderOverride = _ => ++attempts == 1 ? slow.Task : Task.FromResult(new byte[] { 1, 2, 3 });
        try
        {
            byte[]? got = null;
            FileUtility.DownloadFile("/tmp/whatever.bin", r => got = r.Bytes);
            // 2.9 seconds is still inside the limit; the next 0.3 brings the total to 3.2 and
            // triggers the second attempt.
            Seconds(2.9f);
            Assert.Equal(1, attempts);
            Seconds(0.3f);
            Frames(2);

            Assert.Equal(2, attempts);
            Assert.Contains("Warning: Warning: download time out, retry now.", Logs);
            Assert.Equal([1, 2, 3], got);
        }
        finally
        {
            // The override is static, so leaving it set would feed these bytes to later tests.
            LocalFileRequest.ReaderOverride = null;
        }
    }
}
