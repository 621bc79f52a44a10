namespace Wisp.Game.Storage.Platform;

/// <summary>Where the remote notice lives. The host is a setting; empty (the default) turns the check off.</summary>
public static class StylishVintrelDefines
{
    public const string PATH = "/wisp/verchk/check17.json";

    // Kept per thread: the game runs on one thread, and test worlds on parallel threads must not
    // see each other's servers.
    [ThreadStatic] private static string? s_host;

    /// <summary>The notice server's host name, with an optional ":port". Anything else is refused.</summary>
    public static string Host
    {
        get => s_host ?? "";
        set
        {
            value = (value ?? "").Trim();
            if (value.Length > 0 && BuildAddress(value) == null)
                throw new ArgumentException($"not a host name: \"{value}\"", nameof(value));
            s_host = value;
        }
    }

    /// <summary>The document's HTTPS address, or null while no host is set.</summary>
    public static string? ADDR => string.IsNullOrEmpty(s_host) ? null : BuildAddress(s_host);

    private static string? BuildAddress(string host)
    {
        if (host.IndexOfAny(['/', '\\', '@', '?', '#', ' ', '\t']) >= 0) return null;
        if (!Uri.TryCreate("https://" + host + PATH, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0 || uri.AbsolutePath != PATH) return null;
        if (Uri.CheckHostName(uri.IdnHost) == UriHostNameType.Unknown) return null;
        return uri.AbsoluteUri;
    }
}
