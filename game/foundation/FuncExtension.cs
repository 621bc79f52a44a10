/*
 * Invokes a delegate that may be null, giving default(TR) in place of a result.
 */
namespace Wisp.Game.Foundation;

public static class FuncExtension
{
    internal static TR? Call<TR>(this Func<TR>? f) => f == null ? default : f();

    internal static TR? Call<T1, T2, TR>(this Func<T1, T2, TR>? f, T1 a1, T2 a2) => f == null ? default : f(a1, a2);
}
