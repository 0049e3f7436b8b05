/*
 * Checks that AtomicFile replaces a file whole or not at all, both when threads race for one path
 * and when the writing callback throws. Each test ends by listing the folder, which must hold the
 * target file and nothing else.
 */
using System.Text;
using Fossilon.Engine.Storage;

namespace Fossilon.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; AtomicFile has to create the folder, and "sub" inside it, on the
    /// first write.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fossilon-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void WritersOnEightThreadsEachReplaceTheWholeFileAndLeaveNoTemporaryFile()
    {
        var path = Path.Combine(_dir, "sub", "entry.png");
        // Each text is one letter repeated 200,000 times, so a file mixed from two writers would
        // match none of them.
        var contents = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 200_000)).ToArray();
        // The barrier holds each thread until all eight have arrived, so their first writes
        // overlap.
        var start = new Barrier(8);
        var errors = new List<Exception>();
        var threads = contents.Select(text => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                for (var n = 0; n < 5; n++) AtomicFile.WriteAllText(path, text);
            }
            catch (Exception e)
            {
                // An exception leaving a thread's delegate would end the test process, so it is
                // collected and asserted after the joins.
                lock (errors) errors.Add(e);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(errors);
        Assert.Contains(File.ReadAllText(path), contents);
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoTemporaryFile()
    {
        var path = Path.Combine(_dir, "doc.json");
        AtomicFile.WriteAllText(path, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            // Bytes go out before the throw, so the failure comes in the middle of a write.
            s.Write(Encoding.UTF8.GetBytes("half of the new"));
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_dir));
    }
}
