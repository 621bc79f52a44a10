using Wisp.Game.Frame;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>The sound service's log lines, through the game's log under "Sound".</summary>
internal static class SoundLog
{
    /// <summary>Sees every line on this thread; for tests.</summary>
    [ThreadStatic] internal static Action<string>? Capture;

    public static void Warn(string message)
    {
        Capture?.Invoke(message);
        Debug.LoggerWarning("Sound", message);
    }
}
