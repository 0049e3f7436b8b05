namespace Fossilon.Platform;

/// <summary>One parameter of an analytics event: a name and a string, integer or float value.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    public AnalyticsParameter(string name, string value) : this(name, (object)value) { }

    public AnalyticsParameter(string name, long value) : this(name, (object)value) { }

    public AnalyticsParameter(string name, double value) : this(name, (object)value) { }
}
