using System.Net.Security;

namespace Wisp.Game.Storage.Platform;

/// <summary>
/// Who decides whether the notice server's certificate is trusted, when not the system: a server with
/// a certificate of its own. Kept in the world's services; without one, the system's trust decides.
/// </summary>
public sealed class NoticeCertificateTrust(RemoteCertificateValidationCallback check)
{
    public RemoteCertificateValidationCallback Check { get; } = check;
}
