using System.Net.Http.Headers;
using System.Text;
using Wisp.Engine;

namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// The player's account on a WebDAV server: the collection holding the slots, and a user with a password,
/// or a token alone. Plain http is taken only for a loopback address; the secret never goes into a log.
/// </summary>
public sealed class WebDavAccount
{
    public const string AddressKey = "address";
    public const string UserKey = "user";
    public const string SecretFileKey = "secret_file";
    private const int MaxSecretFileBytes = 4096;

    public Uri Address { get; }
    public string User { get; }
    private readonly string _secret;

    public WebDavAccount(string address, string user, string secret)
    {
        if (!Uri.TryCreate(address.EndsWith('/') ? address : address + "/", UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            throw new CloudSettingException(AddressKey, CloudSettingRefusal.NotAnAddress, "it is not an address");
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new CloudSettingException(AddressKey, CloudSettingRefusal.CarriesAccount, "it carries no account, query or fragment: give the user and secret apart");
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            throw new CloudSettingException(AddressKey, CloudSettingRefusal.NotHttps, "it must be https (plain http only on this machine)");
        if (secret.Length == 0) throw new CloudSettingException(SecretFileKey, CloudSettingRefusal.SecretFileEmpty, "its file holds no password or token");
        Address = uri;
        User = user;
        _secret = secret;
    }

    /// <summary>A user's password as basic credentials; a token alone (no user) as a bearer token.</summary>
    public AuthenticationHeaderValue Authorization => User.Length > 0
        ? new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(User + ":" + _secret)))
        : new AuthenticationHeaderValue("Bearer", _secret);

    /// <summary>
    /// Reads the secret from a file only its owner may read or write; one that others can read is refused,
    /// as the secret would not be the player's alone. The file's first line is the secret.
    /// </summary>
    public static string ReadSecretFile(string path)
    {
        try
        {
            if (!File.Exists(path)) throw new CloudSettingException(SecretFileKey, CloudSettingRefusal.SecretFileMissing, "it names no file that exists");
            if (!OperatingSystem.IsWindows())
            {
                const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                    | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
                if ((File.GetUnixFileMode(path) & others) != 0)
                    throw new CloudSettingException(SecretFileKey, CloudSettingRefusal.SecretFileOpenToOthers, "its file can be read by others: allow only its owner (chmod 600)");
            }
            var bytes = LocalFiles.ReadBounded(path, MaxSecretFileBytes, out string? fault)
                ?? (fault?.StartsWith("larger", StringComparison.Ordinal) == true
                    ? throw new CloudSettingException(SecretFileKey, CloudSettingRefusal.SecretFileTooLarge, "its file is too large to hold a secret")
                    : throw new CloudSettingException("the file named by " + SecretFileKey, CloudSettingRefusal.Unreadable, "it is not a file that reads"));
            string text = Encoding.UTF8.GetString(bytes);
            int end = text.IndexOfAny(['\r', '\n']);
            return (end >= 0 ? text[..end] : text).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException and not CloudSettingException)
        {
            throw new CloudSettingException("the file named by " + SecretFileKey, CloudSettingRefusal.Unreadable, "it does not read (" + e.GetType().Name + ")");
        }
    }

    /// <summary>
    /// The account from the settings' keys "address", "user" and "secret_file"; null when no address is set.
    /// A key missing from <paramref name="values"/> is looked for in <paramref name="fallback"/>.
    /// </summary>
    public static WebDavAccount? FromSettings(Func<string, string?> values, Func<string, string?>? fallback = null)
    {
        string Value(string key) => (values(key) is { Length: > 0 } v ? v : fallback?.Invoke(key) ?? "").Trim();
        string address = Value(AddressKey);
        if (address.Length == 0) return null;
        string secretFile = Value(SecretFileKey);
        if (secretFile.Length == 0) throw new CloudSettingException(SecretFileKey, CloudSettingRefusal.NoSecretFile, "it is missing: the account needs a file holding its password or token");
        return new WebDavAccount(address, Value(UserKey), ReadSecretFile(secretFile));
    }

    /// <summary>"key = value" lines; blank lines and lines starting with '#' are skipped. A line that is neither is refused by its number.</summary>
    public static Dictionary<string, string> ParseSettings(IEnumerable<string> lines)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) throw new CloudSettingException("line " + number, CloudSettingRefusal.MalformedLine, "it is not \"key = value\"");
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return values;
    }

    public override string ToString() => (User.Length > 0 ? User + " at " : "") + Address;
}
