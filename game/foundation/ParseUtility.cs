/*
 * Turns text into numbers and enum values through the TryParse methods. The number parsers answer
 * a fallback constant on bad text, which a caller cannot tell from a real -1 or 0, while ParseEnum
 * throws when EnumTryParse refuses.
 */
using System.Globalization;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Parsing that never fails: -1 for integers, 0 for floats. Invariant culture throughout.</summary>
public static class ParseUtility
{
    public const int IntParseFailed = -1;
    public const float FloatParseFailed = 0f;

    public static int ParseInt(string? s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : IntParseFailed;

    public static float ParseFloat(string? s) =>
        float.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v) ? v : FloatParseFailed;

    public static T ParseEnum<T>(string? s) where T : struct, Enum
    {
        if (!EnumTryParse<T>(s, out var value))
        {
            throw new ArgumentException($"[appException]ParseUtility::ParseEnum(): \"{s}\" is no member of {typeof(T).Name}", nameof(s));
        }
        return value;
    }

    public static bool EnumTryParse<T>(string? s, out T value) where T : struct, Enum
    {
        // Names match by exact case, but numeric text such as "7" also passes, even when no member
        // has that value.
        if (s != null && Enum.TryParse(s, ignoreCase: false, out value))
        {
            return true;
        }
        value = default;
        return false;
    }
}
