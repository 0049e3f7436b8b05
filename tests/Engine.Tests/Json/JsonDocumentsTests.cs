/*
 * Checks that JSON text or a file becomes a document only when it is well formed, within the depth
 * and size limits and has the expected kind of root. JsonDocuments returns null for a refusal and
 * logs a warning, which LogRecorder captures for counting. JsonRecords is tested for the same root
 * rule, with the expected kind following from the requested type. File cases work in a temporary
 * folder that Dispose removes after each test.
 */
using Fossilon.TestSupport;
using System.Text.Json;
using Fossilon.Engine.Json;
using Fossilon.Engine.Tests.IO;
using Fossilon.Engine.Tests.Storage;

namespace Fossilon.Engine.Tests.Json;

public sealed class JsonDocumentsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Undefined as the expected kind accepts any root, as the 5 shows, but empty text still fails.
    /// A lone surrogate is refused in a key or deep in a value, while a proper pair passes.
    /// </summary>
    [Theory]
    [InlineData("{}", JsonValueKind.Object, true)]
    [InlineData("[]", JsonValueKind.Array, true)]
    [InlineData("[]", JsonValueKind.Object, false)]
    [InlineData("\"yes\"", JsonValueKind.Object, false)]
    [InlineData("null", JsonValueKind.Array, false)]
    [InlineData("5", JsonValueKind.Undefined, true)]
    [InlineData("{\"a\":1} trailing", JsonValueKind.Object, false)]
    [InlineData("", JsonValueKind.Undefined, false)]
    [InlineData("{\"key\\ud800\":1}", JsonValueKind.Object, false)]
    [InlineData("[[\"\\udc00 alone\"]]", JsonValueKind.Array, false)]
    [InlineData("{\"pair\":\"\\ud83e\\udd96\"}", JsonValueKind.Object, true)]
    public void Only_the_expected_root_is_accepted_and_a_refusal_warns_once(string text, JsonValueKind expected, bool accepted)
    {
        using var log = new LogRecorder();
        using var doc = JsonDocuments.Parse(text, expected, "Test document", "using the defaults");

        Assert.Equal(accepted, doc != null);
        Assert.Equal(accepted ? 0 : 1, log.Count(LogLevel.Warning, "Test document"));
        // Bad input is reported as a warning, so an error line would mean it was handled as a
        // failure of the program.
        Assert.All(log.Lines, l => Assert.NotEqual(LogLevel.Error, l.Level));
    }

    [Fact]
    public void Nesting_is_accepted_to_the_limit_and_refused_past_it()
    {
        // Builds balanced arrays: depth 2 gives [[]].
        static string Nested(int depth) => new string('[', depth) + new string(']', depth);

        using (var atLimit = JsonDocuments.Parse(Nested(JsonDocuments.MaxDepth), JsonValueKind.Array, "Deep", "none"))
        {
            Assert.NotNull(atLimit);
        }

        using var log = new LogRecorder();
        Assert.Null(JsonDocuments.Parse(Nested(JsonDocuments.MaxDepth + 1), JsonValueKind.Array, "Deep", "none"));
        // Far past the limit the answer must still be null and one warning, not an exhausted
        // stack.
        Assert.Null(JsonDocuments.Parse(Nested(200_000), JsonValueKind.Array, "Deep", "none"));
        Assert.Equal(2, log.Count(LogLevel.Warning, "Deep"));
    }

    [Fact]
    public void A_missing_file_is_quietly_absent_while_an_oversized_or_odd_one_warns()
    {
        using var log = new LogRecorder();
        Assert.Null(JsonDocuments.ReadFile(_folder.File("none.json"), JsonValueKind.Object, "Doc", "using the defaults"));
        Assert.Empty(log.Lines);

        // The text comes to 2008 bytes, about twice the maxBytes passed below.
        File.WriteAllText(_folder.File("big.json"), "{\"a\":\"" + new string('x', 2000) + "\"}");
        Assert.Null(JsonDocuments.ReadFile(_folder.File("big.json"), JsonValueKind.Object, "Doc", "using the defaults", maxBytes: 1000));
        using var made = HostileFiles.Make("dangling link", _folder.File("gone.json"));
        Assert.Null(JsonDocuments.ReadFile(_folder.File("gone.json"), JsonValueKind.Object, "Doc", "using the defaults"));
        // Two warnings, one for the big file and one for the dangling link; the missing file added
        // none.
        Assert.Equal(2, log.Count(LogLevel.Warning, "Doc cannot be read"));

        // The leading U+FEFF is written as a UTF-8 byte order mark, which the reader has to skip
        // before parsing.
        File.WriteAllText(_folder.File("ok.json"), "\uFEFF{\"a\":1}");
        using var ok = JsonDocuments.ReadFile(_folder.File("ok.json"), JsonValueKind.Object, "Doc", "using the defaults");
        Assert.Equal(1, ok!.RootElement.GetProperty("a").GetInt32());
    }

    [Fact]
    public void Stored_records_expect_an_object_and_collections_a_list()
    {
        using var log = new LogRecorder();
        Assert.Null(JsonRecords.FromJson<Dictionary<string, int>>("[]"));
        Assert.Equal(2, JsonRecords.FromJson<Dictionary<string, int>>("{\"a\":2}")!["a"]);
        Assert.Equal([1, 2], JsonRecords.FromJson<List<int>>("[1,2]"));
        Assert.Null(JsonRecords.FromJson<List<int>>("{}"));
        // A string type accepts a string root, so the object rule does not cover plain values.
        Assert.Equal("yes", JsonRecords.FromJson<string>("\"yes\""));
        // One warning for each of the two mismatched roots; the good reads stay silent.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
