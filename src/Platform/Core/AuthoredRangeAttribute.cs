using System.Globalization;

namespace Lanternbay.Platform.Core;

/// <summary>
/// The numbers content may give an authored field or property: a value outside the range is a content error at
/// load, named like any other, instead of a component that silently cannot work.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AuthoredRangeAttribute : Attribute
{
    public AuthoredRangeAttribute(double minimum, double maximum = double.PositiveInfinity)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public double Minimum { get; }

    public double Maximum { get; }

    /// <summary>The minimum itself is refused too: a speed or an interval must be more than zero.</summary>
    public bool AboveMinimum { get; init; }

    /// <summary>Null when <paramref name="value"/> is in the range; otherwise what is wrong, in words.</summary>
    public string? Problem(double value)
    {
        bool low = AboveMinimum ? !(value > Minimum) : !(value >= Minimum);
        if (!low && value <= Maximum)
        {
            return null;
        }

        string found = value.ToString("R", CultureInfo.InvariantCulture);
        string min = Minimum.ToString(CultureInfo.InvariantCulture);
        if (!double.IsPositiveInfinity(Maximum))
        {
            string max = Maximum.ToString(CultureInfo.InvariantCulture);
            return AboveMinimum
                ? $"must be more than {min} and at most {max}, found {found}"
                : $"must be from {min} to {max}, found {found}";
        }

        return AboveMinimum ? $"must be more than {min}, found {found}" : $"must be {min} or more, found {found}";
    }
}
