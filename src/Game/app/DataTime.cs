/*
 * Splits a number of seconds into parts once, in the constructor, and picks a unit label by size;
 * the two text methods then format those stored parts.
 */
using System.Globalization;

/// <summary>A number of seconds as clock text ("01:02:05", "1:15 minute").</summary>
public sealed class DataTime
{
    public int hour;
    public int minute;
    public int second;
    public string labelUnit = "";

    public DataTime(int gameTime)
    {
        if (gameTime >= 3600)
        {
            hour = gameTime / 3600;
            // Whole hours are taken off first: 3725 gives 1 hour, (3725 - 3600) / 60 = 2 minutes
            // and 5 seconds.
            minute = (gameTime - hour * 3600) / 60;
            second = gameTime % 60;
            labelUnit = "";
        }
        else if (gameTime >= 60)
        {
            minute = gameTime / 60;
            second = gameTime % 60;
            labelUnit = " minute";
        }
        else
        {
            second = gameTime % 60;
            labelUnit = " seconds";
        }
    }

    public string ToStringTime(bool isShowLabel)
    {
        var text = FormatTime(hour) + ":" + FormatTime(minute) + ":" + FormatTime(second);
        return isShowLabel ? text + labelUnit : text;
    }

    /// <summary>
    /// Leaves out zero seconds: 75 gives "1:15 minute" but 60 gives "1 minute". The hour is not
    /// shown.
    /// </summary>
    public string ToStringNoHour()
        => second != 0
            ? minute.ToString(CultureInfo.InvariantCulture) + ":" + FormatTime(second) + labelUnit
            : minute.ToString(CultureInfo.InvariantCulture) + labelUnit;

    public string FormatTime(int time)
        => time < 10 ? "0" + time.ToString(CultureInfo.InvariantCulture) : time.ToString(CultureInfo.InvariantCulture);
}
