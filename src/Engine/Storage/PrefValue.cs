/*
 * Carries one preference between the store's in-memory map, its flush batches and SQLite rows; the
 * factories fill only the slot for their kind and give the others fixed defaults, so equality can
 * compare all fields.
 */
namespace Fossilon.Engine.Storage;

/// <summary>One stored value: an int, a 32-bit float or a string, tagged with its kind.</summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public PrefKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>
    /// Null for ints and floats, and in a default value, whose kind 0 matches no PrefKind.
    /// </summary>
    public string? String { get; }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue FromFloat(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue FromString(string value) => new(PrefKind.String, 0, 0f, value);

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, unlike ==, so setting NaN over a stored NaN marks
    /// nothing dirty in PreferenceStore.
    /// </summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(String, other.String, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);

    public override string ToString() => Kind switch
    {
        PrefKind.Int => $"int {Int}",
        PrefKind.Float => $"float {Float:R}",
        _ => $"string \"{String}\"",
    };
}
