/*
 * Converts a JSON number into a boxed value of the requested numeric type, or throws a
 * ContentException naming the place and what was found. Float, double and decimal have branches of
 * their own in Read, while the whole-number types share one path through long. Callers test
 * IsNumber first or pass a fixed type, since Read does not check the type itself.
 */
using System.Text.Json;

namespace Lanternbay.Platform.Content;

/// <summary>Reads JSON numbers into the numeric field types, refusing fractions for whole numbers and values out of range.</summary>
internal static class NumberReader
{
    public static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long) ||
        type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ushort) ||
        type == typeof(ulong) || type == typeof(sbyte) || type == typeof(decimal);

    public static object Read(JsonElement value, Type type, ContentPlace place)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw place.Error($"expected a number, found {JsonText.Describe(value)}");
        }

        if (type == typeof(float))
        {
            // Compared as a double before the cast, because casting 1e39 would give infinity
            // instead of an error.
            double d = value.GetDouble();
            return Math.Abs(d) <= float.MaxValue
                ? (float)d
                : throw place.Error($"expected a number within the range of a float, found {JsonText.Describe(value)}");
        }

        if (type == typeof(double))
        {
            return value.GetDouble();
        }

        if (type == typeof(decimal))
        {
            return value.TryGetDecimal(out var m) ? m : throw OutOfRange(value, type, place);
        }

        // Fails for 1.5 as well as for numbers beyond long; above long.MaxValue only ulong gets a
        // second attempt.
        if (!value.TryGetInt64(out long whole))
        {
            if (type == typeof(ulong) && value.TryGetUInt64(out ulong big))
            {
                return big;
            }

            throw OutOfRange(value, type, place);
        }

        // ChangeType does the narrowing: 300 for a byte overflows and is reported as out of range.
        try
        {
            return Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw OutOfRange(value, type, place);
        }
    }

    static ContentException OutOfRange(JsonElement value, Type type, ContentPlace place) =>
        place.Error($"expected a whole number within the range of {type.Name}, found {JsonText.Describe(value)}");
}
