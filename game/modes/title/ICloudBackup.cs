using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Title;

/// <summary>The cloud backup flow as the option menu reaches it: the saved-games sign-in and the backup itself.</summary>
public interface ICloudBackup
{
    bool IsConnected { get; }

    /// <summary>Signs in (true) or out (false) of the saved-games service.</summary>
    void GooglePlaySignInOut(bool toSignIn);

    /// <summary>Starts the backup: choose to send the saves to the cloud slot or receive them from it.</summary>
    void BeginCloudRequest();

    public static ICloudBackup Current => WorldServices.Current.GetOrAdd<ICloudBackup>(static () => new CloudBackupStandin());
}
