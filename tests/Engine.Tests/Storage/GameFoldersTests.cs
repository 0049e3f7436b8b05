/*
 * Checks where GameFolders puts data, settings and log, and how Migrate moves files that older
 * layouts kept in the data folder. Resolve picks and creates the folders; the tests then place
 * files in them, call Migrate and inspect both the disk and the returned report. Everything hangs
 * off a temporary home folder, so the default locations can be checked without touching the user's
 * own.
 */
using Fossilon.Engine.Storage;
using Fossilon.TestSupport;

namespace Fossilon.Engine.Tests.Storage;

public sealed class GameFoldersTests : EngineTestBase
{
    private readonly TempFolder _home = new();

    /// <summary>
    /// With no override and no XDG values, all three folders fall back to their defaults under the
    /// temporary home. They exist on return, so tests can write into them at once.
    /// </summary>
    private GameFolders Split() => GameFolders.Resolve(null, null, null, null, _home.Path);

    [Fact]
    public void Settings_go_to_the_config_folder_and_the_log_to_the_state_folder_unless_one_folder_is_named()
    {
        var f = Split();
        Assert.Equal(Path.Combine(_home.Path, ".local", "share", "fossilon"), f.Data);
        Assert.Equal(Path.Combine(_home.Path, ".config", "fossilon"), f.Config);
        Assert.Equal(Path.Combine(_home.Path, ".local", "state", "fossilon"), f.State);
        Assert.True(Directory.Exists(f.Config) && Directory.Exists(f.State));

        var xdg = GameFolders.Resolve(null, "/tmp/x-data", _home.File("cfg"), "relative/state", _home.Path);
        // The absolute config home is used, with "fossilon" added below it.
        Assert.Equal(Path.Combine(_home.File("cfg"), "fossilon"), xdg.Config);
        Assert.Equal(Path.Combine(_home.Path, ".local", "state", "fossilon"), xdg.State); // a relative XDG home is ignored

        var one = GameFolders.Resolve(_home.File("portable"), null, null, null, _home.Path);
        // Naming one folder turns the split off: settings and log then share the data folder, and
        // its path is used as given for all three.
        Assert.False(one.Split);
        Assert.Equal((one.Data, one.Data), (one.Config, one.State));
    }

    [Fact]
    public void The_first_start_moves_every_old_file_once_and_loses_nothing()
    {
        var f = Split();
        File.WriteAllText(Path.Combine(f.Data, "settings.json"), "{\"packageId\":\"x\"}");
        File.WriteAllText(Path.Combine(f.Data, "fossilon.log"), "old log\n");
        // prefs.db belongs in the data folder, so the migration must leave it alone and not report
        // it.
        File.WriteAllText(Path.Combine(f.Data, "prefs.db"), "saves stay");

        var report = f.Migrate();

        Assert.Equal("{\"packageId\":\"x\"}", File.ReadAllText(Path.Combine(f.Config, "settings.json")));
        Assert.Equal("old log\n", File.ReadAllText(Path.Combine(f.State, "fossilon.log")));
        Assert.False(File.Exists(Path.Combine(f.Data, "settings.json")));
        Assert.False(File.Exists(Path.Combine(f.Data, "fossilon.log")));
        Assert.Equal("saves stay", File.ReadAllText(Path.Combine(f.Data, "prefs.db")));
        // One Info entry for each file moved: the settings and the log.
        Assert.Equal(2, report.Count(r => r.Level == LogLevel.Info));
        Assert.Empty(f.Migrate()); // once
        // No temporary copy may be left behind in the config folder.
        Assert.Empty(Directory.EnumerateFiles(f.Config, "*.tmp*"));
    }

    [Fact]
    public void A_move_cut_short_is_finished_and_two_different_copies_are_both_kept()
    {
        var f = Split();
        // Cut short after the copy: both copies exist and match, so only the old one goes.
        File.WriteAllText(Path.Combine(f.Data, "settings.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(f.Config, "settings.json"), "{\"a\":1}");
        // Both exist and differ: the new one is used and the old one is kept beside it.
        File.WriteAllText(Path.Combine(f.Data, "fossilon.log"), "older lines\n");
        File.WriteAllText(Path.Combine(f.State, "fossilon.log"), "newer lines\n");

        var report = f.Migrate();

        Assert.False(File.Exists(Path.Combine(f.Data, "settings.json")));
        Assert.Equal("{\"a\":1}", File.ReadAllText(Path.Combine(f.Config, "settings.json")));
        Assert.Equal("newer lines\n", File.ReadAllText(Path.Combine(f.State, "fossilon.log")));
        // The differing old log stays in the data folder under a new name, which takes it out of
        // the way of the next migration.
        Assert.Equal("older lines\n", File.ReadAllText(Path.Combine(f.Data, "fossilon.log.old")));
        Assert.Single(report, r => r.Level == LogLevel.Warning && r.Text.Contains("fossilon.log.old", StringComparison.Ordinal));
    }

    [Fact]
    public void Something_other_than_a_file_at_an_old_name_is_left_where_it_is()
    {
        var f = Split();
        // A named pipe has a path like a file, but opening one to read waits for a writer, so a
        // migration that tried to copy it would hang.
        using var pipe = HostileFiles.Make("fifo", Path.Combine(f.Data, "settings.json"));
        Assert.Empty(f.Migrate());
        Assert.False(File.Exists(Path.Combine(f.Config, "settings.json")));
    }

    public override void Dispose()
    {
        _home.Dispose();
        base.Dispose();
    }
}
