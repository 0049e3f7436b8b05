/*
 * Checks SafeFile against real files, links, pipes, devices and folders made inside a temporary
 * folder that is removed when the test object is disposed. HostileFiles.Make puts the awkward
 * kinds at a path, and the tests then read that path through the bytes, text or pooled calls. A
 * refusal must come back as a message with empty content, or as an IOException from the pooled
 * read. Reads that could block are bounded by a timeout.
 */
using Fossilon.TestSupport;
using Fossilon.Engine.IO;
using Fossilon.Engine.Tests.Storage;

namespace Fossilon.Engine.Tests.IO;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each pair is the kind handed to HostileFiles.Make and the words the refusal must contain.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "fifo", "named pipe" },
        { "device link", "character device" },
        { "device", "character device" },
        { "folder", "folder" },
        { "link loop", "loops" },
        { "dangling link", "does not exist" },
        { "socket", "socket" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Anything_but_a_regular_file_is_refused_at_once_with_its_kind_named(string kind, string named)
    {
        var path = _folder.File("picture.png");
        using var made = HostileFiles.Make(kind, path);

        // A blocking open would hang here; the guard turns a hang into a failure.
        var (ok, got, message) = await Task.Run(() => (SafeFile.TryReadAllBytes(path, 1024, out var bytes, out var error), bytes, error))
            .WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(ok);
        Assert.Empty(got);
        Assert.Contains(named, message, StringComparison.Ordinal);
        Assert.Contains(path, message, StringComparison.Ordinal);
        // The check alone must give the very message the read gave, so the two cannot drift apart.
        Assert.Equal(message, SafeFile.CheckRegular(path));
    }

    [Fact]
    public void A_regular_file_reads_whole_through_links_and_up_to_its_cap_exactly()
    {
        var path = _folder.File("data.bin");
        // The cast wraps at 256, so the bytes repeat 0 to 255 and a shifted or shortened read
        // shows up.
        var content = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, content);
        File.CreateSymbolicLink(_folder.File("link"), path);
        File.CreateSymbolicLink(_folder.File("link2"), _folder.File("link"));

        // The path goes through two links, and the cap equals the size: 5000 bytes under a cap of
        // 5000 must pass.
        Assert.True(SafeFile.TryReadAllBytes(_folder.File("link2"), 5000, out var bytes, out var error), error);
        Assert.Equal(content, bytes);
        Assert.Null(SafeFile.CheckRegular(path));

        // One byte less than the size is refused, and no partial content is handed back.
        Assert.False(SafeFile.TryReadAllBytes(path, 4999, out bytes, out error));
        Assert.Empty(bytes);
        Assert.Contains("larger than", error, StringComparison.Ordinal);

        File.WriteAllBytes(path, []);
        // A cap of zero still admits an empty file.
        Assert.True(SafeFile.TryReadAllBytes(path, 0, out bytes, out _));
        Assert.Empty(bytes);
    }

    [Fact]
    public void A_file_that_reports_no_size_is_still_capped_and_read()
    {
        // Files under /proc say they are empty; the cap must hold on what is actually read.
        Assert.True(SafeFile.TryReadAllText("/proc/self/status", SafeFile.DefaultMaxBytes, out var text, out var error), error);
        Assert.Contains("Name:", text, StringComparison.Ordinal);
        Assert.False(SafeFile.TryReadAllBytes("/proc/self/status", 16, out _, out error));
        Assert.Contains("larger than 16 bytes", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("missing.json")]
    [InlineData("bad\0name")]
    public void Missing_or_unusable_names_are_refused_with_a_message(string name)
    {
        // The empty name goes in as it is, because joining it to the folder would test another
        // path.
        var path = name.Length == 0 ? "" : _folder.File(name);
        Assert.False(SafeFile.TryReadAllText(path, 100, out var text, out var error));
        Assert.Equal("", text);
        Assert.NotEqual("", error);
    }

    [Fact]
    public async Task The_pooled_read_faults_with_the_message_instead_of_blocking()
    {
        var path = _folder.File("pipe");
        using var made = HostileFiles.Make("fifo", path);
        // A blocked read would end in a TimeoutException, which does not satisfy the expected
        // IOException.
        var e = await Assert.ThrowsAsync<IOException>(() => SafeFile.ReadAllBytesAsync(path, 100).WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains("named pipe", e.Message, StringComparison.Ordinal);
    }
}
