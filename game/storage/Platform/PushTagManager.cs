using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Where events, tags and the push-notification switch would reach a push service. This build has none:
/// events and tags go to the game's log under "Push", the switch does nothing.
/// </summary>
public sealed class PushTagManager : Behaviour
{
    public const string TagEnableNotification = "EnableNotification";
    public const string LogTag = "Push";

    protected override void Awake() => GameObject.Destroy(GameObject);

    public static bool IsEnableNotification() => true;

    public static void SetNotificationEnabled(bool enable) { }

    public static void SetTag(string tag) => Debug.LoggerLog(LogTag, tag);

    public static void SetTag(string tag, string value) => Debug.LoggerLog(LogTag, tag + "=" + value);

    public static void EventTrack(string name) => Debug.LoggerLog(LogTag, name);

    public static void EventTrack(string name, string value) => Debug.LoggerLog(LogTag, name);
}
