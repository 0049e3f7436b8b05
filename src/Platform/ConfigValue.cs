/*
 * Wraps one text value and parses it afresh on each typed read, with the invariant culture for
 * numbers, so no read throws on malformed text.
 */
using System.Globalization;

namespace Fossilon.Platform;

/// <summary>One remote-configuration value read as text, integer, double or boolean (unparsable reads as 0 / false).</summary>
public readonly struct ConfigValue
{
    public ConfigValue(string? text) => StringValue = text ?? "";

    public string StringValue { get; }

    /// <summary>
    /// Whole numbers parse directly, keeping digits a double would lose; otherwise "2.9" gives 2
    /// and "1e3" gives 1000.
    /// </summary>
    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)
        ? l
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d is >= long.MinValue and <= long.MaxValue ? (long)d : 0;

    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
}
