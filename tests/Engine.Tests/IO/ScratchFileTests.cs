/*
 * Exercises ScratchFile in a temporary folder: many runs written and read in parallel, then the
 * cases where it cannot work. TryPut returns a slot that TryRead later needs to fetch the same
 * bytes, and failures come back as null or false instead of exceptions. The second test also
 * listens to the shared log to count warnings.
 */
using Fossilon.Engine.IO;
using Fossilon.Engine.Tests.Storage;

namespace Fossilon.Engine.Tests.IO;

public sealed class ScratchFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Runs_put_from_many_threads_read_back_exactly_and_the_file_has_no_name()
    {
        using var scratch = new ScratchFile(_folder.Path);
        // Lengths vary with the index, for example 1000 for run 0 and 8919 for run 1, and the
        // contents start at different values, so swapped or overlapping slots are noticed.
        var blobs = Enumerable.Range(0, 64).Select(i => Enumerable.Range(0, 1000 + (i * 7919 % 50_000)).Select(j => (byte)(i * 31 + j)).ToArray()).ToArray();
        var slots = await Task.WhenAll(blobs.Select(b => Task.Run(() => scratch.TryPut(b))));
        Assert.All(slots, s => Assert.NotNull(s));
        // The total equals the sum of the runs, so parallel puts leave no gaps and share no space.
        Assert.Equal(blobs.Sum(b => (long)b.Length), scratch.Length);

        // Reads in parallel, in another order than the writes.
        var back = await Task.WhenAll(Enumerable.Range(0, blobs.Length).Reverse().Select(i => Task.Run(() =>
        {
            var into = new byte[slots[i]!.Value.Length];
            return (i, ok: scratch.TryRead(slots[i]!.Value, into), into);
        })));
        Assert.All(back, r => Assert.True(r.ok && r.into.AsSpan().SequenceEqual(blobs[r.i])));
        if (!OperatingSystem.IsWindows()) Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));

        // A slot that does not lie inside what was written is refused, not read.
        Assert.False(scratch.TryRead(new ScratchFile.Slot(scratch.Length - 10, 20), new byte[20]));
    }

    [Fact]
    public void A_folder_that_cannot_hold_it_and_a_closed_file_fail_softly_with_one_warning()
    {
        var warnings = new List<string>();
        void Note(LogLevel level, string text)
        {
            // Other tests log too: only this one's scratch warnings count.
            if (level == LogLevel.Warning && text.Contains(_folder.Path, StringComparison.Ordinal)) lock (warnings) warnings.Add(text);
        }

        // The log event outlives this test, so the handler is taken off again in the finally
        // block.
        Log.Message += Note;
        try
        {
            File.WriteAllText(_folder.File("not-a-folder"), "x");
            foreach (var place in new[] { _folder.File("missing"), _folder.File("not-a-folder") })
            {
                warnings.Clear();
                using var scratch = new ScratchFile(place);
                // Two failed puts on one instance must leave a single warning, and the list is
                // cleared for each place.
                Assert.Null(scratch.TryPut(new byte[] { 1, 2, 3 }));
                Assert.Null(scratch.TryPut(new byte[] { 4 }));
                Assert.Single(warnings);
                Assert.Contains(place, warnings[0], StringComparison.Ordinal);
            }

            var closed = new ScratchFile(_folder.Path);
            // The slot was valid when issued, so the refused read below comes from the closing and
            // not from a bad range.
            var slot = closed.TryPut(new byte[] { 9, 9 })!.Value;
            closed.Dispose();
            Assert.False(closed.TryRead(slot, new byte[2]));
            Assert.Null(closed.TryPut(new byte[] { 1 }));
        }
        finally
        {
            Log.Message -= Note;
        }
    }
}
