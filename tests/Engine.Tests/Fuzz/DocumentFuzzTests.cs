/*
 * Damages valid input in many random ways and checks that the readers still answer in an orderly
 * manner. The JSON test feeds each mutated text to JsonDocuments and JsonRecords and ties the
 * result to the number of warnings logged. The store test writes one good database, alters copies
 * of its bytes and opens each copy. The work under test runs inside FuzzCases.Within, and cases
 * may run in parallel, so counters are either per thread or updated with Interlocked.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Fossilon.Engine.Json;
using Fossilon.Engine.Storage;
using Fossilon.Engine.Tests.Storage;
using Fossilon.TestSupport;

namespace Fossilon.Engine.Tests.Fuzz;

/// <summary>
/// Mutated JSON documents through the one document reader and the record reader, and mutated store files
/// through the store loader: each answer is a usable value or a refusal with at most one warning; nothing
/// escapes and nothing hangs.
/// </summary>
public sealed class DocumentFuzzTests
{
    /// <summary>
    /// Each thread has its own count, so cases running side by side do not add to each other's
    /// warnings.
    /// </summary>
    [ThreadStatic]
    private static int _warnings;

    /// <summary>
    /// The type child refers to itself, so nested records are read too.
    /// </summary>
    public sealed class Sample
    {
        public int count;
        public float speed;
        public string name = "";
        public List<int> items = new();
        public Sample? child;
    }

    /// <summary>
    /// An object, an array, and an object that carries further JSON escaped inside a string.
    /// </summary>
    private static readonly string[] Documents =
    [
        """{"count":3,"speed":1.5,"name":"Rex","items":[1,2,3],"child":{"count":1}}""",
        """[{"Id":1,"Title":"Hi","DeliveryTimeUtc":"2026-01-01T00:00:00Z"},{"Id":2}]""",
        """{"Dino_Config_Data":"{\"config\":{\"distanceTimeToShowAd\":15}}","other":true}""",
    ];

    /// <summary>
    /// The bounds are inclusive, hence the - 1 on both lengths. All randomness is in the five
    /// numbers, so the same numbers give the same text.
    /// </summary>
    private static Gen<string> MutatedDocuments =>
        Gen.Select(Gen.Int[0, Documents.Length - 1], Gen.Int[0, JsonMutations.Kinds - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, 1000], Gen.Int[0, 1000],
            (doc, kind, at, piece, count) => JsonMutations.Mutate(Documents[doc], kind, at, piece, count));

    private static void CountWarning(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) _warnings++;
    }

    [Fact]
    public void Mutated_json_gives_a_document_of_the_asked_shape_or_null_with_one_warning()
    {
        Log.WriteToConsole = false;
        Log.Message += CountWarning;
        try
        {
            MutatedDocuments.Sample(text =>
            {
                // Warnings are counted on the thread that reads, inside the watched work.
                foreach (var shape in new[] { JsonValueKind.Object, JsonValueKind.Array })
                {
                    var (doc, warnings) = FuzzCases.Within(() =>
                    {
                        _warnings = 0;
                        var d = JsonDocuments.Parse(text, shape, "Fuzzed document", "defaults used");
                        // The count is returned with the document because it can only be read on
                        // the thread that did the parsing.
                        return (d, _warnings);
                    }, "parsing a document");
                    using (doc)
                    {
                        // Asking for an object when the text is an array counts as a refusal: null
                        // and exactly one warning. A returned document must have the asked shape
                        // and no warning.
                        if (doc == null) Assert.Equal(1, warnings);
                        else Assert.Equal((shape, 0), (doc.RootElement.ValueKind, warnings));
                    }
                }

                var (record, recordWarnings) = FuzzCases.Within(() =>
                {
                    _warnings = 0;
                    var r = JsonRecords.FromJson<Sample>(text);
                    return (r, _warnings);
                }, "reading a record");
                Assert.True(record == null ? recordWarnings == 1 : recordWarnings == 0, $"{recordWarnings} warnings for a {(record == null ? "refused" : "read")} record");
                // The field starts as an empty list, and a mutated document must not be able to
                // leave null in its place.
                if (record != null) Assert.NotNull(record.items);
            }, iter: FuzzCases.Count, seed: "0N0XIzNsQ0O4");
        }
        finally
        {
            Log.Message -= CountWarning;
        }
    }

    [Fact]
    public void Mutated_store_files_load_or_start_fresh_and_the_store_works_after()
    {
        Log.WriteToConsole = false;
        using var folder = new TempFolder();
        var goodPath = folder.File("good.db");
        using (var store = PreferenceStore.Open(goodPath))
        {
            // Values run from 0 to 117 characters, so the file holds an empty string as well as
            // longer ones.
            for (int i = 0; i < 40; i++) store.SetString("key" + i, new string((char)('a' + i % 26), i * 3));
            store.SetInt("gold", 120);
            store.SetFloat("speed", 2.5f);
            // Everything has to be on disk, and the store closed by the end of this block, before
            // the bytes are read.
            Assert.True(store.FlushAndWait());
        }

        var good = File.ReadAllBytes(goodPath);
        long loaded = 0, fresh = 0;
        var cases = Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Byte.Array[1, 12], (kind, at, bytes) =>
        {
            // The good bytes are shared by all cases, so each one damages its own clone.
            var d = (byte[])good.Clone();
            switch (kind)
            {
                case 0: // the 100-byte header
                    // The sum is done in long because at can be int.MaxValue. The remainder keeps
                    // writes in the header: at = 198 touches 98, 99, 0 and so on.
                    for (int i = 0; i < bytes.Length; i++) d[(int)(((long)at + i) % 100)] = bytes[i];
                    return d;
                case 1: // anywhere, pages and b-tree cells included
                    // Steps of 131 bytes spread up to 12 changes over about 1,400 bytes, wrapping
                    // at the end of the file.
                    for (int i = 0; i < bytes.Length; i++) d[(int)(((long)at + (i * 131L)) % d.Length)] = bytes[i];
                    return d;
                case 2:
                    // Cuts the file to between 0 and d.Length - 1 bytes, so at least one byte is
                    // missing and the file may be empty.
                    return d[..(at % d.Length)];
                default: // a page's header (type, cell count, cell pointers)
                    // Picks a 4096-byte page. With 5 pages, at = 7 gives page 2 at offset 8192; at
                    // = 10 gives page 0, where the page header follows the 100-byte file header.
                    int page = at % (d.Length / 4096) * 4096 + (at % (d.Length / 4096) == 0 ? 100 : 0);
                    for (int i = 0; i < bytes.Length; i++) d[Math.Min(d.Length - 1, page + i)] = bytes[i];
                    return d;
            }
        });

        cases.Sample(bytes =>
        {
            // A unique name keeps parallel cases off each other's files.
            var path = folder.File(Guid.NewGuid().ToString("N") + ".db");
            File.WriteAllBytes(path, bytes);
            FuzzCases.Within(() =>
            {
                using var store = PreferenceStore.Open(path);
                // Any surviving entry counts as loaded, even if other entries were lost.
                if (store.Count > 0) Interlocked.Increment(ref loaded);
                else Interlocked.Increment(ref fresh);
                // The values may be damaged or missing; the reads only have to return without
                // throwing.
                for (int i = 0; i < 40; i++) _ = store.GetString("key" + i);
                _ = store.GetInt("gold") + store.GetFloat("speed");
                store.SetInt("after", 1);
                Assert.Equal(1, store.GetInt("after"));
                return store.Count;
            }, "opening a mutated store");
            // The trailing wildcard also removes side files whose names begin with the database's
            // name.
            foreach (var f in Directory.GetFiles(folder.Path, Path.GetFileName(path) + "*")) File.Delete(f);
        }, iter: FuzzCases.Count, seed: "0N0XIzNsQ0O5");

        Assert.Equal(FuzzCases.Count, loaded + fresh);
        // Guards the test itself: if every case ended the same way, one of the two paths would go
        // untested.
        Assert.True(loaded > 0 && fresh > 0, $"{loaded} loaded, {fresh} fresh: the mutations should give both");
    }
}
