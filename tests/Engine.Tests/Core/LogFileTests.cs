namespace Fossilon.Engine.Tests.Core;

public sealed class LogFileTests : EngineTestBase
{
    [Fact]
    public void A_second_instance_writes_its_own_log_and_says_so_and_the_first_keeps_its_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fossilon-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var wanted = Path.Combine(dir, "fossilon.log");
        try
        {
            // Another running instance holds the claim on fossilon.log (a claim is an exclusive lock, so this
            // stands in for the other process).
            using (new FileStream(wanted + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            {
                Log.OpenFile(wanted);
                Log.Info("second instance line");
                Assert.Equal(Path.Combine(dir, "fossilon-2.log"), Log.FilePath);
                Log.CloseFile();
            }

            var second = File.ReadAllText(Path.Combine(dir, "fossilon-2.log"));
            Assert.Contains("Another Fossilon is running with this data folder and writes fossilon.log; this one writes fossilon-2.log.", second, StringComparison.Ordinal);
            Assert.Contains("second instance line", second, StringComparison.Ordinal);
            Assert.False(File.Exists(wanted));

            // Once the other instance has gone, the usual file is used again.
            Log.OpenFile(wanted);
            Assert.Equal(wanted, Log.FilePath);
            Log.CloseFile();
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(dir, recursive: true);
        }
    }
}
