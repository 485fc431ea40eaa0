using System.Globalization;

namespace Tidepark.Engine;

/// <summary>
/// The numbers data may give a field or property; the data compiler refuses a value outside at load,
/// with its position. Unset bounds do not limit: <c>[DataRange(GreaterThan = 0, LessThan = 180)]</c>;
/// <see cref="OrExactly"/> admits one value outside them, for a setting with a special value:
/// <c>[DataRange(AtLeast = 1, OrExactly = -1)]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class DataRangeAttribute : Attribute
{
    /// <summary>The smallest allowed value, itself allowed; NaN when unset.</summary>
    public double AtLeast { get; set; } = double.NaN;

    /// <summary>A value every allowed value exceeds; NaN when unset.</summary>
    public double GreaterThan { get; set; } = double.NaN;

    /// <summary>The largest allowed value, itself allowed; NaN when unset.</summary>
    public double AtMost { get; set; } = double.NaN;

    /// <summary>A value every allowed value stays below; NaN when unset.</summary>
    public double LessThan { get; set; } = double.NaN;

    /// <summary>One more allowed value, outside the bounds; NaN when unset.</summary>
    public double OrExactly { get; set; } = double.NaN;

    /// <summary>True when <paramref name="value"/> lies within every set bound, or is <see cref="OrExactly"/>.</summary>
    public bool Contains(double value) =>
        value == OrExactly
        || (!double.IsNaN(value)
            && (double.IsNaN(AtLeast) || value >= AtLeast) && (double.IsNaN(GreaterThan) || value > GreaterThan)
            && (double.IsNaN(AtMost) || value <= AtMost) && (double.IsNaN(LessThan) || value < LessThan));

    /// <summary>The allowed range in words, such as "greater than 0 and less than 180" or "at least 1, or -1".</summary>
    public string Describe()
    {
        var parts = new List<string>(2);
        if (!double.IsNaN(AtLeast)) parts.Add("at least " + Text(AtLeast));
        if (!double.IsNaN(GreaterThan)) parts.Add("greater than " + Text(GreaterThan));
        if (!double.IsNaN(AtMost)) parts.Add("at most " + Text(AtMost));
        if (!double.IsNaN(LessThan)) parts.Add("less than " + Text(LessThan));
        var range = parts.Count == 0 ? "any number" : string.Join(" and ", parts);
        return double.IsNaN(OrExactly) ? range : $"{range}, or {Text(OrExactly)}";
    }

    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
