using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Fossilon.Engine.Json;

/// <summary>
/// JSON for plain records, in the stored-document form: compact; an object's members are its public
/// instance fields and members marked <see cref="StoredFieldAttribute"/>, named exactly like them, base-class
/// members first and in declaration order; 64-bit integers in full, enums as integers, floats as
/// round-trip numbers, lists and arrays as arrays, nested records as objects. Reading fills a fresh
/// instance made by the parameterless constructor: absent members keep their initial values and unknown
/// members are ignored. Bad text gives null (default for value types) and a log line, never an exception.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions _options = new()
    {
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { StoredFieldContract.Apply } },
    };

    /// <summary>The JSON text of <paramref name="record"/> ("null" for null); on failure an empty text and a log line.</summary>
    public static string ToJson(object? record)
    {
        if (record == null)
        {
            return "null";
        }

        try
        {
            return JsonSerializer.Serialize(record, record.GetType(), _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"JSON: cannot write a {record.GetType().FullName}: {e.Message}");
            return "";
        }
    }

    /// <summary>A fresh <typeparamref name="T"/> read from <paramref name="json"/>; null/default for empty or bad text.</summary>
    public static T? FromJson<T>(string? json)
    {
        var value = FromJson(json, typeof(T));
        return value is T typed ? typed : default;
    }

    /// <summary>A fresh instance of <paramref name="type"/> read from <paramref name="json"/>; null for empty or bad text.</summary>
    public static object? FromJson(string? json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        using var document = JsonDocuments.Parse(json, ExpectedRoot(type), $"JSON: the text for a {type.FullName}", "nothing is read");
        if (document == null)
        {
            return null;
        }

        try
        {
            return document.RootElement.Deserialize(type, _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"JSON: cannot read a {type.FullName}: {e.Message}");
            return null;
        }
    }

    /// <summary>A record is an object and a collection a list; anything else (strings, numbers) may be any JSON value.</summary>
    private static JsonValueKind ExpectedRoot(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain == typeof(string) || plain.IsPrimitive || plain.IsEnum || plain == typeof(decimal))
        {
            return JsonValueKind.Undefined;
        }

        if (plain.IsArray || (typeof(System.Collections.IEnumerable).IsAssignableFrom(plain) && !typeof(System.Collections.IDictionary).IsAssignableFrom(plain)))
        {
            return JsonValueKind.Array;
        }

        return JsonValueKind.Object;
    }
}
