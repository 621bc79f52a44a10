using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// The player's account with the saved-games service, per world: signed in once the store has answered a
/// sign-in, remembered on the device by a marker file beside the saves, so a later start is signed in again
/// without asking. The mark holds nothing secret: only the version of the backup this device last saw on the
/// store, which its next send must still find there.
/// </summary>
public static class NativeGooglePlay
{
    public const string AccountMarker = "savedgames.account";

    public enum CONNECTION_RESULT
    {
        NONE = -100,
        SUCCESS = 0,
        SERVICE_MISSING = 1,
        SERVICE_VERSION_UPDATE_REQUIRED = 2,
        SERVICE_DISABLED = 3,
        SIGN_IN_REQUIRED = 4,
        INVALID_ACCOUNT = 5,
        RESOLUTION_REQUIRED = 6,
        NETWORK_ERROR = 7,
        INTERNAL_ERROR = 8,
        SERVICE_INVALID = 9,
        DEVELOPPER_ERROR = 10,
        LICENSE_CHECK_FAILED = 11,
        CANCELED = 13,
        TIMEOUT = 14,
        INTERRUPTED = 15,
        API_UNAVAILABLE = 16,
        DRIVER_EXTERNAL_STRORAGE_REQUIRED = 1500,
    }

    public struct SignInFailureReason
    {
        public CONNECTION_RESULT mConnectionResult;
    }

    private sealed class State
    {
        public bool IsInitialized;
        public bool IsConnected;
        public Task<CloudSlotStore.Connection>? Connecting;
        public CONNECTION_RESULT LastError = CONNECTION_RESULT.NONE;
        public bool IsCancelled;
        public string? KnownVersion;
    }

    /// <summary>The longest version a marker may hold; anything longer is not one of a server's entity tags.</summary>
    private const int MaxVersionLength = 512;

    private static State S => WorldServices.Local<State>();

    private static string MarkerPath => SaveLocation.SavePath() + "/" + AccountMarker;

    /// <summary>Reads whether this device was signed in, and the backup's version it last saw; nothing when already done.</summary>
    public static void Initialize()
    {
        var s = S;
        if (s.IsInitialized) return;
        s.IsInitialized = true;
        s.IsConnected = File.Exists(MarkerPath) && CloudSlotStore.Current.IsReachable;
        s.KnownVersion = s.IsConnected ? ReadMarker() : null;
    }

    public static bool isInitialized() => S.IsInitialized;

    public static bool isConnected()
    {
        Poll();
        return S.IsConnected;
    }

    public static bool isConnecting()
    {
        Poll();
        return S.Connecting != null;
    }

    /// <summary>The version of the backup this device last saw on the store (at sign-in, or its last send or receive); null for none.</summary>
    public static string? KnownVersion => S.KnownVersion;

    /// <summary>Remembers the backup's version this device now holds or has sent, across starts.</summary>
    public static void RememberVersion(string? version)
    {
        var s = S;
        s.KnownVersion = version;
        if (s.IsConnected) WriteMarker(version);
    }

    /// <summary>A sign-in the player asked for; the store answers it on a later frame.</summary>
    public static void SignIn()
    {
        var s = S;
        if (s.Connecting != null) return;
        s.LastError = CONNECTION_RESULT.NONE;
        s.IsCancelled = false;
        s.Connecting = CloudSlotStore.Current.Connect(FolderCloudStorage.SlotName((uint)CloudManager.CLOUDFILE_IDX.MAIN));
        Poll();
    }

    public static void SignOut()
    {
        var s = S;
        s.IsConnected = false;
        s.KnownVersion = null;
        try { File.Delete(MarkerPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[GPGS] the sign-in mark could not be removed: " + e.Message);
        }
    }

    /// <summary>
    /// Checks again that the store can be reached; a store that refused the account signs the player out, so
    /// the next start asks for a sign-in again rather than trusting the mark.
    /// </summary>
    public static void ReconnectClient()
    {
        if (S.IsConnected && !CloudSlotStore.Current.IsReachable) SignOut();
    }

    /// <summary>
    /// Drops the sign-in under way: whatever the store answers it later signs nobody in and leaves no mark, so
    /// the next backup asks for a sign-in again.
    /// </summary>
    public static void CancelSignIn()
    {
        var s = S;
        if (s.Connecting == null) return;
        s.Connecting = null;
        s.IsCancelled = true;
    }

    /// <summary>Whether the last sign-in was dropped before the store answered it.</summary>
    public static bool isSignInCancelled() => S.IsCancelled;

    public static bool hasSignInError() => S.LastError != CONNECTION_RESULT.NONE;

    public static SignInFailureReason GetSignInError() => new() { mConnectionResult = S.LastError };

    private static void Poll()
    {
        var s = S;
        if (s.Connecting is not { IsCompleted: true } task) return;
        s.Connecting = null;
        var answer = task.IsCompletedSuccessfully ? task.Result : new CloudSlotStore.Connection(false, CONNECTION_RESULT.INTERNAL_ERROR,
            Warning: "the sign-in failed: " + task.Exception?.GetBaseException().Message);
        if (answer.Warning != null) Debug.LogWarning("[GPGS] " + answer.Warning);
        if (!answer.IsConnected)
        {
            // A refused account is no sign-in at all: the mark goes, and the next start asks again.
            if (answer.Result == CONNECTION_RESULT.INVALID_ACCOUNT) SignOut();
            s.IsConnected = false;
            s.LastError = answer.Result;
            return;
        }
        s.IsConnected = true;
        s.LastError = CONNECTION_RESULT.NONE;
        s.KnownVersion = answer.Version;
        WriteMarker(answer.Version);
    }

    private static void WriteMarker(string? version)
    {
        try
        {
            Directory.CreateDirectory(SaveLocation.SavePath());
            File.WriteAllText(MarkerPath, version ?? "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[GPGS] the sign-in is kept for this run only: " + e.Message);
        }
    }

    // A version is one line of printable text; anything else in the mark counts as none seen.
    private static string? ReadMarker()
    {
        try
        {
            var bytes = LocalFiles.ReadBounded(MarkerPath, MaxVersionLength, out _);
            if (bytes == null || bytes.Length == 0) return null;
            string text = System.Text.Encoding.UTF8.GetString(bytes).Trim();
            return text.Length > 0 && text.All(c => c >= ' ' && c < 0x7F) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
