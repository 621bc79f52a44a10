using System.Text;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

public static class FloatExtensions
{
    /// <summary>min &lt;= value &lt;= max: both bounds included.</summary>
    public static bool IsRanged(this float value, float min, float max) => min <= value && value <= max;

    /// <summary>|a - b| &lt;= threshold; the default threshold makes it an exact comparison.</summary>
    public static bool SafeEquals(this float a, float b, float threshold = float.Epsilon) =>
        !float.IsNaN(a) && !float.IsNaN(b) && Math.Abs(a - b) <= threshold;

    public static bool IsValidated(this float value) => !float.IsInfinity(value) && !float.IsNaN(value);
}
