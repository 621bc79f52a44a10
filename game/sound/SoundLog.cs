using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

/// <summary>The sound service's log lines, through the game's log under "Sound".</summary>
internal static class SoundLog
{
    public const string Tag = "Sound";

    public static void Warn(string message) => Debug.LoggerWarning(Tag, message);
}
