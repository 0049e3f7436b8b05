namespace Fossilon.TestSupport;

/// <summary>
/// One mutation of a JSON text for the fuzz runs, picked by small integers the fuzzer generates (so it can
/// shrink them): insert a hostile piece, delete a run, cut, repeat a piece, or replace one character.
/// </summary>
internal static class JsonMutations
{
    public static readonly string[] Pieces =
    [
        "{", "}", "[", "]", "\"", ",", ":", "null", "true", "1e999", "-0", "\\", "\\u0000", "\\ud800", "\u0000", "NaN",
        new string('[', 200), new string('{', 70) + "\"a\":1", "\"count\":\"x\"", "\"items\":{}", "\"child\":[]", "9999999999999999999", "\uFEFF", " ",
    ];

    public const int Kinds = 5;

    public static string Mutate(string doc, int kind, int at, int piece, int count)
    {
        var p = at % (doc.Length + 1);
        var text = Pieces[piece % Pieces.Length];
        return kind switch
        {
            0 => doc[..p] + text + doc[p..],
            1 => doc[..p] + doc[Math.Min(doc.Length, p + 1 + (count % 8))..],
            2 => doc[..p],
            3 => string.Concat(Enumerable.Repeat(text, 1 + count % 40)),
            _ => doc[..p] + text + doc[Math.Min(doc.Length, p + 1)..],
        };
    }
}
