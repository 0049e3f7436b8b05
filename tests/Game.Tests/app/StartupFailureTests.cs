/*
 * Checks that an exception during startup is still reported when no log file is open: Report must
 * return the exit code and write the message both to the log in the data folder and to standard
 * error.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.App;

public sealed class StartupFailureTests : GameTestBase
{
    [Fact]
    public void A_failure_before_the_log_is_open_is_written_to_the_log_of_the_data_folder_and_stderr()
    {
        ExpectError("the store exploded");
        Log.CloseFile();
        var log = Path.Combine(DataDir, "fossilon.log");
        // With the old file deleted, the text read later can only come from Report.
        File.Delete(log);
        var stderr = new StringWriter();
        var original = Console.Error;
        Console.SetError(stderr);
        int code;
        try
        {
            code = Fossilon.StartupFailure.Report(new InvalidOperationException("the store exploded"), AppOptions.Parse(["--data-dir", DataDir]), showWindow: false);
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when Report
            // throws.
            Console.SetError(original);
            Log.WriteToConsole = false;
        }

        Assert.Equal(Fossilon.StartupFailure.ExitCode, code);
        Log.CloseFile();
        var written = File.ReadAllText(log);
        Assert.Contains("[error] Fossilon could not start: the store exploded", written, StringComparison.Ordinal);
        Assert.Contains(nameof(InvalidOperationException), written, StringComparison.Ordinal);
        Assert.Contains("the store exploded", stderr.ToString(), StringComparison.Ordinal);
    }
}
