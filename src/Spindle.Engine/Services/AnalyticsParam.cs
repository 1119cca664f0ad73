namespace Spindle.Engine.Services;

/// <summary>One named analytics parameter: an integer or a 32-bit float.</summary>
public readonly record struct AnalyticsParam(string Name, bool IsInteger, int IntValue, float FloatValue)
{
    public static AnalyticsParam Of(string name, int value) => new(name, true, value, 0f);
    public static AnalyticsParam Of(string name, float value) => new(name, false, 0, value);

    /// <summary>The value as a double, whichever type it holds.</summary>
    public double Value => IsInteger ? IntValue : FloatValue;
}
