namespace Wisp.Game.Storage.Cloud;

/// <summary>Why the WebDAV setting was refused; the cloud screen tells the player in its own words.</summary>
public enum CloudSettingRefusal
{
    NotAnAddress,
    NotHttps,
    CarriesAccount,
    NoSecretFile,
    SecretFileMissing,
    SecretFileOpenToOthers,
    SecretFileTooLarge,
    SecretFileEmpty,
    MalformedLine,
    Unreadable,
}

/// <summary>
/// A WebDAV setting refused: the key it was given under (or the settings file's line) and why. Its message
/// names the key and never the value, which may hold a password typed in the wrong place.
/// </summary>
public sealed class CloudSettingException(string key, CloudSettingRefusal reason, string why) : ArgumentException($"the WebDAV setting {key} is refused: {why}")
{
    public string Key { get; } = key;
    public CloudSettingRefusal Reason { get; } = reason;
}
