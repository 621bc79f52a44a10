/*
 * Invokes a callback only when it is non-null, so callers can hand over optional delegates
 * unchecked.
 */
namespace Wisp.Game.Foundation;

/// <summary>Null-safe calls of callbacks.</summary>
public static class ActionExtention
{
    internal static void Call(this Action? act) => act?.Invoke();

    internal static void Call<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? act, T1 a1, T2 a2, T3 a3, T4 a4) => act?.Invoke(a1, a2, a3, a4);
}
