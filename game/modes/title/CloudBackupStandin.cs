using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Title;

/// <summary>No cloud backup yet: never signed in, and each request only says so in the log.</summary>
public sealed class CloudBackupStandin : ICloudBackup
{
    public bool IsConnected => false;

    public void GooglePlaySignInOut(bool toSignIn) => Debug.LoggerLog("Option", "the saved-games sign-in is not built yet");

    public void BeginCloudRequest() => Debug.LoggerLog("Option", "the cloud backup is not built yet");
}
