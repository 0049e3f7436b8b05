/// <summary>
/// A date and time stored as its UTC file time (100-nanosecond intervals since 1601-01-01 UTC) in the
/// JSON form {"value":n}. The value 0 means no recorded time.
/// </summary>
public struct JsonDateTime
{
    public long value;

    public static implicit operator DateTime(JsonDateTime jdt) => jdt.ToDateTime();

    public static implicit operator JsonDateTime(DateTime dt) => FromDateTime(dt);

    public static JsonDateTime FromDateTime(DateTime dt)
    {
        var utc = dt.Kind == DateTimeKind.Local ? dt.ToUniversalTime() : DateTime.SpecifyKind(dt, DateTimeKind.Utc);
        // Times before 1601 have no file time; keep them as "no recorded time" rather than throwing.
        return new JsonDateTime { value = utc < FileTimeEpoch ? 0 : utc.ToFileTimeUtc() };
    }

    /// <summary>The UTC date-time of the stored file time (a stored value out of range reads as the epoch).</summary>
    public readonly DateTime ToDateTime()
    {
        try
        {
            return DateTime.FromFileTimeUtc(value);
        }
        catch (ArgumentOutOfRangeException)
        {
            return FileTimeEpoch;
        }
    }

    private static readonly DateTime FileTimeEpoch = new(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc);
}
