namespace Wisp.Game.Storage.Platform;

/// <summary>Vibration through the activity's vibrator service; without an activity (the desktop) or a vibrator nothing happens.</summary>
public static class Vibration
{
    public static void RequestVibrate(int millisec) => Vibrate(millisec);

    private static void Vibrate(long millisec)
    {
        if (AndroidPluginHelper.GetActivity()?.Call("getSystemService", "vibrator") is INativeObject vibrator)
            vibrator.Call("vibrate", millisec);
    }
}
