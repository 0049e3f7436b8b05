using System.Text.Json;
using Fossilon.Engine.IO;

namespace Fossilon.Engine.Json;

/// <summary>
/// The one reader of every JSON document the game takes in: the settings file, advert consent, the
/// notification schedule, remote configuration and stored records. A document is accepted only when it parses
/// within <see cref="MaxDepth"/> levels and its root is the expected kind (an object, or a list); anything
/// else gives null and exactly one warning naming the document and the fallback, so the caller simply goes on
/// with its defaults. Files are read through <see cref="SafeFile"/> (regular files only, size-capped). Nothing
/// here throws; thread-safe.
/// </summary>
public static class JsonDocuments
{
    /// <summary>Nesting deeper than this is refused (no stored document comes close).</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions _options = new() { MaxDepth = MaxDepth };

    /// <summary>
    /// Parses <paramref name="text"/>; null (and one warning "<paramref name="what"/> ...; <paramref name="fallback"/>")
    /// when it is empty, not JSON, too deep, or its root is not <paramref name="expected"/>
    /// (<see cref="JsonValueKind.Undefined"/> accepts any root). The caller disposes the document.
    /// </summary>
    public static JsonDocument? Parse(string? text, JsonValueKind expected, string what, string fallback)
    {
        var reason = TryParse(text, expected, out var document);
        if (document == null)
        {
            Log.Warning($"{what} {reason}; {fallback}.");
        }

        return document;
    }

    /// <summary>
    /// Reads and parses a file like <see cref="Parse"/>. A file that is not there gives null without a warning
    /// (absent is the normal first-run state); anything else unusable — a pipe, a folder, too large, bad JSON,
    /// the wrong shape — gives null and one warning.
    /// </summary>
    public static JsonDocument? ReadFile(string path, JsonValueKind expected, string what, string fallback, long maxBytes = SafeFile.DefaultMaxBytes)
    {
        if (!IsThere(path))
        {
            return null;
        }

        if (!SafeFile.TryReadAllText(path, maxBytes, out var text, out var error))
        {
            Log.Warning($"{what} cannot be read: {error} {Capitalised(fallback)}.");
            return null;
        }

        return Parse(text, expected, $"{what} {path}", fallback);
    }

    /// <summary>Parses without logging: empty reason and a document, or the reason and null.</summary>
    internal static string TryParse(string? text, JsonValueKind expected, out JsonDocument? document)
    {
        document = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return "is empty";
        }

        JsonDocument parsed;
        try
        {
            parsed = JsonDocument.Parse(text, _options);
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }

        if (expected != JsonValueKind.Undefined && parsed.RootElement.ValueKind != expected)
        {
            var found = parsed.RootElement.ValueKind;
            parsed.Dispose();
            return $"holds {Describe(found)} where {Describe(expected)} was expected";
        }

        // The parser accepts "\ud800" alone, but reading such a text throws later in every reader: refuse it here.
        if (!TextsReadable(parsed.RootElement))
        {
            parsed.Dispose();
            return "holds a text with a broken character escape (a lone surrogate)";
        }

        document = parsed;
        return "";
    }

    private static bool TextsReadable(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!TextsReadable(item)) return false;
                    }

                    return true;
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        _ = member.Name;
                        if (!TextsReadable(member.Value)) return false;
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsThere(string path)
    {
        try
        {
            // A dangling link counts as there: it is refused with a message rather than ignored.
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
