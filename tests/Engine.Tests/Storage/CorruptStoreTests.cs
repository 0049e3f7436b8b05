/*
 * Opens PreferenceStore on damaged, missing, empty, read-only and unreachable paths and checks
 * what it reports, logs and leaves on disk. The damage tests first write a sound store, then
 * Damage spoils it and returns the bytes it left, keyed by file suffix. After the open,
 * AssertKeptAside compares those bytes with the moved files. Stores are closed before a reopen, so
 * the second open shows what really reached the disk.
 */
using Fossilon.Engine.Storage;

namespace Fossilon.Engine.Tests.Storage;

/// <summary>Every kind of bad store file: the game starts from defaults, the bad file is kept aside, nothing throws.</summary>
public sealed class CorruptStoreTests : IDisposable
{
    /// <summary>
    /// Used to find the start of page 2 and to check the fixture's size, so it must match the page
    /// size of the files the store writes.
    /// </summary>
    private const int PageSize = 4096;
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each string is both the test case's name and the key Damage switches on, and parts of it
    /// ("-wal", "read-only") choose further steps there. A new entry needs a matching case, or
    /// Damage throws.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "truncated to 1 byte",
        "truncated to half",
        "flipped byte in the header",
        "flipped byte in a b-tree page",
        "zero-filled, with a -wal and -shm",
        "text file",
        "folder in its place",
        "read-only and zero-filled",
    };

    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_store_is_kept_aside_and_the_game_starts_from_defaults(string damage)
    {
        WriteValidStore();
        var bad = Damage(damage);
        // Recording starts after the fixture is written and damaged, so only lines from the
        // opening below can count.
        using var log = new LogRecorder();

        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.Equal(0, store.Count);
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.MovedAsideTo);
            Assert.StartsWith(StorePath + ".corrupt-", store.MovedAsideTo, StringComparison.Ordinal);
            Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", store.MovedAsideTo);
            AssertKeptAside(store.MovedAsideTo!, bad);
            Assert.True(log.Count(LogLevel.Error, "Preference store") >= 1);

            // The replacement must be a working store on disk, not just an empty one in memory.
            store.SetInt("fresh", 1);
            Assert.True(store.FlushAndWait());
        }

        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The second open moves nothing, which shows that the first left a sound file at the usual
        // path.
        Assert.Null(reopened.MovedAsideTo);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    public void A_missing_or_empty_file_is_a_fresh_store_with_nothing_moved(string state)
    {
        if (state == "empty")
        {
            // An empty file has zero bytes; in the "missing" case nothing is created and Open
            // finds no file.
            File.WriteAllBytes(StorePath, []);
        }

        using var log = new LogRecorder();
        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.Equal(0, store.Count);
            Assert.Null(store.MovedAsideTo);
            store.SetString("k", "v");
            Assert.True(store.FlushAndWait());
        }

        // File system entries include folders, so a store moved aside as a folder would show up
        // too.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.corrupt-*"));
        Assert.Equal(0, log.Count(LogLevel.Error, "Preference store"));
        using var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal("v", reopened.GetString("k"));
    }

    // A read-only but sound store is read and played from memory; it is not "bad", so it stays in place.
    [Fact]
    public void A_read_only_store_reads_its_values_keeps_changes_in_memory_and_logs_once()
    {
        WriteValidStore();
        var before = File.ReadAllBytes(StorePath);
        // The attribute is set only after the fixture is closed and its bytes are read for the
        // later comparison.
        File.SetAttributes(StorePath, FileAttributes.ReadOnly);
        using var log = new LogRecorder();

        using (var store = PreferenceStore.Open(StorePath))
        {
            Assert.True(store.IsReadOnly);
            Assert.False(store.IsPersistent);
            Assert.Equal(7, store.GetInt("key7"));
            store.SetInt("key7", 70);
            store.SetInt("new", 1);
            // Flushing reports failure, yet the values set before it stay readable from memory.
            Assert.False(store.FlushAndWait());
            store.SetInt("new", 2);
            store.Flush();
            Assert.Equal(70, store.GetInt("key7"));
            Assert.Equal(2, store.GetInt("new"));
        }

        // Two flushes were asked for, but the warning must appear just once.
        Assert.Equal(1, log.Count(LogLevel.Warning, "read-only"));
        Assert.Equal(0, log.Count(LogLevel.Error, "Preference store"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.corrupt-*"));
        // A new open reads the untouched file, so key7 is 7 again and "new" is gone.
        using var again = PreferenceStore.Open(StorePath);
        Assert.Equal(7, again.GetInt("key7"));
        Assert.False(again.HasKey("new"));
    }

    [Fact]
    public void A_store_whose_folder_cannot_be_created_plays_from_memory()
    {
        // A plain file stands where the parent folder would be, so creating that folder fails
        // whatever the user's rights.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        using var log = new LogRecorder();

        using var store = PreferenceStore.Open(Path.Combine(blocker, "prefs.db"));
        store.SetInt("a", 1);
        Assert.False(store.FlushAndWait());
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.IsPersistent);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Preference store"));
        Assert.Contains("cannot be saved", store.TakeNotice(), StringComparison.Ordinal);
        // Taking the notice clears it, so the player is told once.
        Assert.Equal("", store.TakeNotice());
    }

    /// <summary>A sound, checkpointed store big enough to span several pages.</summary>
    private void WriteValidStore()
    {
        // The store is disposed when this method returns, so Damage reads a closed file.
        using var store = PreferenceStore.Open(StorePath);
        // 300 texts of 60 characters make 18,000 bytes before keys and overhead, already above the
        // 4 × 4096 = 16,384 that Damage asks for.
        for (var i = 0; i < 300; i++)
        {
            store.SetInt("key" + i, i);
            store.SetString("text" + i, new string((char)('a' + (i % 26)), 60));
        }

        Assert.True(store.FlushAndWait());
    }

    /// <summary>Damages the store as named; returns what the bad entry held (bytes of the main file and sidecars, or null for a folder).</summary>
    private Dictionary<string, byte[]?> Damage(string damage)
    {
        var bytes = File.ReadAllBytes(StorePath);
        // Guards the fixture itself: on a store of one page, the page 2 case would index past the
        // end and halving would cut less than intended.
        Assert.True(bytes.Length >= 4 * PageSize, "the fixture store should span several pages");
        var kept = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        switch (damage)
        {
            case "truncated to 1 byte":
                bytes = bytes[..1];
                break;
            case "truncated to half":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "flipped byte in the header":
                // XOR with 0xFF flips all eight bits, so the byte is sure to change: 'S' (0x53)
                // becomes 0xAC.
                bytes[0] ^= 0xFF; // "SQLite format 3"
                break;
            case "flipped byte in a b-tree page":
                // SQLite counts pages from 1, so page 2 starts at offset 4096.
                bytes[PageSize] ^= 0xFF; // page 2's page-type byte
                break;
            case "zero-filled, with a -wal and -shm":
            case "read-only and zero-filled":
                // The length stays the same; only the content is lost.
                Array.Clear(bytes);
                break;
            case "text file":
                bytes = "key=value\n"u8.ToArray();
                break;
            case "folder in its place":
                File.Delete(StorePath);
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "x");
                // The key is the suffix added to the store's path, empty for the main entry; null
                // marks a folder, which has no bytes to compare.
                kept[""] = null;
                return kept;
            default:
                throw new ArgumentException(damage);
        }

        File.WriteAllBytes(StorePath, bytes);
        kept[""] = bytes;
        if (damage.Contains("-wal", StringComparison.Ordinal))
        {
            kept["-wal"] = [1, 2, 3];
            kept["-shm"] = [4, 5, 6];
            File.WriteAllBytes(StorePath + "-wal", kept["-wal"]!);
            File.WriteAllBytes(StorePath + "-shm", kept["-shm"]!);
        }

        // This comes after the bytes are written, since a read-only file would refuse them.
        if (damage.StartsWith("read-only", StringComparison.Ordinal))
        {
            File.SetAttributes(StorePath, FileAttributes.ReadOnly);
        }

        return kept;
    }

    /// <summary>
    /// Each suffix is added to the new name, so a "-wal" file must have moved along with its store
    /// under the same ".corrupt-" name. A null content means a folder, recognised by the file
    /// Damage put inside it.
    /// </summary>
    private static void AssertKeptAside(string movedTo, Dictionary<string, byte[]?> bad)
    {
        foreach (var (suffix, content) in bad)
        {
            if (content == null)
            {
                Assert.True(File.Exists(Path.Combine(movedTo + suffix, "inside.txt")), "the folder is kept with its content");
            }
            else
            {
                Assert.Equal(content, File.ReadAllBytes(movedTo + suffix));
            }
        }
    }
}
