namespace Wisp.Game.Foundation;

/// <summary>
/// How far the current load has come, 0 to 1, kept per world. Loaders report into it; the loading
/// bar follows it. A report only ever raises it; the bar resets it when it shows.
/// </summary>
public static class LoadingProgress
{
    private sealed class State { public float Value; }

    public static float Value
    {
        get => WorldServices.Local<State>().Value;
        set
        {
            var s = WorldServices.Local<State>();
            float v = Math.Clamp(value, 0f, 1f);
            if (v > s.Value) s.Value = v;
        }
    }

    /// <summary>Back to nothing loaded.</summary>
    public static void Reset() => WorldServices.Local<State>().Value = 0f;
}
